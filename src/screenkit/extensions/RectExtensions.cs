using Vantro.Platform.Rendering;

namespace Vantro.NyExtensions;

/// <summary>Rectangle shortcuts; each returns a changed copy (x, y is the minimum corner).</summary>
public static class RectExtensions
{
    /// <summary>The rectangle with each of x, y, width and height increased by the given amounts.</summary>
    public static Rect Shift(this Rect r, float x, float y, float width, float height) =>
        new(r.x + x, r.y + y, r.width + width, r.height + height);

    /// <summary>Grown by <paramref name="amount"/> on every side.</summary>
    public static Rect Expand(this Rect r, float amount) => r.Shift(-amount, -amount, amount * 2f, amount * 2f);

    /// <summary>Shrunk by <paramref name="amount"/> on every side.</summary>
    public static Rect Contract(this Rect r, float amount) => r.Shift(amount, amount, -amount * 2f, -amount * 2f);

    /// <summary>x moved by <paramref name="x"/> and the width reduced by the same amount (the far edge stays).</summary>
    public static Rect ShiftXAndResize(this Rect r, float x) => r.Shift(x, 0f, -x, 0f);

    /// <summary>y moved by <paramref name="y"/> and the height reduced by the same amount (the far edge stays).</summary>
    public static Rect ShiftYAndResize(this Rect r, float y) => r.Shift(0f, y, 0f, -y);

    public static Rect SetY(this Rect r, float y) => new(r.x, y, r.width, r.height);

    public static Rect SetWidth(this Rect r, float width) => new(r.x, r.y, width, r.height);

    public static Rect SetHeight(this Rect r, float height) => new(r.x, r.y, r.width, height);

    /// <summary>Moved so that its centre is at (x, y).</summary>
    public static Rect SetCenter(this Rect r, float x, float y) => new(x - (r.width * 0.5f), y - (r.height * 0.5f), r.width, r.height);

    /// <summary>Moved vertically so that its vertical centre is at <paramref name="y"/>.</summary>
    public static Rect SetCenterY(this Rect r, float y) => new(r.x, y - (r.height * 0.5f), r.width, r.height);

    /// <summary>
    /// Scaled (keeping its proportions and position) to fit inside <paramref name="width"/> × <paramref name="height"/>;
    /// with <paramref name="shrinkOnly"/> a rectangle that already fits is returned unchanged.
    /// </summary>
    public static Rect Fit(this Rect r, float width, float height, bool shrinkOnly = true)
    {
        if (shrinkOnly && r.width <= width && r.height <= height)
        {
            return r;
        }
        if (r.width <= 0f || r.height <= 0f)
        {
            return r;
        }
        var factor = MathF.Min(width / r.width, height / r.height);
        return new Rect(r.x, r.y, r.width * factor, r.height * factor);
    }
}
