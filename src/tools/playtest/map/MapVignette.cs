namespace Vantro.Tools.Playtest.Map;

/// <summary>One vignette on the map: its place on the episode's grid, its picture, and what is taken and used there.</summary>
public sealed class MapVignette(string id, int x, int y)
{
    public string id { get; } = id;

    public int x { get; } = x;

    public int y { get; } = y;

    public bool isEnd { get; set; }

    /// <summary>Path of the background picture, when there is one.</summary>
    public string? picture { get; set; }

    public List<string> taken { get; } = [];

    public List<string> used { get; } = [];
}
