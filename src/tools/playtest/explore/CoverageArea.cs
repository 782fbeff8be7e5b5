namespace Vantro.Tools.Playtest.Explore;

/// <summary>One area of <see cref="Coverage"/>: everything there is, and what was reached.</summary>
public sealed class CoverageArea(string name)
{
    public string name { get; } = name;

    public SortedSet<string> all { get; } = new(StringComparer.Ordinal);

    public SortedSet<string> reached { get; } = new(StringComparer.Ordinal);

    public IEnumerable<string> missed => all.Where(item => !reached.Contains(item));

    /// <summary>Counts an item as reached (and as existing).</summary>
    public void Reach(string item)
    {
        all.Add(item);
        reached.Add(item);
    }
}
