namespace Vantro.Talvex.Core.Project;

/// <summary>The actor table as stored in "actors.txt".</summary>
public sealed class TalvexActorsTemp
{
    public List<Actor> actors = [];

    /// <summary>A new table holding clones of the given actors with their default portrait cleared.</summary>
    public static TalvexActorsTemp Instantiate(IEnumerable<Actor> actors)
    {
        var table = new TalvexActorsTemp();
        foreach (var actor in actors)
        {
            var clone = actor.Clone();
            clone.portrait = null;
            table.actors.Add(clone);
        }
        return table;
    }
}
