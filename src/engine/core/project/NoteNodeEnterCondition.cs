namespace Vantro.Talvex.Core.Project;

/// <summary>Condition that shows a Note node when the behaviour is EnterIf.</summary>
public enum NoteNodeEnterCondition
{
    HasAttributes = 0,
    HasAccessory = 1,
}
