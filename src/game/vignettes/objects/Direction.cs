namespace Vantro.Qal.Vignettes;

/// <summary>Where a navigation arrow points (stored by number).</summary>
public enum Direction
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
}
