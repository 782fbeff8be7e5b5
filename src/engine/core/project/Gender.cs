namespace Vantro.Talvex.Core.Project;

/// <summary>Grammatical gender of an actor.</summary>
public enum Gender
{
    Neutral = 0,
    Female = 1,
    Male = 2,
}
