namespace Vantro.Authoring.Source;

/// <summary>The dialogues the game itself looks for, by reference ("Collection/Dialogue" or "Collection/Dialogue#node").</summary>
public sealed class SpecialDialoguesDefinition
{
    /// <summary>Dialogue whose nodes name the places (a node's customId is a vignette name); shown by the navigation arrows.</summary>
    public string? Places { get; init; }

    /// <summary>Node said when an item is used on something it does nothing with.</summary>
    public string? WrongUse { get; init; }

    /// <summary>Node said when the main actor is tapped.</summary>
    public string? MainActorLook { get; init; }

    /// <summary>Node said when the main actor is used.</summary>
    public string? MainActorUse { get; init; }

    /// <summary>String variable that receives the name of each vignette shown.</summary>
    public string? VignetteNameVariable { get; init; }

    /// <summary>Dialogues loaded once when the game starts and kept.</summary>
    public List<string> Persistent { get; init; } = [];

    /// <summary>Dialogues loaded when gameplay starts and kept (item descriptions, shared scenes).</summary>
    public List<string> PersistentGameplay { get; init; } = [];

    /// <summary>Dialogues loaded for the inventory combinations.</summary>
    public List<string> Combinations { get; init; } = [];
}
