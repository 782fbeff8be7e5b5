/*
 * Holds the identifiers that tie a checker finding to its kind; the first digit of the number
 * gives the area: 0 for files, 1 for the graph, 2 for statements and markup, 3 for localization.
 * They are compile-time constants, so their values are copied into each assembly that uses them,
 * and a changed value reaches those assemblies when they are rebuilt.
 */
namespace Vantro.Tools.Talvex.Check;

/// <summary>The stable codes of the checker's diagnostics, by kind of problem.</summary>
public static class DiagnosticCode
{
    // Files
    public const string MissingFile = "TVX001";
    public const string MalformedFile = "TVX002";
    public const string UnknownEnumValue = "TVX003";
    public const string UnsafeName = "TVX004";
    public const string DuplicateId = "TVX005";
    public const string GuidMismatch = "TVX006";
    public const string BadVariableTable = "TVX007";
    public const string UnknownLanguage = "TVX008";

    // Graph
    public const string MissingNode = "TVX101";
    public const string MissingConnection = "TVX102";
    public const string MissingJumpDialogue = "TVX103";
    public const string MissingJumpNode = "TVX104";
    public const string UnknownActor = "TVX105";
    public const string UnreachableNode = "TVX106";
    public const string UnknownMood = "TVX107";
    public const string EmptyDialogue = "TVX108";

    // Statements and markup
    public const string InvalidStatement = "TVX201";
    public const string UnknownVariable = "TVX202";
    public const string UnclosedMarkup = "TVX203";
    /// <summary>
    /// Concerns "$" variables, which belong to one dialogue: the variable is read there but no text
    /// sets it.
    /// </summary>
    public const string UnsetLocalVariable = "TVX204";

    // Localization
    public const string MissingTranslation = "TVX301";
    public const string StaleTranslation = "TVX302";
    public const string TextCountMismatch = "TVX303";
    public const string OrphanLocalizationFile = "TVX304";
    public const string WrongEncoding = "TVX305";
}
