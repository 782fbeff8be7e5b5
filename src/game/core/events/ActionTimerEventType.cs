namespace Vantro.Qal.Core.Events;

/// <summary>A timed action of the action queue starts or ends its wait.</summary>
public enum ActionTimerEventType
{
    Start = 0,
    End = 1,
}
