/*
 * Describes each command once, as a CommandSpec that serves two readers. ArgumentParser takes from
 * it the number of positionals and the options it accepts, and HelpText prints its texts, so
 * editing an entry can change both what is accepted and what is shown. Find turns a command word
 * into its spec, and All gives the order in which the general help lists the commands. Static
 * initializers run in textual order, so the shared options stand before the commands that use
 * them, and All stands after the commands.
 */
using Vantro.Tools.Checks;

namespace Vantro.Tools.Talvex.Cli;

/// <summary>The commands of the tool with everything their help says.</summary>
public static class CommandCatalog
{
    /// <summary>
    /// Shared by the four commands as the help of their PROJECT argument. Being a constant, it does
    /// not depend on the order in which the static fields are initialized.
    /// </summary>
    public const string ProjectHelp = "a dialogue project directory: the one holding \"index.txt\"";

    /// <summary>
    /// Repeatable, so each use adds to a list that ParsedArguments.Values returns in command-line
    /// order. With --set 'Name="Mara"' the parser hands on Name="Mara", VariableSetting splits it
    /// at the first "=", and Literal strips the quotes, leaving the text Mara. Declared below the
    /// commands, this field would still be null when they put it in their option lists, and
    /// FindOption would fail on the null entry.
    /// </summary>
    private static readonly OptionSpec _set = new("--set", "ID=VALUE", true,
        "Set a variable before running. ID is a global variable of \"vars.txt\", or a dialogue-local "
        + "variable when it begins with \"$\". VALUE is a literal of the expression language: true, false, "
        + "an integer (3), a float (1.5) or a text in double quotes (\"text\"; quote it for the shell: "
        + "--set 'Name=\"Mara\"'). A global variable takes only a value of its declared type (an integer "
        + "is accepted for a Float). May be repeated.");

    /// <summary>
    /// Not repeatable, so a second --seed is a usage error instead of silently replacing the first.
    /// Play and Parse share this instance and so describe it in the same words.
    /// </summary>
    private static readonly OptionSpec _seed = new("--seed", "N", false,
        "Seed the engine's random source with the integer N, so random branches, random texts and random "
        + "markup blocks repeat from run to run.");

    /// <summary>
    /// The two lists of strings are parallel: the second help text belongs to DIALOGUE. The null
    /// value name of --json makes it a flag, so "--json=x" is refused. For --pick '' the parser
    /// stores an empty value, which ParsedArguments.Value returns as "" and not as null, and that
    /// keeps "no picks" distinct from "option not given". In the raw string, the indentation of the
    /// closing quotes is removed from each line, so moving those quotes shifts the printed help.
    /// </summary>
    public static readonly CommandSpec Play = new(
        "play",
        "play a dialogue to its end, in the terminal or from a list of picks",
        ["PROJECT", "DIALOGUE"],
        [ProjectHelp,
         "a dialogue name (as in \"index.txt\"), a dialogue guid, or a name, \"/\" and a node's custom id "
         + "to start at that node (Intro/ask)"],
        [
            new("--lang", "NAME", false,
                "Open the project in this language (a name of the index's \"languages\", such as Italian). "
                + "A language the project does not list falls back to the default language."),
            new("--pick", "I,J,...", false,
                "Answer the choice nodes in order with these connection indexes (the numbers shown in "
                + "brackets, as the game passes them to Next). When the picks run out at a choice node the "
                + "run stops there, successfully. An empty list (--pick '') stops at the first choice. "
                + "Without --pick the tool asks on the terminal."),
            _seed,
            _set,
            new("--load", "FILE", false,
                "Restore the engine's state (global variables, local data of every dialogue) from a save "
                + "file written by --save or by the game, before starting."),
            new("--save", "FILE", false,
                "At the end write the engine's state to FILE, in the engine's save format. When the run "
                + "stopped at a choice, the save names that dialogue and node as the resume point."),
            new("--json", null, false,
                "Write the transcript as JSON lines (one event per line) instead of readable text."),
        ],
        """
        The dialogue is started and stepped to its end. Jumps into other dialogues are followed the way
        the game follows them: the target is loaded when it is not in memory, started from the jump's
        node, and the dialogue jumped from continues after it ends. Pause nodes are reported and passed.

        JSON events, one per line, in the order things happen:
          {"event":"line","dialogue":TITLE,"node":GUID,"customId":ID,"kind":"Text"|"Item"|"Note","actor":NAME|null,"mood":MOOD,"text":TEXT}
          {"event":"choices","dialogue":TITLE,"node":GUID,"actor":NAME|null,"choices":[{"index":I,"text":TEXT},...]}
          {"event":"pick","index":I}
          {"event":"pause","node":GUID,"seconds":S}
          {"event":"jump","node":GUID,"dialogue":TARGET_DIALOGUE_GUID,"target":TARGET_NODE_GUID_OR_EMPTY}
          {"event":"trigger","node":GUID,"type":TRIGGER_TYPE,"text":TEXT}
          {"event":"vars","changes":[{"id":ID,"local":BOOL,"from":TEXT,"to":TEXT},...]}
          {"event":"stop"}     the picks ran out at a choice node
          {"event":"end"}      the conversation is over
          {"event":"state","globals":{ID:VALUE,...}}   last: every global variable in text form

        Exit codes: 0 the run finished or stopped at a choice; 1 the project, the dialogue or a jump
        target does not exist, a pick is not an offered choice, or the run failed; 2 wrong usage.

        Example:
          talvex play samples/lighthouse Intro --pick 1,3 --seed 7 --json
        """);

    /// <summary>
    /// STATEMENT must arrive as one argument: unquoted spaces would split it into several
    /// positionals, and the parser would reject the second piece as unexpected. The exit code
    /// follows validity and not the value, so a script that tests a condition has to read "value"
    /// or "success" from the JSON.
    /// </summary>
    public static readonly CommandSpec Eval = new(
        "eval",
        "evaluate one statement of the expression language",
        ["PROJECT", "STATEMENT"],
        [ProjectHelp,
         "a statement, with or without braces: '{Coins += 2}', 'Coins > 2 && HasKey', '{=Coins * 2}'"],
        [_set],
        """
        The statement is passed to the expression language exactly as given and evaluated against the
        project's global variables (at their defaults, then --set) and a fresh dialogue-local store
        (--set '$x=3' sets a local). Assignments take effect. Prints one JSON object:
          {"type":STATEMENT_TYPE,"success":BOOL,"value":RETURN_VALUE|null,"globals":{ID:VALUE,...}}
        STATEMENT_TYPE is Invalid, Ignore, Condition, Return or Assignment.

        Exit codes: 0 the statement was evaluated (a false condition included); 1 the statement is
        invalid or the project cannot be opened; 2 wrong usage.

        Example:
          talvex eval samples/lighthouse '{Coins += 2}' --set Coins=5
        """);

    /// <summary>
    /// A TEXT that itself starts with two dashes has to come after a bare "--", or the parser looks
    /// it up as an option. A malformed --set or --seed ends as wrong usage, whereas a well-formed
    /// --set that cannot be applied to the project's variables is a failed run.
    /// </summary>
    public static readonly CommandSpec Parse = new(
        "parse",
        "expand one text with its statements and markup, as a Text node shows it",
        ["PROJECT", "TEXT"],
        [ProjectHelp, "a node text: 'You have {=Coins} coins. [Bye|See you]!'"],
        [_set, _seed],
        """
        The text is expanded as the content of a Text node is expanded when the node is entered, in a
        fresh dialogue of the project: conditions decide whether it is shown, markup blocks choose their
        alternative, assignments in it take effect. Prints one JSON object:
          {"text":PARSED_TEXT,"shown":BOOL}
        shown is false when the text's conditions hide it.

        Exit codes: 0 the text was expanded; 1 the project cannot be opened; 2 wrong usage.

        Example:
          talvex parse samples/lighthouse 'Hello [$count$?stranger|again]! {=Coins} coins.'
        """);

    /// <summary>
    /// The list of codes is generated when the field is initialized, so it follows the table of
    /// meanings without a second copy to maintain. The raw string ends right after "Codes:" with no
    /// line break, which is why each entry brings its own leading one: an entry reads as a new
    /// line, two spaces, the code, two spaces and its meaning.
    /// </summary>
    public static readonly CommandSpec Check = new(
        "check",
        "read a whole project and report every problem found",
        ["PROJECT"],
        [ProjectHelp],
        [
            new("--lang", "NAME", false,
                "Check the localization files of this language only (default: every language of the "
                + "index but the first, whose texts are inside the dialogue files)."),
        ],
        """
        Reports one problem per line:
          FILE: SEVERITY CODE: MESSAGE (dialogue TITLE, node GUID)
        FILE is relative to PROJECT; SEVERITY is error or warning; the part in parentheses names the
        dialogue and node when the problem belongs to one.

        Errors: unreadable or malformed files (with line and position), missing dialogue files,
        connections to nodes that do not exist, jumps to dialogues or nodes that do not exist, actors
        that do not exist, statements that are invalid or use undeclared variables, markup blocks and
        statements that do not close.
        Warnings: dialogue-local variables read but set by no text of their dialogue, nodes that cannot
        be reached from the dialogue's entry (nor from a jump), missing localization files, localization
        entries for nodes the dialogue does not have, and nodes given more or fewer translated texts
        than they have.

        Exit codes: 0 no errors (warnings alone give 0); 1 errors found or the project cannot be read;
        2 wrong usage.

        Example:
          talvex check samples/lighthouse

        Codes:
        """ + string.Concat(DiagnosticCode.Meanings.Select(m => $"\n  {m.Key}  {m.Value}")));

    /// <summary>
    /// Has to stay below the four commands: placed above them, it would capture nulls, and both
    /// Find and the general help would fail on them. A new command must be added here to be found
    /// or listed.
    /// </summary>
    public static IReadOnlyList<CommandSpec> All { get; } = [Play, Eval, Parse, Check];

    /// <summary>
    /// The match is exact and case-sensitive, so "Play" gives null, as does an unknown word; the
    /// caller has to handle that.
    /// </summary>
    public static CommandSpec? Find(string name) => All.FirstOrDefault(c => c.Name == name);
}
