namespace Vantro.Qal.Core.Save;

public sealed partial class SM
{
    /// <summary>Tags of the settings file.</summary>
    public static class SettingsId
    {
        /// <summary>Language id (int).</summary>
        public const string Language = "Language";

        public const string AudioMusicOn = "AudioMusicOn";
        public const string AudioFxOn = "AudioFxOn";
        public const string Fullscreen = "Fullscreen";
        public const string ResolutionW = "ResolutionW";
        public const string ResolutionH = "ResolutionH";

        /// <summary>The address of one tag in the settings file.</summary>
        public static SaveTagAddress Path(string tag) => new(SettingsFile, tag);
    }

    /// <summary>Tags of the game file, and the dialogue engine's reset slot.</summary>
    public static class GameId
    {
        public const string VignetteCurrGuid = "VignetteCurrGuid";
        public const string VignettePrevGuid = "VignettePrevGuid";
        public const string VignetteGuidToTotEntered = "VignetteGuidToTotEntered";

        /// <summary>Index of the current vignette's behaviour whose leading variable changes were applied in this visit (int, -1 none).</summary>
        public const string VignetteBehaviourApplied = "VignetteBehaviourApplied";
        public const string VignetteObjGuidToTotDescripted = "VignetteObjGuidToTotDescripted";
        public const string VignetteObjGuidToTotInteracted = "VignetteObjGuidToTotInteracted";
        public const string CSetGuidToTimesEvaluatedAsTrue = "ConditionSetGuidToTimesEvaluatedAsTrue";
        public const string InventoryGuids = "InventoryGuids";
        public const string InventoryCollected = "InventoryCollected";
        public const string InventoryTotInInventory = "InventoryTotInInventory";

        /// <summary>
        /// The dialogue engine's save string (variables, local data, resume point). It lives in the
        /// game file so that one save is one write: the dialogue state can never belong to another save.
        /// </summary>
        public const string DialogueState = "DialogueState";

        /// <summary>
        /// In a save made during a conversation: the tags of the last save made at rest (JSON text),
        /// restored whole when the conversation cannot be resumed. Null in a save made at rest.
        /// </summary>
        public const string LastRestSave = "LastRestSave";

        /// <summary>Dialogue save slot holding the project's initial variables (the first episode's name).</summary>
        public const string TalvexVarsReset = "TalvexVarsReset";

        /// <summary>The address of one tag in the game file.</summary>
        public static SaveTagAddress Path(string tag) => new(GameFile, tag);
    }
}
