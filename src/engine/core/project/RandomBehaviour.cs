namespace Vantro.Talvex.Core.Project;

/// <summary>How random texts and random switches pick.</summary>
public enum RandomBehaviour
{
    Random = 0,
    Smart = 1,
    Clever = 2,
}
