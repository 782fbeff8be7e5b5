using NyStringParser;
using Vantro.Platform.Objects;
using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Core.Facade;

/// <summary>
/// The one entry point through which the game drives the dialogue engine. The first use of any
/// static member initialises the engine: the settings asset, the persistent host object
/// "[Talvex]" (whose update advances the loader's routines), the text parser and the log options.
/// Loading, language and pool operations are forwarded to the loader; node look-ups to the graph.
/// </summary>
public sealed class TalvexManager : Component
{
    /// <summary>Version of the engine.</summary>
    public const string Version = "1.2.795";

    /// <summary>Name of the host object.</summary>
    public const string HostObjectName = "[Talvex]";

    private static bool _initStarted;
    private static TalvexManager? _component;

    /// <summary>Set to 0 at initialisation; no other use.</summary>
    public int refresh;

    /// <summary>The component on the host object (reading it initialises the engine); null after a start-up error.</summary>
    public static TalvexManager? component => Initialized(() => _component);

    /// <summary>The open project's tree of collections.</summary>
    public static DialogueProject? currProject => Initialized(() => FileManager.currProject);

    /// <summary>Name of the current language, or null.</summary>
    public static string? currLanguage => Initialized(() => FileManager.currProjectLanguage);

    /// <summary>The current language as a number; Unknown when none is set.</summary>
    public static SystemLanguage currLanguageSL => Initialized(() => FileManager.currProjectLanguageSL);

    /// <summary>The global variables of the open project.</summary>
    public static TalvexVars? currVars => Initialized(() => TalvexData.I?.vars);

    /// <summary>Largest number of choices offered at once; 0 when the engine data is absent.</summary>
    public static int maxChoicesReturned => Initialized(() => TalvexData.I?.maxChoicesToReturn ?? 0);

    /// <summary>Causes the engine's initialisation if it has not happened.</summary>
    public static void Init() => EnsureInitialized();

    /// <summary>Drops every flow context.</summary>
    public static void ResetFlow()
    {
        EnsureInitialized();
        Flow.Flow.Reset();
    }

    /// <summary>Sets the pool limit (0 or less: no eviction).</summary>
    public static void SetPooling(int poolLimit = 20)
    {
        EnsureInitialized();
        FileManager.poolLimit = poolLimit;
    }

    /// <summary>Opens a project, in the given language or its default one.</summary>
    public static TalvexLoadHandle? LoadProject(string adbProjectPath, SystemLanguage? lang = null) =>
        LoadProject(adbProjectPath, false, lang);

    /// <summary>Opens a project and optionally loads all its dialogues.</summary>
    public static TalvexLoadHandle? LoadProject(string adbProjectPath, bool andLoadAllDialogues, SystemLanguage? lang = null)
    {
        EnsureInitialized();
        return FileManager.LoadProject(adbProjectPath, andLoadAllDialogues, lang?.ToString());
    }

    /// <summary>Loads one dialogue into the pool by guid.</summary>
    public static TalvexLoadHandle? LoadDialogue(string dialogueGuid, out Dialogue? result, LoadDialogueOptions options = LoadDialogueOptions.None, string? fromNodeGuid = null)
    {
        EnsureInitialized();
        return FileManager.LoadDialogue(dialogueGuid, out result, options, fromNodeGuid);
    }

    /// <summary>Loads one dialogue into the pool by name.</summary>
    public static TalvexLoadHandle? LoadDialogueByName(string dialogueName, out Dialogue? result, LoadDialogueOptions options = LoadDialogueOptions.None, string? fromNodeGuid = null)
    {
        EnsureInitialized();
        return FileManager.LoadDialogueByName(dialogueName, out result, options, fromNodeGuid);
    }

    /// <summary>Loads several dialogues by reference, optionally locking them in the pool.</summary>
    public static TalvexLoadHandle LoadDialogues(IReadOnlyList<DialogueReference> dialogueReferences, bool lockAll = false)
    {
        EnsureInitialized();
        return FileManager.LoadDialogueReferences(dialogueReferences, lockAll);
    }

    /// <summary>Loads several dialogues by guid, optionally locking them in the pool.</summary>
    public static TalvexLoadHandle LoadDialogues(IReadOnlyList<string> dialoguesGuids, bool lockAll = false)
    {
        EnsureInitialized();
        return FileManager.LoadDialogues(dialoguesGuids, lockAll);
    }

    /// <summary>Switches language and reloads every pooled dialogue in place.</summary>
    public static TalvexLoadHandle? SwitchLanguage(SystemLanguage lang)
    {
        EnsureInitialized();
        return FileManager.SwitchLanguage(lang.ToString());
    }

    public static void UnloadProject()
    {
        EnsureInitialized();
        FileManager.UnloadProject();
    }

    public static void UnloadDialogue(string dialogueGuid)
    {
        EnsureInitialized();
        FileManager.UnloadDialogue(dialogueGuid);
    }

    public static bool IsProjectLoaded(string adbProjectPath)
    {
        EnsureInitialized();
        return FileManager.IsProjectLoaded(adbProjectPath);
    }

    public static bool IsAnyProjectLoaded()
    {
        EnsureInitialized();
        return FileManager.IsAnyProjectLoaded();
    }

    public static Dialogue? GetLoadedDialogueByGuid(string dialogueGuid)
    {
        EnsureInitialized();
        return FileManager.GetLoadedDialogueByGuid(dialogueGuid);
    }

    /// <summary>Guid of the dialogue after <paramref name="fromDialogue"/> in project order; null without an open project.</summary>
    public static string? GetNextDialogueGuid(Dialogue fromDialogue, bool withinSameCollection = false)
    {
        EnsureInitialized();
        return FileManager.currProjectIndex?.GetNextDialogueGuid(fromDialogue, withinSameCollection);
    }

    /// <summary>Guid of the dialogue before <paramref name="fromDialogue"/> in project order; null without an open project.</summary>
    public static string? GetPrevDialogueGuid(Dialogue fromDialogue, bool withinSameCollection = false)
    {
        EnsureInitialized();
        return FileManager.currProjectIndex?.GetPrevDialogueGuid(fromDialogue, withinSameCollection);
    }

    /// <summary>First node with the guid among the pooled dialogues, in pool order.</summary>
    public static DialogueNode? GetNodeByGuid(string byGuid, bool traverseToFirstContentNode = false)
    {
        EnsureInitialized();
        foreach (var dialogue in FileManager.LoadedDialogues.ToArray())
        {
            if (dialogue.GetNodeByGuid(byGuid, traverseToFirstContentNode) is { } node) return node;
        }
        return null;
    }

    /// <summary>First node with the custom id among the pooled dialogues, in pool order.</summary>
    public static DialogueNode? GetNodeByCustomId(string byCustomId, bool traverseToFirstContentNode = false)
    {
        EnsureInitialized();
        foreach (var dialogue in FileManager.LoadedDialogues.ToArray())
        {
            if (dialogue.GetNodeByCustomId(byCustomId, traverseToFirstContentNode) is { } node) return node;
        }
        return null;
    }

    /// <summary>Names of every dialogue in the index, collections in order; null without an open project.</summary>
    public static List<string>? GetProjectDialogueNames()
    {
        EnsureInitialized();
        var index = FileManager.currProjectIndex;
        if (index is null) return null;
        var names = new List<string>();
        foreach (var collection in index.collections ?? [])
        {
            foreach (var dialogue in collection?.dialogues ?? []) names.Add(dialogue?.name ?? "");
        }
        return names;
    }

    /// <summary>Advances the loader's routines once per frame.</summary>
    protected override void OnUpdate() => FileManager.routines.Tick();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_component, this)) _component = null;
    }

    /// <summary>Forgets the initialisation so that tests can start the engine again.</summary>
    internal static void ResetForTests()
    {
        if (_component is not null && _component.GameObject is { } host) Destroy(host);
        _initStarted = false;
        _component = null;
    }

    private static T Initialized<T>(Func<T> read)
    {
        EnsureInitialized();
        return read();
    }

    private static void EnsureInitialized()
    {
        if (_initStarted) return;
        _initStarted = true;
        if (TalvexData.isEditorPreviewMode)
        {
            SPParser.Init();
            return;
        }
        if (!TalvexData.Init())
        {
            Tallogger.IntLogError("TalvexManager", "Exit with startup error. Beware, nothing will work");
            return;
        }
        var host = new GameObject(HostObjectName);
        _component = host.AddComponent<TalvexManager>();
        host.Transform.SetAsFirstSibling();
        _component.refresh = 0;
        host.KeepAcrossScenes();
        SPParser.Init();
        var options = TalvexData.I!.options;
        Tallogger.logLevel = options.logLevel;
        Tallogger.logFlowIfverbose = options.logFlowIfVerbose;
        Tallogger.logWebRequestsIfVerbose = options.logWebRequestsIfVerbose;
        Tallogger.stripHtmlTags = options.stripHtmlTagsFromBuildLogs;
        if (options.showConsole) TalConsole.Open();
    }
}
