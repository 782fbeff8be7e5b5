using System.Numerics;

namespace Vantro.Platform.Rendering;

/// <summary>
/// Builds the local quads of a sprite drawn simple, nine-sliced or filled inside a rectangle.
/// Texture coordinates come from the sprite's region of its texture.
/// </summary>
public static class SpriteGeometry
{
    /// <summary>The sprite stretched over <paramref name="rect"/>.</summary>
    public static void AddSimple(QuadBuffer quads, Rect rect, Rect uv)
    {
        quads.Add(Quad(rect, uv));
    }

    /// <summary>
    /// Nine-slice: the corners keep their size, edges stretch along one axis, the centre along both.
    /// <paramref name="border"/> is left, bottom, right, top in the units of <paramref name="rect"/>;
    /// <paramref name="uvBorder"/> the same in texture coordinates. Borders larger than the rectangle
    /// shrink in proportion.
    /// </summary>
    public static void AddSliced(QuadBuffer quads, Rect rect, Rect uv, Vector4 border, Vector4 uvBorder, bool fillCenter = true)
    {
        var horizontal = border.X + border.Z;
        if (horizontal > rect.width && horizontal > 0f)
        {
            var k = rect.width / horizontal;
            border.X *= k;
            border.Z *= k;
        }
        var vertical = border.Y + border.W;
        if (vertical > rect.height && vertical > 0f)
        {
            var k = rect.height / vertical;
            border.Y *= k;
            border.W *= k;
        }
        Span<float> xs = [rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + uvBorder.X, uv.XMax - uvBorder.Z, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uvBorder.Y, uv.YMax - uvBorder.W, uv.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (!fillCenter && row == 1 && column == 1)
                {
                    continue;
                }
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }
                quads.Add(Quad(
                    Rect.MinMax(xs[column], ys[row], xs[column + 1], ys[row + 1]),
                    Rect.MinMax(us[column], vs[row], us[column + 1], vs[row + 1])));
            }
        }
    }

    /// <summary>
    /// The part of the sprite revealed by <paramref name="amount"/> (0..1). Radial fills turn counter-clockwise
    /// unless <paramref name="clockwise"/>; angles are measured in the rectangle's normalised square, so a
    /// quarter of a full turn from the bottom reaches the middle of the side edge.
    /// </summary>
    public static void AddFilled(QuadBuffer quads, Rect rect, Rect uv, FillMethod method, float amount, int origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var cut = rect.width * amount;
                var uvCut = uv.width * amount;
                var shown = origin == 1
                    ? (Rect.MinMax(rect.XMax - cut, rect.YMin, rect.XMax, rect.YMax), Rect.MinMax(uv.XMax - uvCut, uv.YMin, uv.XMax, uv.YMax))
                    : (Rect.MinMax(rect.XMin, rect.YMin, rect.XMin + cut, rect.YMax), Rect.MinMax(uv.XMin, uv.YMin, uv.XMin + uvCut, uv.YMax));
                quads.Add(Quad(shown.Item1, shown.Item2));
                return;
            }
            case FillMethod.Vertical:
            {
                var cut = rect.height * amount;
                var uvCut = uv.height * amount;
                var shown = origin == 1
                    ? (Rect.MinMax(rect.XMin, rect.YMax - cut, rect.XMax, rect.YMax), Rect.MinMax(uv.XMin, uv.YMax - uvCut, uv.XMax, uv.YMax))
                    : (Rect.MinMax(rect.XMin, rect.YMin, rect.XMax, rect.YMin + cut), Rect.MinMax(uv.XMin, uv.YMin, uv.XMax, uv.YMin + uvCut));
                quads.Add(Quad(shown.Item1, shown.Item2));
                return;
            }
            default:
                AddRadial(quads, rect, uv, amount, origin, clockwise);
                return;
        }
    }

    private static void AddRadial(QuadBuffer quads, Rect rect, Rect uv, float amount, int origin, bool clockwise)
    {
        if (amount >= 1f)
        {
            quads.Add(Quad(rect, uv));
            return;
        }
        var start = (origin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var sweep = amount * MathF.Tau;
        var direction = clockwise ? -1f : 1f;

        // Boundary points of the revealed wedge, in normalised square coordinates (-1..1).
        Span<Vector2> points = stackalloc Vector2[7];
        var count = 0;
        points[count++] = OnSquare(start);
        // Corners lie at 45°, 135°, 225°, 315°; add those the sweep passes, in sweep order.
        for (var k = 0; k < 4; k++)
        {
            var corner = FirstCornerAfter(start, direction) + (k * MathF.PI * 0.5f * direction);
            var travelled = (corner - start) * direction;
            if (travelled > 0f && travelled < sweep)
            {
                points[count++] = OnSquare(corner);
            }
        }
        points[count++] = OnSquare(start + (sweep * direction));

        for (var i = 0; i + 1 < count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // Keep the triangle counter-clockwise on screen whatever the sweep direction.
            if (clockwise)
            {
                (a, b) = (b, a);
            }
            var pc = Map(rect, Vector2.Zero);
            var pa = Map(rect, a);
            var pb = Map(rect, b);
            quads.Add(new LocalQuad
            {
                p0 = pc, p1 = pa, p2 = pb, p3 = pb,
                uv0 = Map(uv, Vector2.Zero), uv1 = Map(uv, a), uv2 = Map(uv, b), uv3 = Map(uv, b),
            });
        }
    }

    private static float FirstCornerAfter(float angle, float direction)
    {
        const float Quarter = MathF.PI * 0.5f;
        const float Eighth = MathF.PI * 0.25f;
        // Corners are at Eighth + n * Quarter; find the first strictly beyond angle in the sweep direction.
        var n = (angle - Eighth) / Quarter;
        var index = direction > 0f ? MathF.Floor(n + 1e-5f) + 1f : MathF.Ceiling(n - 1e-5f) - 1f;
        return Eighth + (index * Quarter);
    }

    private static Vector2 OnSquare(float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    /// <summary>Point of a rectangle for normalised square coordinates (-1..1 on each axis).</summary>
    private static Vector2 Map(Rect rect, Vector2 square) =>
        new(rect.x + (rect.width * (square.X + 1f) * 0.5f), rect.y + (rect.height * (square.Y + 1f) * 0.5f));

    private static LocalQuad Quad(Rect rect, Rect uv) => new()
    {
        p0 = new Vector2(rect.XMin, rect.YMin),
        p1 = new Vector2(rect.XMax, rect.YMin),
        p2 = new Vector2(rect.XMax, rect.YMax),
        p3 = new Vector2(rect.XMin, rect.YMax),
        uv0 = new Vector2(uv.XMin, uv.YMin),
        uv1 = new Vector2(uv.XMax, uv.YMin),
        uv2 = new Vector2(uv.XMax, uv.YMax),
        uv3 = new Vector2(uv.XMin, uv.YMax),
    };
}
