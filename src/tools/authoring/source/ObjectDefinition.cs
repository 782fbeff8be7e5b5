namespace Vantro.Authoring.Source;

/// <summary>Something drawn on a vignette: a thing to look at and use, the main actor, a navigation arrow or a panel.</summary>
public sealed class ObjectDefinition
{
    /// <summary>Unique in the vignette; keeps the object's identity stable.</summary>
    public string Name { get; init; } = "";

    /// <summary>Picture below "sprites/" ("objects/square/stand").</summary>
    public string Sprite { get; init; } = "";

    /// <summary>Centre of the picture in background pixels, y down from the top edge.</summary>
    public List<float> At { get; init; } = [];

    /// <summary>Drawing order among the vignette's pictures (higher in front); by kind when absent: objects 10, the main actor 20, arrows 40.</summary>
    public int? Order { get; init; }

    /// <summary>Uniform scale of the picture (panels of a sequence).</summary>
    public float? Scale { get; init; }

    /// <summary>Description said on a tap: a dialogue of the vignette's collection ("Look Stand") or "Collection/Dialogue".</summary>
    public string? Look { get; init; }

    /// <summary>What a use (double tap) does.</summary>
    public List<InteractionDefinition> Interactions { get; init; } = [];

    /// <summary>What dropping an item on the object does.</summary>
    public List<InteractionDefinition> Combinations { get; init; } = [];

    /// <summary>The object is shown only while these conditions hold.</summary>
    public List<ConditionDefinition>? VisibleWhen { get; init; }

    /// <summary>Makes the object a navigation arrow pointing North, East, South or West.</summary>
    public string? Arrow { get; init; }

    /// <summary>The object is the main actor (tapping and using it say the main actor's lines).</summary>
    public bool MainActor { get; init; }

    /// <summary>The object pops in whenever it appears.</summary>
    public bool ZoomIn { get; init; }

    /// <summary>Whether taps reach the object; true when it has anything to say or do.</summary>
    public bool? Interactable { get; init; }
}
