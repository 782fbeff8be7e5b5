/*
 * Gives each kind of problem a fixed code, which the checks pass to CheckReport, and a sentence
 * for it in Meanings. The hundreds digit is the group: 0 for files, 1 for the graph, 2 for
 * statements and markup, 3 for localization. Severity is not part of a code; the check picks it by
 * calling Error or Warning. Meanings is written by hand, so a new code needs its own entry there,
 * in code order, to be listed.
 */
namespace Vantro.Tools.Checks;

/// <summary>The stable codes of the checker's diagnostics, by kind of problem.</summary>
public static class DiagnosticCode
{
    // Files
    public const string MissingFile = "TVX001";
    public const string MalformedFile = "TVX002";
    /// <summary>
    /// GraphChecks uses it at both severities: a warning for an entry node of another type, an
    /// error for a node that a dialogue cannot step through.
    /// </summary>
    public const string UnknownEnumValue = "TVX003";
    public const string UnsafeName = "TVX004";
    public const string DuplicateId = "TVX005";
    public const string GuidMismatch = "TVX006";
    public const string BadVariableTable = "TVX007";
    public const string UnknownLanguage = "TVX008";

    // Graph
    public const string MissingNode = "TVX101";
    /// <summary>
    /// How many are needed depends on the node type; GraphChecks.CheckNode holds the rule for each.
    /// </summary>
    public const string MissingConnection = "TVX102";
    public const string MissingJumpDialogue = "TVX103";
    /// <summary>
    /// Needs a target dialogue that was resolved and parsed; a jump whose target cannot be resolved
    /// gets TVX103 instead.
    /// </summary>
    public const string MissingJumpNode = "TVX104";
    /// <summary>
    /// Raised only when the project's actor table was read, as there is nothing to compare with
    /// otherwise.
    /// </summary>
    public const string UnknownActor = "TVX105";
    public const string UnreachableNode = "TVX106";
    public const string UnknownMood = "TVX107";
    /// <summary>
    /// Judged by the entry node's first connection alone, not by the number of nodes.
    /// </summary>
    public const string EmptyDialogue = "TVX108";

    // Statements and markup
    public const string InvalidStatement = "TVX201";
    public const string UnknownVariable = "TVX202";
    public const string UnclosedMarkup = "TVX203";
    public const string UnsetLocalVariable = "TVX204";

    // Localization
    public const string MissingTranslation = "TVX301";
    public const string StaleTranslation = "TVX302";
    public const string TextCountMismatch = "TVX303";
    public const string OrphanLocalizationFile = "TVX304";
    public const string WrongEncoding = "TVX305";

    /// <summary>Every code with what it means, in code order (shown by "talvex check --help").</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Meanings { get; } =
    [
        new(MissingFile, "a file is missing or cannot be read"),
        new(MalformedFile, "a file is not well-formed JSON of the expected shape"),
        new(UnknownEnumValue, "an enumeration holds a value that means nothing"),
        new(UnsafeName, "a name that becomes a path is empty or would leave the project directory"),
        new(DuplicateId, "a guid, id or name is used more than once"),
        new(GuidMismatch, "a dialogue file's guid differs from its index entry"),
        new(BadVariableTable, "a variable declaration cannot work (id, default value index)"),
        new(UnknownLanguage, "a language is not a system-language name, or not one of the project's"),
        new(MissingNode, "a connection leads to a node that does not exist"),
        new(MissingConnection, "a node lacks connections its kind needs"),
        new(MissingJumpDialogue, "a jump goes to a dialogue that does not exist"),
        new(MissingJumpNode, "a jump starts its target at a node that does not exist"),
        new(UnknownActor, "a node's actor does not exist"),
        new(UnreachableNode, "no path reaches a node"),
        new(UnknownMood, "a node's mood is not a mood symbol"),
        new(EmptyDialogue, "a dialogue's entry leads nowhere"),
        new(InvalidStatement, "a statement, condition or block header is invalid"),
        new(UnknownVariable, "a statement uses a global variable that is not declared"),
        new(UnclosedMarkup, "a statement or markup block does not close"),
        new(UnsetLocalVariable, "a dialogue-local variable is read but never set"),
        new(MissingTranslation, "a localization file or a node's translation is missing"),
        new(StaleTranslation, "a localization entry names a node the dialogue does not have"),
        new(TextCountMismatch, "a node is given more or fewer translated texts than it has"),
        new(OrphanLocalizationFile, "a localization file belongs to no dialogue"),
        new(WrongEncoding, "a localization file is not in its format's encoding"),
    ];
}
