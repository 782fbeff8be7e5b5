namespace Vantro.Talvex.Core.Project;

/// <summary>Kind of a collection; only Default collections are loaded by a whole-project load.</summary>
public enum CollectionType
{
    Default = 0,
    Storyboard = 1,
    Player = 2,
}
