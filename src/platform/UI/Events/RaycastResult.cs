using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;

namespace Vantro.Platform.UI.Events;

/// <summary>One object under the pointer: a UI graphic or a world collider.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic? graphic, Collider2D? collider, Vector2 screenPosition)
{
    public bool IsValid => gameObject is not null;
}
