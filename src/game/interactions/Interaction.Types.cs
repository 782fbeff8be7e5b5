namespace Vantro.Qal.Interactions;

/// <summary>The kinds of action, the execution modes and the summary of an execution.</summary>
public sealed partial class Interaction
{
    /// <summary>What an <see cref="IntAction"/> does (stored by number).</summary>
    public enum ActionType
    {
        Unset = 0,
        GotoVignette = 1,
        StartDialogue = 2,
        TakeItem = 3,
        RemoveItem = 4,
        SetVariable = 5,
    }

    /// <summary>How <see cref="Execute"/> treats the actions.</summary>
    public enum ExecuteMode
    {
        Default = 0,

        /// <summary>Go-to actions are dropped.</summary>
        IgnoreGoto = 1,

        /// <summary>The actions do not refresh the vignette after them.</summary>
        DontRefreshVignette = 2,
    }

    /// <summary>Which kinds of action an execution queued.</summary>
    public struct ExecutedActions
    {
        public bool gotoVignette;
        public bool setVariable;
        public bool takeItem;
        public bool itemPopup;
        public bool removeItem;
        public bool startDialogue;

        /// <summary>Always false: the refresh happens later, when the queue runs the actions.</summary>
        public bool vignetteRefreshed;
    }
}
