using Vantro.Platform.Rendering;
using Vantro.Platform.UI;

namespace Vantro.Qal.UI.Menus;

/// <summary>
/// Derives a button's hover, press and disabled colours from its base colour, so a whole menu is
/// coloured by painting each button once.
/// </summary>
public static class UIUtils
{
    /// <summary>Colour-tint transitions from the colour of the button's graphic, which is painted white so the tint carries the colour.</summary>
    public static void SetButtonTransitionColors(Button? button)
    {
        var graphic = button == null ? null : button.targetGraphic ?? button.GetComponent<Image>();
        if (button == null || graphic == null)
        {
            return;
        }

        var c = graphic.color;
        var isWhite = c.r >= 1f && c.g >= 1f && c.b >= 1f;
        graphic.color = Color.White;
        button.transition = ButtonTransition.ColorTint;
        var colors = button.colors;
        colors.normalColor = c;
        colors.selectedColor = c;
        colors.highlightedColor = Brighten(c, isWhite ? 0.85f : 2f);
        colors.pressedColor = Brighten(c, isWhite ? 0.7f : 3f);
        colors.disabledColor = Brighten(c, 1f, 0.5f);
        button.colors = colors;
    }

    public static void SetButtonTransitionColors(IEnumerable<Button?>? buttons)
    {
        foreach (var button in buttons ?? [])
        {
            SetButtonTransitionColors(button);
        }
    }

    /// <summary>The colour with its HSV value multiplied by <paramref name="factor"/> (clamped to 0..1); alpha 1 unless given.</summary>
    public static Color Brighten(Color color, float factor, float alpha = 1f)
    {
        var (h, s, v) = ToHsv(color);
        return FromHsv(h, s, Math.Clamp(v * factor, 0f, 1f), alpha);
    }

    // Hue in 0..1, saturation and value in 0..1.
    private static (float h, float s, float v) ToHsv(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var delta = max - min;
        var s = max <= 0f ? 0f : delta / max;
        if (delta <= 0f)
        {
            return (0f, s, max);
        }

        float h;
        if (max == c.r)
        {
            h = (c.g - c.b) / delta;
        }
        else if (max == c.g)
        {
            h = 2f + ((c.b - c.r) / delta);
        }
        else
        {
            h = 4f + ((c.r - c.g) / delta);
        }

        h /= 6f;
        if (h < 0f)
        {
            h += 1f;
        }

        return (h, s, max);
    }

    private static Color FromHsv(float h, float s, float v, float alpha)
    {
        if (s <= 0f)
        {
            return new Color(v, v, v, alpha);
        }

        var sector = h * 6f;
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return i switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }
}
