/*
 * Names the codes that tie each episode diagnostic to its meaning, which the codes command lists
 * after the dialogue project's own. A new code needs both a constant and an entry in Meanings,
 * since the listing is made from that table alone.
 */
namespace Vantro.Authoring.Check;

/// <summary>The stable codes of the episode checker's diagnostics (the dialogue project's own are the TVX codes).</summary>
public static class EpisodeCodes
{
    // Sources and files
    public const string BadSource = "EPS001";
    /// <summary>
    /// Also used when the dialogue project folder is missing, and when a template's GUID differs
    /// from the one in the episode data.
    /// </summary>
    public const string BadGameFile = "EPS002";
    /// <summary>
    /// Reported by EpisodeChecker as a warning, so stale files alone don't make the check fail.
    /// </summary>
    public const string StaleGenerated = "EPS003";

    // Vignettes, collections and dialogues
    public const string UnknownVignette = "EPS101";
    /// <summary>
    /// An error when the whole collection is missing, a warning when it only lacks one of the two
    /// dialogues.
    /// </summary>
    public const string CollectionMismatch = "EPS102";
    /// <summary>
    /// Also covers item descriptions and inventory combinations whose dialogue is in no list that
    /// loads it.
    /// </summary>
    public const string NotRequired = "EPS103";
    public const string UnknownDialogue = "EPS104";

    // Pictures and sounds
    public const string MissingSprite = "EPS201";
    public const string MissingPortrait = "EPS202";
    public const string MissingSound = "EPS203";
    public const string NoPortrait = "EPS204";

    // Conditions and actions
    public const string UnknownItem = "EPS301";
    /// <summary>
    /// Covers a wrong type as well as an unknown GUID.
    /// </summary>
    public const string UnknownVariable = "EPS302";

    /// <summary>Every code with what it means, in code order.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Meanings { get; } =
    [
        new(BadSource, "a source file names something that does not exist or holds a value that means nothing"),
        new(BadGameFile, "a game file (episode data, vignette template) is missing or cannot be read"),
        new(StaleGenerated, "a generated file differs from what the sources give: run the generator"),
        new(UnknownVignette, "a go-to (action or dialogue trigger) names no vignette of the episode"),
        new(CollectionMismatch, "a vignette has no collection of its name, or the collection lacks its Setup or Help dialogue"),
        new(NotRequired, "a vignette uses a dialogue that it neither requires nor finds loaded for the whole game"),
        new(UnknownDialogue, "a reference names a dialogue or node that does not exist"),
        new(MissingSprite, "a picture of a vignette, object, item or the branding does not exist"),
        new(MissingPortrait, "a portrait's picture does not exist"),
        new(MissingSound, "a sound or music clip does not exist"),
        new(NoPortrait, "an actor speaks in a balloon but has no portrait"),
        new(UnknownItem, "a condition or action names an inventory item that does not exist"),
        new(UnknownVariable, "a condition or action names a variable that does not exist, or one of the wrong type"),
    ];
}
