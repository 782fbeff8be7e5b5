using System.Numerics;
using Vantro.Qal.Enums;

namespace Vantro.Qal.Dialogues;

/// <summary>
/// Where the current vignette places the player for conversations and descriptions: his side, the
/// world point his remarks come from, the world point of the object he used last, and the world point
/// a description balloon points at. A pivot whose x is −1000 or below is unknown.
/// </summary>
public readonly record struct VignetteStaging(ActorPosition mainActorPos, Vector2 mainActorSayPivot, Vector2 lastInteractedObjPivot, Vector3 descriptionP)
{
    /// <summary>Pivot value meaning "not known".</summary>
    public static readonly Vector2 UnsetPivot = new(-1000f, -1000f);

    /// <summary>No vignette: the player on the left, no pivots, descriptions at the centre.</summary>
    public static readonly VignetteStaging Default = new(ActorPosition.Left, UnsetPivot, UnsetPivot, Vector3.Zero);
}
