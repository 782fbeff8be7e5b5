using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.UI;

/// <summary>
/// Draws the graphic on the same object four more times behind itself, moved by ±<see cref="effectDistance"/>
/// on each axis, in <see cref="effectColor"/>: an outline.
/// </summary>
public sealed class Outline : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in local units.</summary>
    public Vector2 effectDistance = new(1f, -1f);

    /// <summary>Multiply the effect's alpha by the graphic's drawn alpha.</summary>
    public bool useGraphicAlpha = true;
}
