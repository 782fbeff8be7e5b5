namespace Vantro.Talvex.Core.Project;

/// <summary>What an actor is; several bits may be set.</summary>
[Flags]
public enum ActorType
{
    None = 0,
    Player = 1,
    NPC = 2,
    Thought = 4,
    Caption = 8,
    Special0 = 16,
    Tutorial = 32,
    Help = 64,
    FullScreenCaption = 128,
    NoDialogueBox = 256,
}
