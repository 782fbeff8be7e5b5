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

    /// <summary>Items taken there, as "item (object)".</summary>
    public List<string> taken { get; } = [];

    /// <summary>Items used there, by the object they are dropped on, in the order written.</summary>
    public Dictionary<string, List<string>> used { get; } = new(StringComparer.Ordinal);
}
