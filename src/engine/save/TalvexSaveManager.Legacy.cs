using System.Globalization;
using Vantro.Platform.Storage;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Save;

public static partial class TalvexSaveManager
{
    /// <summary>
    /// The older save form: the global variables and the resume position as individual entries of
    /// the stored preferences ("TM:id:..." for the save itself, "TV:id:variable" per variable).
    /// </summary>
    public static class Legacy
    {
        /// <summary>Stores the global variables and the resume position, then commits the preferences.</summary>
        public static void Save(string? id = null, string? dialogueGuid = null, string? nodeGuid = null)
        {
            id ??= "";
            Preferences.SetInt(Key("hasSaveData", id), 1);
            TalvexData.I?.vars?.Save_Legacy(id);
            if (dialogueGuid is not null) Preferences.SetString(Key("dialogueGuid", id), dialogueGuid);
            if (nodeGuid is not null) Preferences.SetString(Key("nodeGuid", id), nodeGuid);
            Preferences.Save();
        }

        /// <summary>Restores the stored global variables; local data is not touched.</summary>
        public static TalvexLoadResult Load(string? id = null)
        {
            id ??= "";
            if (!HasSaveData(id))
            {
                Tallogger.IntLogWarning("TalvexSaveManager.Legacy.Load", string.Format(CultureInfo.InvariantCulture, NoSaveDataMessage, id));
                return default;
            }
            TalvexData.I?.vars?.Load_Legacy(id);
            var dialogueKey = Key("dialogueGuid", id);
            var nodeKey = Key("nodeGuid", id);
            return new TalvexLoadResult(
                Preferences.HasKey(dialogueKey) ? Preferences.GetString(dialogueKey) : null,
                Preferences.HasKey(nodeKey) ? Preferences.GetString(nodeKey) : null);
        }

        /// <summary>True once a legacy save was made under the id.</summary>
        public static bool HasSaveData(string? id = null) => Preferences.HasKey(Key("hasSaveData", id ?? ""));

        /// <summary>Deletes every stored preference of the application, not only the engine's.</summary>
        public static void DeleteAllSaveData()
        {
            Preferences.DeleteAll();
            Preferences.Save();
        }

        private static string Key(string name, string id) => string.Format(CultureInfo.InvariantCulture, "TM:{0}:{1}", id, name);
    }
}
