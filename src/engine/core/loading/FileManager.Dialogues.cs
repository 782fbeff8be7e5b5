using System.Collections;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Flow;
using DialogueFlow = Vantro.Talvex.Core.Flow.Flow;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;

namespace Vantro.Talvex.Core.Loading;

/// <summary>Loading dialogues into the pool, by guid, by name and in batches, and making room in the pool.</summary>
public static partial class FileManager
{
    // Strings shared while the open project's dialogue files are read, and the reader of those files.
    private static readonly LoadStringPool _loadStrings = new();
    private static readonly DialogueFileReader _dialogueReader = new(_loadStrings);

    // The guids the open project holds for as long as it is open, which its dialogue files repeat.
    private static void ShareProjectStrings(ProjectIndex index, List<Actor> actors)
    {
        _loadStrings.Clear();
        foreach (var collection in index.collections)
        {
            _loadStrings.AddProjectString(collection.guid);
            foreach (var entry in collection.dialogues) _loadStrings.AddProjectString(entry.guid);
        }
        foreach (var actor in actors) _loadStrings.AddProjectString(actor.guid);
    }

    /// <summary>
    /// Loads one dialogue into the pool. <paramref name="result"/> receives the pooled dialogue at once, or a new
    /// dialogue object that the load fills in (usable when the handle is done), or null when nothing is loaded.
    /// A pooled dialogue gets its option applied at once and no handle is returned.
    /// </summary>
    public static TalvexLoadHandle? LoadDialogue(string? dialogueGuid, out Dialogue? result, LoadDialogueOptions options = LoadDialogueOptions.None,
        string? fromNodeGuid = null, bool preventPooling = false, List<Dialogue>? tmpLoadList = null)
    {
        result = null;
        if (tmpLoadList is null && GetLoadedDialogueByGuid(dialogueGuid) is { } pooled)
        {
            Tallogger.IntLogVerbose("FileManager.LoadDialogue", $"Dialogue already loaded for the given GUID ({dialogueGuid} - {pooled.title})");
            result = pooled;
            ApplyOption(pooled, options, fromNodeGuid);
            return null;
        }
        if (currProjectIndex is null)
        {
            Tallogger.IntLogError("FileManager.LoadDialogue", "No project is loaded");
            return null;
        }
        var (collectionAt, dialogueAt) = currProjectIndex.FindEntry(dialogueGuid);
        if (collectionAt < 0)
        {
            Tallogger.IntLogError("FileManager.LoadDialogue", $"No dialogue exists with the given GUID ({dialogueGuid})");
            return null;
        }
        if (DialoguesBeingLoaded.Contains(dialogueGuid!))
        {
            Tallogger.IntLogVerbose("FileManager.LoadDialogue", $"Dialogue is already being loaded for the given GUID ({dialogueGuid})");
            return null;
        }
        var collection = currProjectIndex.collections[collectionAt];
        string folder = collection.GetFolderName();
        string file = collection.dialogues[dialogueAt].GetFileName();
        string? path = InsideProject(folder, file);
        if (path is null)
        {
            Tallogger.IntLogError("FileManager.LoadDialogue", $"Dialogue file path \"{folder}/{file}\" would leave the project directory ({dialogueGuid})");
            return null;
        }
        if (tmpLoadList is null && !preventPooling && poolLimit > 0) Pool(1);

        var loading = new LoadingDialogue(dialogueGuid!);
        DialoguesBeingLoaded.Add(dialogueGuid!);
        var handle = routines.Start(CO_LoadDialogue(path, loading, options, fromNodeGuid, tmpLoadList));
        result = loading.Result;
        return handle;
    }

    // The dialogue object of one load. A load that finishes at once makes it from the file; one that waits first
    // (a web request, a simulated loading time) makes an empty one the caller holds meanwhile, and fills it in.
    private sealed class LoadingDialogue(string guid)
    {
        private Dialogue? _dialogue;

        public string guid { get; } = guid;

        public bool HasResult => _dialogue is not null;

        /// <summary>The dialogue, made empty (with the guid) if the load has not made it.</summary>
        public Dialogue Result => _dialogue ??= new Dialogue { guid = guid };

        public void Adopt(Dialogue read) => _dialogue = read;
    }

    /// <summary>Loads a dialogue by its index name (a "/" and custom id after it are ignored); silently nothing for an unknown name.</summary>
    public static TalvexLoadHandle? LoadDialogueByName(string? dialogueName, out Dialogue? result, LoadDialogueOptions options = LoadDialogueOptions.None,
        string? fromNodeGuid = null, bool preventPooling = false)
    {
        result = null;
        string? guid = DialogueNameToDialogueGuid(dialogueName);
        return guid is null ? null : LoadDialogue(guid, out result, options, fromNodeGuid, preventPooling);
    }

    private static IEnumerator CO_LoadDialogue(string path, LoadingDialogue loading, LoadDialogueOptions options, string? fromNodeGuid, List<Dialogue>? tmpLoadList)
    {
        string guid = loading.guid;
        var data = TalvexData.I;
        bool web = NeedsWebRequest(path);
        // A web request waits for the rest of the simulated time itself, after it came back.
        if (!web && data is { options.isDebug: true, options.fooSimulateLoadingTimes: true })
        {
            _ = loading.Result;
            yield return new TalvexWaitSeconds(data.options.loadingTimePerDialogue);
        }

        var project = currProjectIndex;
        bool loaded;
        if (web)
        {
            _ = loading.Result;
            var read = new FileRead<Dialogue>();
            yield return CO_RequestDialogue(path, read);
            if (project != currProjectIndex) yield break;
            loaded = read.value is not null;
            if (read.value is { } requested) FillDialogue(requested, path, guid, loading.Result);
        }
        else
        {
            loaded = ReadDialogue(path, loading);
        }
        if (!loaded)
        {
            DialoguesBeingLoaded.Remove(guid);
            yield break;
        }
        var result = loading.Result;

        if (languageLocation is not null)
        {
            yield return CO_ApplyLocalization(result);
            if (project != currProjectIndex) yield break;
        }
        DialoguesBeingLoaded.Remove(guid);
        if (tmpLoadList is not null)
        {
            tmpLoadList.Add(result);
            yield break;
        }
        LoadedDialogues.Add(result);
        string language = currProjectLanguage is null ? "" : " - " + currProjectLanguage;
        Tallogger.IntLog("FileManager.LoadDialogue",
            $"Dialogue \"{result.title}\" loaded ({result.nodes.Count} nodes{language}) - Dialogues in memory: {LoadedDialogues.Count}");
        TalvexNotifier.DispatchOnDialogueLoad(result);
        ApplyOption(result, options, fromNodeGuid);
    }

    // Reads a dialogue file directly into the load's dialogue and links it; false (logged) when it can't.
    private static bool ReadDialogue(string path, LoadingDialogue loading)
    {
        var bytes = ReadBytes(path, out bool failed, out int length);
        if (failed)
        {
            Tallogger.IntLogError("FileManager", $"Error while loading dialogue file \"{path}\"");
            return false;
        }
        if (bytes is null)
        {
            Tallogger.IntLogError("FileManager", $"Dialogue file doesn't exist: \"{path}\"");
            return false;
        }
        var utf8 = bytes.AsSpan(0, length);
        if (_dialogueReader.TryRead(utf8, loading.guid, out var read, out string fileGuid))
        {
            if (loading.HasResult)
            {
                FillDialogue(read, path, loading.guid, loading.Result, fileGuid);
            }
            else
            {
                loading.Adopt(read);
                LinkDialogue(read, path, loading.guid, fileGuid);
            }
            return true;
        }
        // A file of any other shape is read by the serializer, which reports what is wrong with it.
        if (TalvexJson.TryParse<Dialogue>(utf8, out var parsed, out var error) && parsed is not null)
        {
            FillDialogue(parsed, path, loading.guid, loading.Result);
            return true;
        }
        Tallogger.IntLogError("FileManager", $"Dialogue file is malformed: \"{path}\": {error}");
        return false;
    }

    // Requests and parses a dialogue file; null (logged) when the request fails or the file is malformed.
    private static IEnumerator CO_RequestDialogue(string path, FileRead<Dialogue> into)
    {
        var read = new LoadResult();
        yield return CO_WebRequest(path, null, read);
        if (read.error)
        {
            Tallogger.IntLogError("FileManager", $"Error while loading dialogue file \"{path}\"");
            yield break;
        }
        if (TalvexJson.TryParse<Dialogue>(read.text?.Trim(), out var parsed, out var error)) into.value = parsed;
        else Tallogger.IntLogError("FileManager", $"Dialogue file is malformed: \"{path}\": {error}");
    }

    // Copies a parsed dialogue file into the waiting dialogue object and links its nodes.
    private static void FillDialogue(Dialogue parsed, string path, string guid, Dialogue result, string? fileGuid = null)
    {
        ProjectFileSanitizer.Sanitize(parsed);
        result.collectionGuid = parsed.collectionGuid;
        result.title = parsed.title;
        result.entryNode = parsed.entryNode;
        result.nodes = parsed.nodes;
        result.markup = parsed.markup;
        result.comment = parsed.comment;
        LinkDialogue(result, path, guid, fileGuid ?? parsed.guid);
    }

    // Gives a dialogue read from a file the index's guid, its local variables, and its nodes their dialogue and audio.
    private static void LinkDialogue(Dialogue result, string path, string guid, string fileGuid)
    {
        if (!string.Equals(fileGuid, guid, StringComparison.Ordinal))
        {
            Tallogger.IntLogWarning("FileManager",
                $"Dialogue file \"{path}\" holds the GUID \"{fileGuid}\" but the index names it \"{guid}\": the index's GUID is kept");
        }
        result.guid = guid;
        result.localVars = LocalVars.Get(guid);
        result.entryNode.dialogue = result;
        bool fillAudio = !TalvexData.isEditorPreviewMode;
        foreach (var node in result.nodes)
        {
            node.dialogue = result;
            if (fillAudio && !string.IsNullOrWhiteSpace(node.audioClipGuid)) node.audioClip = projectRefs?.AudioClipByGuid(node.audioClipGuid);
        }
    }

    // Overwrites the default texts with the current language's localization file, when there is one.
    private static IEnumerator CO_ApplyLocalization(Dialogue dialogue)
    {
        if (languageLocation is null) yield break;
        var format = currProjectLocalizationFormat;
        string? fileName = LocalizationManager.GetLocaleDialogueFilename(format, dialogue);
        if (fileName is null) yield break;
        string? path = IsPlainName(fileName) ? languageLocation + fileName : null;
        if (path is null || (!IsAddress(projectLocation) && !Vantro.Platform.Storage.SafePath.IsInside(projectLocation!, path)))
        {
            Tallogger.IntLogWarning("Load Dialogue", $"The localization file name of \"{dialogue.title}\" would leave the project directory: default texts are kept");
            yield break;
        }
        Tallogger.IntLogVerbose("Load Dialogue", "Trying to load locale from " + path);
        var read = new LoadResult();
        if (NeedsWebRequest(path)) yield return CO_WebRequest(path, GetLocaleEncoding(format), read);
        else read = ReadFile(path, GetLocaleEncoding(format));
        if (read.text is null)
        {
            Tallogger.IntLogVerbose("Load Dialogue", "Failed to load locale, reverting to default language");
            yield break;
        }
        LocalizationManager.ParseLocaleFileStringIntoDialogue(format, dialogue, read.text.Trim());
    }

    // A setup run from a load neither resets the local data nor announces the variable changes.
    private static void ApplyOption(Dialogue dialogue, LoadDialogueOptions options, string? fromNodeGuid)
    {
        switch (options)
        {
            case LoadDialogueOptions.AndStart:
                dialogue.Start(fromNodeGuid);
                break;
            case LoadDialogueOptions.ResetLocalDataAndStart:
                dialogue.ResetLocalData();
                dialogue.Start(fromNodeGuid);
                break;
            case LoadDialogueOptions.RunAsSetup:
                dialogue.RunAsSetup(resetLocalData: false, dispatchOnVarsChangedEvent: false);
                break;
        }
    }

    /// <summary>
    /// Makes room for <paramref name="totToAdd"/> more dialogues: unloads the oldest pooled dialogues that are neither
    /// locked nor part of an active flow until the pool plus the newcomers fits the limit (or nothing more can go).
    /// </summary>
    public static void Pool(int totToAdd = 1)
    {
        int n = LoadedDialogues.Count;
        if (poolLimit <= 0 || n + totToAdd < poolLimit) return;
        int toGo = n + totToAdd - poolLimit;
        if (toGo <= 0) return;
        var leaving = new List<Dialogue>(toGo);
        foreach (var dialogue in LoadedDialogues)
        {
            if (leaving.Count == toGo) break;
            if (dialogue.locked || DialogueFlow.IsFlowMember(dialogue) >= 0) continue;
            leaving.Add(dialogue);
        }
        foreach (var dialogue in leaving) LoadedDialogues.Remove(dialogue);
        if (leaving.Count > 0) Tallogger.IntLogVerbose("FileManager.Pooling", $"{leaving.Count} dialogues unloaded");
    }

    /// <summary>Loads several dialogues (making room for all of them first) and optionally locks them in the pool.</summary>
    public static TalvexLoadHandle LoadDialogues(IReadOnlyList<string> dialoguesGuids, bool lockAll) =>
        routines.Start(CO_LoadBatch([.. dialoguesGuids.Select(g => (g, (DialogueReference?)null))], lockAll));

    /// <summary>Loads the dialogues of reference records (by name or by guid) and optionally locks them in the pool.</summary>
    public static TalvexLoadHandle LoadDialogueReferences(IReadOnlyList<DialogueReference> dialogueReferences, bool lockAll) =>
        routines.Start(CO_LoadBatch([.. dialogueReferences.Select(r => ((string?)null, (DialogueReference?)r))], lockAll));

    // Every started load is waited for until it has finished, whether it succeeded or failed, so a missing or
    // malformed file ends the batch instead of keeping it waiting.
    private static IEnumerator CO_LoadBatch(List<(string? guid, DialogueReference? reference)> entries, bool lockAll)
    {
        Pool(entries.Count);
        var guids = new List<string?>(entries.Count);
        foreach (var (guid, reference) in entries)
        {
            if (reference is { mode: ReferenceMode.ByName })
            {
                reference.guid = DialogueNameToDialogueGuid(reference.name) ?? reference.guid;
                LoadDialogueByName(reference.name, out _, preventPooling: true);
                guids.Add(DialogueNameToDialogueGuid(reference.name));
            }
            else
            {
                string? target = reference?.guid ?? guid;
                LoadDialogue(target, out _, preventPooling: true);
                guids.Add(target);
            }
        }
        foreach (var guid in guids)
        {
            while (guid is not null && DialoguesBeingLoaded.Contains(guid)) yield return null;
        }
        if (!lockAll) yield break;
        foreach (var guid in guids)
        {
            if (GetLoadedDialogueByGuid(guid) is { } dialogue) dialogue.locked = true;
        }
    }
}
