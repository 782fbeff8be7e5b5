namespace Vantro.Talvex.Core.Project;

/// <summary>What a node trigger asks the game to do; names ending in T0 take no text.</summary>
public enum TriggerType
{
    _Unset = 0,
    VignetteCommands__Goto = 1,
    VignetteCommands__Refresh_T0 = 2,
}
