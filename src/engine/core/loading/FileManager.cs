using System.Diagnostics.CodeAnalysis;
using System.Text;
using Vantro.Platform.Application;
using Vantro.Platform.Resources;
using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Core.Project;

namespace Vantro.Talvex.Core.Loading;

/// <summary>
/// The dialogue engine's loader: at most one open project (index, variables, actors), a bounded pool of loaded
/// dialogues, the current language and its localization files. Loading runs as routines on <see cref="routines"/>
/// and returns wait handles; an operation that starts no work returns null. Main thread only.
/// </summary>
public static partial class FileManager
{
    /// <summary>Every project directory path begins with these 23 characters.</summary>
    public const string ProjectPathPrefix = "Assets/StreamingAssets/";

    /// <summary>Encoding of JSON and PO files.</summary>
    public static readonly Encoding DefaultEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Encoding of CSV localization files (UTF-16 little-endian).</summary>
    public static readonly Encoding CsvEncoding = Encoding.Unicode;

    /// <summary>Last path segment of the open project's directory path.</summary>
    public static string? currProjectName { get; private set; }

    /// <summary>Current language name, or null (default texts).</summary>
    public static string? currProjectLanguage { get; private set; }

    public static SystemLanguage currProjectLanguageSL { get; private set; } = SystemLanguage.Unknown;

    public static LocalizationFormat currProjectLocalizationFormat { get; private set; }

    public static ProjectIndex? currProjectIndex { get; private set; }

    public static DialogueProject? currProject { get; private set; }

    public static ProjectReferences? projectRefs { get; private set; }

    /// <summary>Largest number of pooled dialogues; 0 or less means no eviction.</summary>
    public static int poolLimit { get; set; } = -1;

    /// <summary>The pool, oldest first.</summary>
    public static DialoguePool LoadedDialogues { get; } = [];

    /// <summary>Guids whose load is in progress.</summary>
    public static HashSet<string> DialoguesBeingLoaded { get; } = new(StringComparer.Ordinal);

    /// <summary>Runs the loading routines; the engine's host ticks it once per frame.</summary>
    public static TalvexRoutineRunner routines { get; } = new();

    private static string? _dataDirectory;

    /// <summary>The read-only data directory project paths are mapped into: the application's unless set (null restores it).</summary>
    [AllowNull]
    public static string dataDirectory
    {
        get => _dataDirectory ?? ApplicationInfo.StreamingAssetsDirectory;
        set => _dataDirectory = value;
    }

    /// <summary>Reads the project-references asset by resource id (the application's resources unless set); null when missing.</summary>
    public static Func<string, ProjectReferences?> projectReferencesLoader { get; set; } = LoadReferencesFromResources;

    /// <summary>Absolute location of the open project, ending in "/"; null when none is open.</summary>
    public static string? projectLocation { get; private set; }

    /// <summary>Absolute location of the current language's folder, ending in "/"; null for the default language.</summary>
    public static string? languageLocation { get; private set; }

    /// <summary>Set once index, variables and actors are in place.</summary>
    public static bool projectHasLoaded { get; private set; }

    private static TalvexLoadHandle? _projectLoadRoutine;

    private static ProjectReferences? LoadReferencesFromResources(string resourceId) =>
        ResourceStore.Current.Load<ProjectReferences>(resourceId);

    /// <summary>UTF-16 little-endian for CSV, UTF-8 otherwise.</summary>
    public static Encoding GetLocaleEncoding(LocalizationFormat format) =>
        format == LocalizationFormat.CSV ? CsvEncoding : DefaultEncoding;

    /// <summary>First pooled dialogue with this guid, or null.</summary>
    public static Dialogue? GetLoadedDialogueByGuid(string? dialogueGuid)
    {
        return LoadedDialogues.FindByGuid(dialogueGuid);
    }

    public static bool IsDialogueLoaded(string? dialogueGuid) => GetLoadedDialogueByGuid(dialogueGuid) is not null;

    /// <summary>Whether the given project is the open, loaded project.</summary>
    public static bool IsProjectLoaded(string? adbProjectDir) =>
        IsAnyProjectLoaded() && LocationOf(adbProjectDir, logErrors: false) is { } location && location == projectLocation;

    public static bool IsAnyProjectLoaded() => projectLocation is not null && projectHasLoaded;

    /// <summary>Guid of the first dialogue in the index whose name equals <paramref name="dialogueName"/> (cut at its first "/").</summary>
    public static string? DialogueNameToDialogueGuid(string? dialogueName)
    {
        if (dialogueName is null || currProjectIndex is null) return null;
        int slash = dialogueName.IndexOf('/', StringComparison.Ordinal);
        string name = slash >= 0 ? dialogueName[..slash] : dialogueName;
        foreach (var collection in currProjectIndex.collections)
        {
            foreach (var entry in collection.dialogues)
            {
                if (string.Equals(entry.name, name, StringComparison.Ordinal)) return entry.guid;
            }
        }
        return null;
    }

    /// <summary>Guid of the node whose custom id is the text after the first "/" of <paramref name="dialogueName"/>.</summary>
    public static string? DialogueNameToNodeGuid(Dialogue? lookInDialogue, string? dialogueName)
    {
        if (lookInDialogue is null || dialogueName is null) return null;
        int slash = dialogueName.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0) return null;
        string customId = dialogueName[(slash + 1)..];
        foreach (var node in lookInDialogue.nodes)
        {
            if (!string.IsNullOrWhiteSpace(node.customId) && string.Equals(node.customId, customId, StringComparison.Ordinal)) return node.guid;
        }
        return null;
    }

    /// <summary>Removes the first pooled dialogue with this guid; nothing else changes.</summary>
    public static void UnloadDialogue(string? dialogueGuid)
    {
        int at = LoadedDialogues.IndexOfGuid(dialogueGuid);
        if (at >= 0) LoadedDialogues.RemoveAt(at);
    }
}
