using System.Text.Json.Serialization;
using Vantro.Platform.Resources;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Save;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Talvex.Core.Facade;

/// <summary>
/// The engine's settings asset ("-TalvexData": <see cref="isReset"/> and <see cref="options"/>)
/// together with the open project's run-time data (actors, global variables, choice and random
/// behaviour), which is replaced at each project load and emptied at each unload.
/// </summary>
public sealed class TalvexData
{
    /// <summary>Resource identifier of the settings asset.</summary>
    public const string ResourceId = "-TalvexData";

    /// <summary>The loaded settings asset; null until <see cref="Init"/> succeeds or one is installed.</summary>
    public static TalvexData? I { get; private set; }

    /// <summary>The authoring tool's preview is running.</summary>
    public static bool isEditorPreviewMode { get; private set; }

    /// <summary>Set once initialisation has been attempted.</summary>
    public static bool initialized { get; private set; }

    /// <summary>Reads the settings asset by resource id from the application's resources; null when it is missing or malformed.</summary>
    internal static Func<string, TalvexData?> AssetLoader { get; set; } = LoadAsset;

    private static readonly Dictionary<string, Actor> _actorsByGuid = new(StringComparer.Ordinal);

    /// <summary>Authoring-tool flag.</summary>
    public bool isReset = true;

    public TalvexOptions options = new();

    /// <summary>Actors of the open project, in file order.</summary>
    [JsonIgnore]
    public List<Actor> actors = [];

    /// <summary>Global variable table of the open project.</summary>
    [JsonIgnore]
    public TalvexVars? vars;

    [JsonIgnore]
    public ChoiceMode choiceMode;

    /// <summary>Largest number of choices offered at once; 0 or less means no limit.</summary>
    [JsonIgnore]
    public int maxChoicesToReturn;

    [JsonIgnore]
    public RandomBehaviour randomBehaviour;

    [JsonIgnore]
    public NoteNodeBehaviour noteNodeBehaviour;

    [JsonIgnore]
    public NoteNodeEnterCondition noteNodeEnterCondition;

    /// <summary>Actors of the open project by guid.</summary>
    public static IReadOnlyDictionary<string, Actor> actorsByGuid => _actorsByGuid;

    /// <summary>Loads the settings asset once; false (with an error) when it is missing.</summary>
    public static bool Init()
    {
        if (initialized) return I is not null;
        initialized = true;
        I ??= AssetLoader(ResourceId);
        if (I is not null) return true;
        Tallogger.IntLogError("TalvexData.Init", "No \"-TalvexData\" file present in the \"Talvex/Resources\" directory");
        return false;
    }

    /// <summary>Installs a settings asset built in code (tools and tests), replacing any loaded one.</summary>
    public static void Install(TalvexData data)
    {
        I = data;
        initialized = data is not null;
        _actorsByGuid.Clear();
    }

    /// <summary>Forgets the installed asset so that the next <see cref="Init"/> loads it again.</summary>
    internal static void ResetForTests()
    {
        AssetLoader = LoadAsset;
        I = null;
        initialized = false;
        isEditorPreviewMode = false;
        _actorsByGuid.Clear();
    }

    private static TalvexData? LoadAsset(string resourceId) => ResourceStore.Current.Load<TalvexData>(resourceId);

    /// <summary>Empties the actors and the actor map and drops the global variables.</summary>
    public void Unload()
    {
        actors = [];
        _actorsByGuid.Clear();
        vars = null;
        TalvexVars.Unload();
    }

    /// <summary>
    /// Builds the actor map (a repeated guid keeps its first actor, with a warning), then
    /// initialises the global variables.
    /// </summary>
    public void RefreshOnProjectLoaded()
    {
        _actorsByGuid.Clear();
        foreach (var actor in actors)
        {
            if (actor is null) continue;
            if (!_actorsByGuid.TryAdd(actor.guid ?? "", actor))
                Tallogger.IntLogWarning("TalvexData.RefreshOnProjectLoaded", "Actor GUID used twice, keeping the first actor: " + actor.guid);
        }
        vars?.Init();
    }

    /// <summary>The actor list exists and is not empty.</summary>
    public bool HasActors() => actors is { Count: > 0 };

    /// <summary>Starts the authoring tool's preview with the given asset and variable table.</summary>
    public static void EnterEditorPreviewMode(TalvexData data, TalvexVars previewVars)
    {
        isEditorPreviewMode = true;
        I = data;
        if (data is not null) data.vars = previewVars;
        previewVars?.Init();
        LocalDataStore.Clear();
    }

    /// <summary>Ends the authoring tool's preview.</summary>
    public static void ExitEditorPreviewMode()
    {
        isEditorPreviewMode = false;
        LocalDataStore.Clear();
    }
}
