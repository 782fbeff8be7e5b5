namespace Vantro.Authoring.Source;

/// <summary>A text drawn into a vignette's page, in the language of the game, centred in its box.</summary>
public sealed class WorldTextDefinition
{
    /// <summary>The node shown ("Dialogue#node" of the vignette's collection, or "Collection/Dialogue#node").</summary>
    public string Text { get; init; } = "";

    /// <summary>Centre of the box in background pixels, y down.</summary>
    public List<float> At { get; init; } = [];

    /// <summary>Width and height of the box in pixels.</summary>
    public List<float> Size { get; init; } = [];

    /// <summary>Largest font size; the text shrinks to fit, down to 18.</summary>
    public int FontSize { get; init; } = 40;

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public string Color { get; init; } = "#1b1b1bff";

    /// <summary>Degrees the text leans, clockwise as seen on the page (a sound effect drawn askew); 0 keeps it level.</summary>
    public float Tilt { get; init; }

    /// <summary>Colour of an inked outline around the letters ("#rrggbb" or "#rrggbbaa"); null draws none.</summary>
    public string? Outline { get; init; }

    /// <summary>Thickness of the outline in pixels.</summary>
    public float OutlineWidth { get; init; } = 4f;

    /// <summary>The object (or opening panel) the text is drawn on: it shows, moves and hides with it; null for the page itself.</summary>
    public string? On { get; init; }
}
