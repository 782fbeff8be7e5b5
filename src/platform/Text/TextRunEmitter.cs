using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Text;

/// <summary>Turns a text layout into draw commands through a local-to-screen matrix.</summary>
internal static class TextRunEmitter
{
    /// <summary>Slant of simulated italics (x shift per unit of height).</summary>
    private const float Slant = 0.2f;

    /// <param name="rect">The text rectangle in the matrix's local units.</param>
    /// <param name="unitsPerPixel">Local units per layout pixel (1 for UI text).</param>
    /// <param name="color">Colour of untagged characters (alpha already including groups).</param>
    /// <param name="solid">Draw every character in <paramref name="color"/> (outline passes).</param>
    public static void Emit(DrawList list, TextLayout layout, string text, Rect rect, float unitsPerPixel,
        in Matrix3x2 localToScreen, Color color, bool solid, Vector2 offset)
    {
        var axisX = Vector2.TransformNormal(new Vector2(unitsPerPixel, 0f), localToScreen);
        var axisY = Vector2.TransformNormal(new Vector2(0f, unitsPerPixel), localToScreen);
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.length <= 0)
            {
                continue;
            }
            var runColor = color;
            if (!solid && run.hasColor)
            {
                runColor = run.color;
                runColor.a *= color.a;
            }
            if (runColor.a <= 0f)
            {
                continue;
            }
            var local = new Vector2(rect.x + (run.x * unitsPerPixel), rect.y + (run.baseline * unitsPerPixel)) + offset;
            var origin = Vector2.Transform(local, localToScreen);
            var slantedY = run.slant ? axisY + (axisX * Slant) : axisY;
            list.AddText(run.face, text, run.start, run.length, run.size, origin, axisX, slantedY, runColor);
        }
    }
}
