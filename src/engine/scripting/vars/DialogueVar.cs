using System.Text.Json.Serialization;

namespace Vantro.Talvex.Scripting.Vars;

/// <summary>One declaration of the project's variable table ("vars.txt").</summary>
public sealed class DialogueVar
{
    /// <summary>Authoring-tool group colouring; no run-time effect.</summary>
    public const string VarGroupColorPrefix = " COL:[[#";

    /// <summary>Authoring-tool group colouring; no run-time effect.</summary>
    public const string VarGroupColorSuffix = "]]";

    /// <summary>Authoring-tool group colouring; no run-time effect.</summary>
    public const int VarGroupColorLength = 16;

    // Stands for "no guid read yet" while a declaration is read from a file; compared by identity, so no text read
    // from a file can be taken for it.
    private static readonly string _unread = new('?', 1);

    /// <summary>A declaration with a new random guid.</summary>
    public DialogueVar() => guid = NewGuidText();

    private DialogueVar(string guid) => this.guid = guid;

    public DialogueVarType type;

    /// <summary>The value is supplied by the game (see <see cref="TalVarGetters"/>), not stored.</summary>
    public bool isGetter;

    public string guid;

    /// <summary>The name used in expressions; case-sensitive.</summary>
    public string id = "";

    /// <summary>Position of the default value in the value list of <see cref="type"/>.</summary>
    public int index;

    public string comment = "";

    [JsonPropertyName("editor_getterStr")]
    public string editorGetterStr = "";

    /// <summary>
    /// A declaration for the file reader: its guid is made only if the file gives none (<see cref="GiveGuidIfUnread"/>),
    /// instead of a random guid made for every declaration and then overwritten by the file's.
    /// </summary>
    internal static DialogueVar CreateForReading() => new(_unread);

    /// <summary>After reading: a declaration whose file gave no guid gets a new random one, as a new declaration does.</summary>
    internal void GiveGuidIfUnread()
    {
        if (ReferenceEquals(guid, _unread)) guid = NewGuidText();
    }

    private static string NewGuidText() => Guid.NewGuid().ToString("D");

    /// <summary>True for layout entries, which declare no variable.</summary>
    public bool IsIgnored() => IsIgnoredType(type);

    /// <summary>True for every type that declares no variable (layout entries and unknown values).</summary>
    public static bool IsIgnoredType(DialogueVarType type) =>
        type is not (DialogueVarType.Bool or DialogueVarType.String or DialogueVarType.Int or DialogueVarType.Float);
}
