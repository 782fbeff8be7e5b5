namespace Vantro.Qal.Dialogues.UI;

/// <summary>What a conversation side shows.</summary>
public enum DialogueActorMode
{
    /// <summary>Nothing.</summary>
    Inactive = 0,

    /// <summary>An actor with his portrait.</summary>
    Active = 1,

    /// <summary>Active for a caption: balloons without a portrait.</summary>
    ActiveWithoutActorVignette = 2,
}
