namespace Vantro.Ny2D;

/// <summary>Which point of a sprite is pinned: its centre, an edge's middle or a corner.</summary>
public enum SpriteAlignment
{
    Center = 0,
    TopLeft = 1,
    TopCenter = 2,
    TopRight = 3,
    LeftCenter = 4,
    RightCenter = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
    Custom = 9,
}
