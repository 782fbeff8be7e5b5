using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Core.Facade;

/// <summary>Engine options stored in the settings asset; the defaults are those of a new asset.</summary>
public sealed class TalvexOptions
{
    public LogLevel logLevel = LogLevel.Normal;

    /// <summary>Log flow-context messages when the level is verbose.</summary>
    public bool logFlowIfVerbose = true;

    /// <summary>Log file requests when the level is verbose.</summary>
    public bool logWebRequestsIfVerbose = true;

    /// <summary>Remove markup tags from log lines outside the authoring tool.</summary>
    public bool stripHtmlTagsFromBuildLogs = true;

    /// <summary>Stored only; an invalid condition always warns and counts as false.</summary>
    public InvalidConditionBehaviour invalidConditionBehaviour = InvalidConditionBehaviour.BreakWithError;

    public SaveFileMode saveFileMode = SaveFileMode.Minified;

    /// <summary>Characters removed from parsed texts.</summary>
    public string charsToRemove = "";

    public DialogueNextBehaviourWithNullNode dialogueNextBehaviourWithNullNode = DialogueNextBehaviourWithNullNode.DoNothingAndReturnNull;

    public DialogueNextBehaviourAtJumpTo dialogueNextBehaviourAtJumpTo = DialogueNextBehaviourAtJumpTo.DoNothingAndReturnJumpToNode;

    /// <summary>Master switch of the debug options below.</summary>
    public bool isDebug;

    public bool fooSimulateLoadingTimes;

    /// <summary>Seconds of simulated loading per file.</summary>
    public float loadingTimePerDialogue = 1.0f;

    public bool fooConsoleAllowed;

    /// <summary>Opacity of the log console background, 0 to 1.</summary>
    public float consoleBGAlpha = 0.9f;

    public bool fooShowConsole;

    public bool forceUseEngineWebRequestInEditor;

    /// <summary>Simulated loading times are on (debug only).</summary>
    public bool simulateLoadingTimes => isDebug && fooSimulateLoadingTimes;

    /// <summary>The log console may be used (debug only).</summary>
    public bool consoleAllowed => isDebug && fooConsoleAllowed;

    /// <summary>The log console opens at start-up (debug only).</summary>
    public bool showConsole => isDebug && fooConsoleAllowed && fooShowConsole;
}
