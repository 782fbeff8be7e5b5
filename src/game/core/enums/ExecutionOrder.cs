namespace Vantro.Qal.Enums;

/// <summary>Execution orders of the game's components (lower first; ordinary components are 0).</summary>
public static class ExecutionOrder
{
    public const int TheAppManager = -999;
    public const int TheSceneManager = -998;
    public const int ToggleButton = 10;
}
