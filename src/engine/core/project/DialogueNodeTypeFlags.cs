namespace Vantro.Talvex.Core.Project;

/// <summary>One bit per node kind, in the order of DialogueNodeType.</summary>
[Flags]
public enum DialogueNodeTypeFlags
{
    None = 0,
    Entry = 1,
    Text = 2,
    Choice = 4,
    Condition = 8,
    Random = 16,
    JumpToDialogue = 32,
    Note = 64,
    Pause = 128,
    Item = 256,
    Switch = 512,
    MultiCondition = 1024,
    Layout = 2048,
    All = -1,
}
