namespace Vantro.Talvex.Core.Loading;

/// <summary>What to do with a dialogue once it is loaded (or at once when it is already pooled).</summary>
public enum LoadDialogueOptions
{
    /// <summary>Load only.</summary>
    None = 0,

    /// <summary>Start the dialogue from the given node.</summary>
    AndStart = 1,

    /// <summary>Reset its local data, then start it.</summary>
    ResetLocalDataAndStart = 2,

    /// <summary>Run it as a setup dialogue.</summary>
    RunAsSetup = 3,
}
