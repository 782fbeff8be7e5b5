namespace Vantro.Talvex.Core.Project;

/// <summary>The project index ("index.txt"): collections, dialogues, languages and project-wide behaviour.</summary>
public sealed partial class ProjectIndex
{
    /// <summary>Version of the dialogue engine this runtime implements.</summary>
    public const string RuntimeTalvexVersion = "1.2.795";

    public string projectName = "";

    /// <summary>Local date and time when the authoring tool wrote the index, or "-".</summary>
    public string lastSaveTime = "-";

    public string talvexVersion = RuntimeTalvexVersion;
    public string engineVersion = "-";
    public string system = "-";

    /// <summary>Authoring-tool state; not used at run time.</summary>
    public string currEditorSelectedDialogueGuid = "";

    /// <summary>Authoring-tool setting; the runtime uses only the stored prefixes.</summary>
    public bool filenamesPrefixedByIndex;

    /// <summary>Subdirectory holding the language folders; blank means the project directory itself.</summary>
    public string localizationDirectoryName = "";

    /// <summary>Languages of the project by system-language name; element 0 is the default language.</summary>
    public List<string> languages = [];

    public LocalizationFormat localizationFormat;
    public ProjectCSVOptions csvOptions = new();

    /// <summary>Resource identifier of the project-references asset.</summary>
    public string projectReferencesResourceId = "";

    public ChoiceMode choiceMode;

    /// <summary>Largest number of choices offered at once; 0 or less means no limit.</summary>
    public int maxChoicesToReturn;

    public RandomBehaviour randomBehaviour;
    public NoteNodeBehaviour noteNodeBehaviour;
    public NoteNodeEnterCondition noteNodeEnterCondition;
    public string projectNotes = "";

    /// <summary>Collections in project order (the order of "next" and "previous" dialogue).</summary>
    public List<CollectionIndex> collections = [];

    /// <summary>
    /// Relative path (folder + "/" + file name) of the first dialogue with this guid, searching collections and
    /// their dialogues in order; null when no collection lists it.
    /// </summary>
    public string? GetRelativeFilepathByGuid(string? dialogueGuid)
    {
        var (c, d) = FindEntry(dialogueGuid);
        return c < 0 ? null : collections[c].GetFolderName() + "/" + collections[c].dialogues[d].GetFileName();
    }
}
