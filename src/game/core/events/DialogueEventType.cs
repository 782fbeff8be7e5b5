namespace Vantro.Qal.Core.Events;

/// <summary>A conversation starts or ends.</summary>
public enum DialogueEventType
{
    DialogueStarted = 0,
    DialogueComplete = 1,
}
