namespace Vantro.Talvex.Core.Flow;

/// <summary>Kind of a step event sent while a dialogue runs.</summary>
public enum DialogueNodeStepType
{
    Start = 0,
    Enter = 1,
    Exit = 2,
    End = 3,
}
