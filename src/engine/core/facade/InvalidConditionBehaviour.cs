namespace Vantro.Talvex.Core.Facade;

/// <summary>Stored option only: an invalid condition always warns and counts as false.</summary>
public enum InvalidConditionBehaviour
{
    BreakWithError = 0,
    WarnAndEvaluateAsFalse = 1,
}
