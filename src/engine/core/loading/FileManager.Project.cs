/*
 * Opens a project in stages and tears it down again, sharing its state through the static fields
 * of the class. LoadProject turns the directory into a location, closes the previous project and
 * starts a routine that reads index.txt, vars.txt and actors.txt in that order, because later
 * stages use what earlier ones stored. Each file is read directly or by a web request, and a null
 * result ends the routine early. The language is resolved as soon as the index is known, and again
 * on a language switch. UnloadProject stops the routines before it clears the state they work on.
 */
using System.Collections;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Core.Loading;

/// <summary>Opening and closing a project, and resolving its language.</summary>
public static partial class FileManager
{
    /// <summary>
    /// Opens a project: its index, variables and actors (and, when asked, every dialogue of its Default
    /// collections). Opening the project that is already open or opening does nothing and returns null; opening
    /// another one first closes the current one.
    /// </summary>
    public static TalvexLoadHandle? LoadProject(string adbProjectDir, bool andLoadAllDialogues = false, string? lang = null)
    {
        var location = LocationOf(adbProjectDir);
        // The location is stored before the routine starts, so this comparison also catches a
        // project that is still opening. An unusable path returns here too, before UnloadProject,
        // and leaves the open project untouched.
        if (location is null || location == projectLocation) return null;
        UnloadProject();
        // Name and location are set after UnloadProject, which clears both, and before the routine
        // starts, which reads the location. "Assets/StreamingAssets/Demo/" gives the name "Demo".
        currProjectName = ProjectNameOf(adbProjectDir);
        projectLocation = location;
        _projectLoadRoutine = routines.Start(CO_LoadProject(adbProjectDir, andLoadAllDialogues, lang));
        return _projectLoadRoutine;
    }

    private static IEnumerator CO_LoadProject(string adbProjectDir, bool andLoadAllDialogues, string? lang)
    {
        string location = projectLocation!;
        var data = TalvexData.I;
        if (data is null && !TalvexData.Init())
        {
            Tallogger.IntLogError("FileManager", "The engine data is missing: the project can't be loaded");
            yield break;
        }
        // The local is still null when Init has just succeeded, so the instance is read again.
        data = TalvexData.I!;

        Tallogger.IntLogVerbose("FileManager", $"Will load project index at \"{location}index.txt\"");
        var indexRead = new FileRead<ProjectIndex>();
        yield return CO_ReadProjectFile(location + "index.txt", "index", indexRead);
        var index = indexRead.value;
        // The reader has already logged the reason, so the routine ends without another message;
        // the same holds for the other two files.
        if (index is null) yield break;
        ProjectFileSanitizer.Sanitize(index);
        // Must be set before SetCurrProjectLanguage, which looks the name up in this index and
        // would otherwise leave no language chosen.
        currProjectIndex = index;
        currProject = new DialogueProject(index);
        SetCurrProjectLanguage(lang);
        data.choiceMode = index.choiceMode;
        data.maxChoicesToReturn = index.maxChoicesToReturn;
        data.randomBehaviour = index.randomBehaviour;
        data.noteNodeBehaviour = index.noteNodeBehaviour;
        data.noteNodeEnterCondition = index.noteNodeEnterCondition;
        // Needed before the actors are handled below, since their portraits are looked up by guid
        // in these references.
        projectRefs = LoadProjectReferences(index.projectReferencesResourceId);

        var varsRead = new FileRead<TalvexVars>();
        yield return CO_ReadProjectFile(location + "vars.txt", "vars", varsRead);
        var vars = varsRead.value;
        if (vars is null) yield break;
        ProjectFileSanitizer.Sanitize(vars);
        data.vars = vars;

        var actorsRead = new FileRead<TalvexActorsTemp>();
        yield return CO_ReadProjectFile(location + "actors.txt", "actors", actorsRead);
        var actors = actorsRead.value;
        if (actors is null) yield break;
        ProjectFileSanitizer.Sanitize(actors);
        foreach (var actor in actors.actors)
        {
            actor.portrait = projectRefs.Texture2DByGuid(actor.portraitGuid);
            foreach (var portrait in actor.portraits) portrait.image = projectRefs.Texture2DByGuid(portrait.guid);
        }
        data.actors = actors.actors;
        ShareProjectStrings(index, actors.actors);
        data.RefreshOnProjectLoaded();
        // Reached when index, variables and actors have all been read; after an early exit the
        // flag stays false although the index may already be stored. It is set before the
        // dialogues load, so it does not mean that they are ready.
        projectHasLoaded = true;

        // LoadAll may return null, in which case there is nothing to wait for. Otherwise the
        // project-load notification below is held back until the dialogues are done.
        if (andLoadAllDialogues && currProject.LoadAll() is { } loadAll) yield return loadAll;

        // Cleared so that a later UnloadProject does not try to stop a routine that has run to its
        // end.
        _projectLoadRoutine = null;
        Tallogger.IntLog("FileManager.LoadProject", $"Project loaded ({index.collections.Count} collections): \"{location}\"");
        Tallogger.IntLogVerbose("FileManager.LoadProject", $"Language requested: {lang}, project lang SA path: {languageLocation}");
        TalvexNotifier.DispatchOnProjectLoad(index, adbProjectDir);
    }

    // A file read by a routine: the parsed record, or null.
    private sealed class FileRead<T> where T : class
    {
        /// <summary>
        /// Iterator methods cannot have out or ref parameters, so the routine hands its result back
        /// through this object; it stays null unless parsing succeeds.
        /// </summary>
        public T? value;
    }

    // Reads and parses one of the three project files, directly (at once) or by a web request; null (with the
    // file's error) when missing, failed or malformed.
    private static IEnumerator CO_ReadProjectFile<T>(string path, string what, FileRead<T> into) where T : class
    {
        if (!NeedsWebRequest(path))
        {
            // This branch ends without waiting a frame, as the file is read and parsed in one go.
            into.value = ReadProjectFile<T>(path, what);
            yield break;
        }
        var read = new LoadResult();
        yield return CO_WebRequest(path, null, read);
        if (read.error)
        {
            Tallogger.IntLogError("FileManager", $"Error while loading project {what} file \"{path}\"");
            yield break;
        }
        // An answer shorter than 4 bytes has null text but no error flag, so it gets past the
        // check above and reaches the parser as null.
        if (TalvexJson.TryParse<T>(read.text?.Trim(), out var parsed, out var error))
            into.value = parsed;
        else
            Tallogger.IntLogError("FileManager", $"Project {what} file is malformed: \"{path}\": {error}");
    }

    // Reads and parses one of the three project files; null (with the file's error) when missing or malformed.
    private static T? ReadProjectFile<T>(string path, string what) where T : class
    {
        // The array is a per-thread buffer that the next read reuses, so it must be parsed before
        // another file is read and must not be kept.
        var bytes = ReadBytes(path, out bool failed, out int length);
        if (failed)
        {
            Tallogger.IntLogError("FileManager", $"Error while loading project {what} file \"{path}\"");
            return null;
        }
        // Null without the failure flag means that the file is missing, which gets its own
        // message.
        if (bytes is null)
        {
            Tallogger.IntLogError("FileManager", $"Project {what} file doesn't exist: \"{path}\"");
            return null;
        }
        // Parsing is limited to the bytes read: a 300-byte file in a 4096-byte buffer leaves 3796
        // bytes that may still hold an earlier file's data.
        if (TalvexJson.TryParse<T>(bytes.AsSpan(0, length), out var parsed, out var error)) return parsed;
        Tallogger.IntLogError("FileManager", $"Project {what} file is malformed: \"{path}\": {error}");
        return null;
    }

    /// <summary>
    /// Returns an object in every handled case, empty if need be, so the actor loop can look up
    /// portraits without a null check. Exception types outside the filter below still end the load
    /// routine.
    /// </summary>
    private static ProjectReferences LoadProjectReferences(string? resourceId)
    {
        if (string.IsNullOrWhiteSpace(resourceId)) return new ProjectReferences();
        ProjectReferences? refs;
        try
        {
            refs = projectReferencesLoader(resourceId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Tallogger.IntLogWarning("FileManager", $"Project references \"{resourceId}\" could not be read: {e.Message}");
            // Falls through to the general warning below, so a loader that throws logs two
            // warnings and one that returns null logs one.
            refs = null;
        }
        if (refs is not null)
        {
            // Lists the loader left null become empty, so lookups find nothing instead of hitting
            // null.
            refs.texture2Ds ??= [];
            refs.audioClips ??= [];
            return refs;
        }
        Tallogger.IntLogWarning("FileManager", $"Project references \"{resourceId}\" could not be loaded: portraits and audio clips stay empty");
        return new ProjectReferences();
    }

    /// <summary>
    /// Resolves a language name against the open project: a listed name becomes current, anything else falls back
    /// to the default language (element 0), which has no language folder. Blank means the default texts.
    /// </summary>
    public static void SetCurrProjectLanguage(string? lang)
    {
        // Reset first, so that each early return below leaves no trace of the previous language.
        currProjectLanguage = null;
        currProjectLanguageSL = SystemLanguage.Unknown;
        languageLocation = null;
        var index = currProjectIndex;
        if (string.IsNullOrWhiteSpace(lang) || index is null || index.languages.Count == 0) return;

        currProjectLocalizationFormat = index.localizationFormat;
        // With languages English and French, "French" is kept and gets a folder, while "German"
        // becomes "English" and gets none. The match is case-sensitive, so "french" also falls
        // back to "English".
        string chosen = index.languages.Contains(lang) ? lang : index.languages[0];
        currProjectLanguage = chosen;
        // Enum.TryParse also accepts numbers as text, so a name such as "10" could pass as a
        // defined value; the digit check rejects it. An empty name already fails the parse, so
        // chosen[0] is not reached.
        if (Enum.TryParse<SystemLanguage>(chosen, ignoreCase: false, out var numeric) && Enum.IsDefined(numeric) && !char.IsDigit(chosen[0]))
            currProjectLanguageSL = numeric;
        else
            Tallogger.IntLogWarning("FileManager.SetCurrProjectLanguage", $"Language \"{chosen}\" is not a system language name: its number is Unknown");
        // Comes after the name and system language are set: the default language is current like
        // any other, but its languageLocation stays null.
        if (chosen == index.languages[0]) return;

        // InsideProject returns null for a name that is not a plain folder name, such as ".." or
        // one with a slash, so a project file cannot point the language folder outside the
        // project.
        string? folder = string.IsNullOrWhiteSpace(index.localizationDirectoryName)
            ? InsideProject(chosen)
            : InsideProject(index.localizationDirectoryName, chosen);
        if (folder is null)
        {
            Tallogger.IntLogWarning("FileManager.SetCurrProjectLanguage",
                $"Language folder of \"{chosen}\" would leave the project directory: default texts are used");
            // The chosen language stays current here; only its folder is missing.
            return;
        }
        languageLocation = folder + "/";
    }

    /// <summary>Closes the open project: stops its routines, empties the pool, the engine data and the local data store.</summary>
    public static void UnloadProject()
    {
        if (_projectLoadRoutine is not null)
        {
            routines.Stop(_projectLoadRoutine);
            _projectLoadRoutine = null;
        }
        // Nothing is open, so the engine data and local data store are left alone; LoadProject
        // relies on this when it opens the first project.
        if (projectLocation is null) return;
        // Kept for the closing log message, because the field is cleared below.
        string? formerName = currProjectName;
        // Runs before the pool and the list of dialogues being loaded are emptied, so that no
        // routine goes on filling them for a closed project.
        routines.StopAll();
        currProjectLanguage = null;
        currProjectName = null;
        currProjectLanguageSL = SystemLanguage.Unknown;
        currProjectIndex = null;
        currProject?.Dispose();
        currProject = null;
        projectRefs = null;
        languageLocation = null;
        projectLocation = null;
        projectHasLoaded = false;
        LoadedDialogues.Clear();
        DialoguesBeingLoaded.Clear();
        _loadStrings.Clear();
        TalvexData.I?.Unload();
        LocalDataStore.Clear();
        Tallogger.IntLog("FileManager.UnloadProject", $"Project \"{formerName}\" unloaded");
    }
}
