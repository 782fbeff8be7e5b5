namespace Vantro.Qal.Enums;

/// <summary>Ids that tag animations so that a group can be stopped together.</summary>
public static class TweenId
{
    /// <summary>Delayed calls of timed actions (on game time).</summary>
    public const int DelayedAction = 0;

    public const int VignetteController = 10;

    public const int DialogueActor = 20;
}
