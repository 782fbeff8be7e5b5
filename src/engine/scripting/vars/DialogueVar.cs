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

    public DialogueVarType type;

    /// <summary>The value is supplied by the game (see <see cref="TalVarGetters"/>), not stored.</summary>
    public bool isGetter;

    public string guid = Guid.NewGuid().ToString("D");

    /// <summary>The name used in expressions; case-sensitive.</summary>
    public string id = "";

    /// <summary>Position of the default value in the value list of <see cref="type"/>.</summary>
    public int index;

    public string comment = "";

    [JsonPropertyName("editor_getterStr")]
    public string editorGetterStr = "";

    /// <summary>True for layout entries, which declare no variable.</summary>
    public bool IsIgnored() => IsIgnoredType(type);

    /// <summary>True for every type that declares no variable (layout entries and unknown values).</summary>
    public static bool IsIgnoredType(DialogueVarType type) =>
        type is not (DialogueVarType.Bool or DialogueVarType.String or DialogueVarType.Int or DialogueVarType.Float);
}
