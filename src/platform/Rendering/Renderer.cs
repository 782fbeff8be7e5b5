using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Rendering;

/// <summary>
/// Something drawn in the world by the main camera. World renderers are drawn in order of
/// <see cref="sortingOrder"/> (lower first), then of distance to the camera (farther first), then of
/// hierarchy order.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Order among world renderers (higher is drawn on top).</summary>
    public int sortingOrder;

    /// <summary>Material whose float properties the drawing reads (the colour-tint effect); may be shared.</summary>
    public Material? sharedMaterial;

    /// <summary>Position in the last hierarchy walk (the last tie-breaker of the draw order).</summary>
    internal int drawIndex;

    /// <summary>Local-to-world matrix of the frame being drawn (taken during the walk that collects renderers).</summary>
    internal Matrix3x2 drawMatrix = Matrix3x2.Identity;

    /// <summary>Distance to the camera along z in the frame being drawn (farther is drawn first).</summary>
    internal float drawDistance;

    /// <summary>
    /// The renderer's own material: on first use a copy of the shared one (or a new one) that only this
    /// renderer uses from then on.
    /// </summary>
    public Material Material
    {
        get
        {
            if (sharedMaterial is null || !_ownsMaterial)
            {
                sharedMaterial = sharedMaterial is null ? new Material(GetType().Name) : new Material(sharedMaterial);
                _ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    private bool _ownsMaterial;

    /// <summary>The world-space box the renderer covers (x and y; z is the object's z).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds the renderer's commands to <paramref name="list"/>; <paramref name="worldToScreen"/> maps world to screen pixels.</summary>
    internal abstract void Draw(DrawList list, in Matrix3x2 worldToScreen);

    protected internal override void OnEnable() => RenderPipeline.Ensure();

    /// <summary>The additive colour of the material's tint properties.</summary>
    protected Color AddedTint => sharedMaterial?.AddedTint ?? default;
}
