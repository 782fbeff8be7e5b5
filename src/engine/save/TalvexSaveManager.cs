using System.Globalization;
using System.Text;
using System.Text.Json;
using Vantro.Platform.Storage;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Talvex.Save;

/// <summary>
/// Saves and restores the engine's state (global variables, every dialogue's local data and an
/// optional resume position) as one JSON save string, in a file of the persistent directory named
/// "talvex_" + id + ".sav", in a stream or as a string. Main thread only.
/// </summary>
public static partial class TalvexSaveManager
{
    /// <summary>File name prefix of save files.</summary>
    public const string FilePrefix = "talvex_";

    /// <summary>File name extension of save files (without the dot).</summary>
    public const string FileExtension = "sav";

    private const string NoProjectMessage = "No project is open, save/load methods won't work";
    private const string NoSaveDataMessage = "No save data found for the given id: \"{0}\"";

    /// <summary>UTF-8; files are written with a byte-order mark and read with or without it.</summary>
    private static readonly UTF8Encoding _encoding = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>Writes the save string to the file of <paramref name="id"/>, replacing it atomically.</summary>
    public static void Save(string? id = null, string? dialogueGuid = null, string? nodeGuid = null, bool saveLocalDialoguesData = true)
    {
        if (!IsProjectOpen())
        {
            Tallogger.IntLogWarning("TalvexSaveManager.Save", NoProjectMessage);
            return;
        }
        if (!TryGetDataFilePath(id, "TalvexSaveManager.Save", out var path)) return;
        var text = SaveToString(dialogueGuid, nodeGuid, saveLocalDialoguesData);
        try
        {
            var preamble = _encoding.GetPreamble();
            var body = _encoding.GetBytes(text);
            var bytes = new byte[preamble.Length + body.Length];
            preamble.CopyTo(bytes, 0);
            body.CopyTo(bytes, preamble.Length);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Tallogger.IntLogError("TalvexSaveManager.Save", "Could not write the save file \"" + path + "\": " + e.Message);
        }
    }

    /// <summary>Writes the save string to the stream as UTF-8 and closes the stream.</summary>
    public static void SaveToStream(Stream stream, string? dialogueGuid = null, string? nodeGuid = null, bool saveLocalDialoguesData = true)
    {
        if (stream is null)
        {
            Tallogger.IntLogError("TalvexSaveManager.SaveToStream", "No stream given");
            return;
        }
        var text = SaveToString(dialogueGuid, nodeGuid, saveLocalDialoguesData);
        try
        {
            using var writer = new StreamWriter(stream, new UTF8Encoding(false));
            writer.Write(text);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException or ArgumentException)
        {
            Tallogger.IntLogError("TalvexSaveManager.SaveToStream", "Could not write the save string: " + e.Message);
        }
    }

    /// <summary>The save string of the current state.</summary>
    public static string SaveToString(string? dialogueGuid = null, string? nodeGuid = null, bool saveLocalDialoguesData = true)
    {
        var data = new SaveData { dialogueGuid = dialogueGuid ?? "", nodeGuid = nodeGuid ?? "" };
        if (saveLocalDialoguesData)
        {
            TalvexData.I?.vars?.SaveInto(data.globalVars);
            LocalDataStore.SaveAllTo(data.dialoguesLocalData);
        }
        var options = TalvexData.I?.options.saveFileMode == SaveFileMode.PrettyPrint ? SaveJson.PrettyPrint : SaveJson.Minified;
        return JsonSerializer.Serialize(data, options);
    }

    /// <summary>Reads the file of <paramref name="id"/> and applies it.</summary>
    public static TalvexLoadResult Load(string? id = null, bool loadLocalDialoguesData = true)
    {
        if (!IsProjectOpen())
        {
            Tallogger.IntLogWarning("TalvexSaveManager.Load", NoProjectMessage);
            return default;
        }
        if (!TryGetDataFilePath(id, "TalvexSaveManager.Load", out var path)) return default;
        if (!File.Exists(path))
        {
            Tallogger.IntLogWarning("TalvexSaveManager.Load", string.Format(CultureInfo.InvariantCulture, NoSaveDataMessage, id ?? ""));
            return default;
        }
        string text;
        try
        {
            text = File.ReadAllText(path, _encoding);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Tallogger.IntLogError("TalvexSaveManager.Load", "Could not read the save file \"" + path + "\": " + e.Message);
            return default;
        }
        return LoadFromString(text, loadLocalDialoguesData);
    }

    /// <summary>Reads all text of the stream (UTF-8), applies it and closes the stream.</summary>
    public static TalvexLoadResult LoadFromStream(Stream stream, bool loadLocalDialoguesData = true)
    {
        if (stream is null)
        {
            Tallogger.IntLogError("TalvexSaveManager.LoadFromStream", "No stream given");
            return default;
        }
        string text;
        try
        {
            using var reader = new StreamReader(stream, _encoding, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException or ArgumentException)
        {
            Tallogger.IntLogError("TalvexSaveManager.LoadFromStream", "Could not read the save string: " + e.Message);
            return default;
        }
        return LoadFromString(text, loadLocalDialoguesData);
    }

    /// <summary>
    /// Applies a save string. A text that is not a readable save (not JSON, wrong value types)
    /// is reported and changes nothing; entries that point outside their value lists are skipped.
    /// </summary>
    public static TalvexLoadResult LoadFromString(string jsonString, bool loadLocalDialoguesData = true)
    {
        var data = Read(jsonString);
        if (data is null) return default;
        SaveDataRepair.Repair(data);
        try
        {
            TalvexData.I?.vars?.LoadFrom(data.globalVars);
            if (loadLocalDialoguesData) LocalDataStore.LoadAllFrom(data.dialoguesLocalData);
            else LocalDataStore.ResetAllToDefault();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Last line of defence for a hand-edited save: report it and keep the program running.
            Tallogger.IntLogError("TalvexSaveManager.LoadFromString", "The save string could not be applied completely: " + e.Message);
        }
        return new TalvexLoadResult(data.dialogueGuid, data.nodeGuid);
    }

    /// <summary>True when the file of <paramref name="id"/> exists.</summary>
    public static bool HasSaveData(string? id = null) =>
        TryGetDataFilePath(id, "TalvexSaveManager.HasSaveData", out var path) && File.Exists(path);

    /// <summary>True when some save file exists in the persistent directory.</summary>
    public static bool HasAnySaveData() => EnumerateSaveFiles().Any();

    /// <summary>Deletes the file of <paramref name="id"/> if it exists.</summary>
    public static void DeleteSaveData(string? id = null)
    {
        if (!TryGetDataFilePath(id, "TalvexSaveManager.DeleteSaveData", out var path)) return;
        TryDelete(path, "TalvexSaveManager.DeleteSaveData");
    }

    /// <summary>Deletes every save file of the persistent directory.</summary>
    public static void DeleteAllSaveData()
    {
        var deleted = 0;
        foreach (var path in EnumerateSaveFiles().ToList())
        {
            if (TryDelete(path, "TalvexSaveManager.DeleteAllSaveData")) deleted++;
        }
        if (deleted > 0) Tallogger.IntLogVerbose("TalvexSaveManager.DeleteAllSaveData", deleted.ToString(CultureInfo.InvariantCulture) + " save files deleted");
    }

    /// <summary>Resets every dialogue's local data to its defaults.</summary>
    public static void ResetAllLocalData() => LocalDataStore.ResetAllToDefault();

    /// <summary>Full path of the save file of <paramref name="id"/>.</summary>
    public static string GetDataFilePath(string? id = null) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}.{3}", GetDataDirectoryPath(true), FilePrefix, id ?? "", FileExtension);

    /// <summary>The persistent directory, with or without the final separator.</summary>
    public static string GetDataDirectoryPath(bool addFinalSlash = false)
    {
        var directory = Path.TrimEndingDirectorySeparator(PersistentDirectory.Path);
        return addFinalSlash ? directory + Path.DirectorySeparatorChar : directory;
    }

    private static bool IsProjectOpen() => !string.IsNullOrEmpty(FileManager.currProjectName);

    /// <summary>The save file path, refusing ids that would leave the persistent directory.</summary>
    private static bool TryGetDataFilePath(string? id, string sender, out string path)
    {
        path = GetDataFilePath(id);
        if (string.IsNullOrEmpty(id) || SafePath.IsSafeName(id)) return true;
        Tallogger.IntLogError(sender, "Invalid save id (it must not contain path separators or \"..\"): \"" + id + "\"");
        return false;
    }

    private static SaveData? Read(string jsonString)
    {
        // A byte-order mark left in by a caller's own decoding is not part of the save.
        var text = jsonString?.Trim().TrimStart('\uFEFF').Trim() ?? "";
        if (text.Length == 0)
        {
            Tallogger.IntLogError("TalvexSaveManager.LoadFromString", "The save string is empty");
            return null;
        }
        try
        {
            var data = JsonSerializer.Deserialize<SaveData>(text, SaveJson.Minified);
            if (data is null) Tallogger.IntLogError("TalvexSaveManager.LoadFromString", "The save string holds no save data");
            return data;
        }
        catch (JsonException e)
        {
            Tallogger.IntLogError("TalvexSaveManager.LoadFromString", "The save string is not a valid save: " + e.Message);
            return null;
        }
    }

    private static IEnumerable<string> EnumerateSaveFiles()
    {
        var directory = GetDataDirectoryPath();
        if (!Directory.Exists(directory)) return [];
        try
        {
            return Directory.EnumerateFiles(directory, FilePrefix + "*." + FileExtension).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tallogger.IntLogError("TalvexSaveManager", "Could not list the save files: " + e.Message);
            return [];
        }
    }

    private static bool TryDelete(string path, string sender)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tallogger.IntLogError(sender, "Could not delete \"" + path + "\": " + e.Message);
            return false;
        }
    }
}
