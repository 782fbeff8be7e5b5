namespace Vantro.Desktop.Tests.Harness;

/// <summary>Colour checks on screenshots, with the small tolerance GPU rounding needs.</summary>
public static class ScreenshotAssert
{
    public static void Near((int R, int G, int B) expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 2)
    {
        var ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, "expected about " + expected + ", found " + (actual.R, actual.G, actual.B));
    }

    /// <summary>Pixels of the rectangle [x0, x1) x [y0, y1) (top-left origin) that pass <paramref name="test"/>.</summary>
    public static int Count(Screenshot shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (test(shot[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
