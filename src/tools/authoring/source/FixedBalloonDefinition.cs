namespace Vantro.Authoring.Source;

/// <summary>A caption box on the page that shows one node's text.</summary>
public sealed class FixedBalloonDefinition
{
    /// <summary>The node shown ("Collection/Dialogue#node").</summary>
    public string Text { get; init; } = "";

    /// <summary>The box's picture (sliced).</summary>
    public string Sprite { get; init; } = "sprites/branding/caption";

    /// <summary>Centre of the box in background pixels, y down.</summary>
    public List<float> At { get; init; } = [];

    /// <summary>Width and height of the box in pixels.</summary>
    public List<float> Size { get; init; } = [];
}
