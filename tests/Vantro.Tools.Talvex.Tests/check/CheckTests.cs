/*
 * Tests what the check command reports about dialogue projects: structure, statements, variables,
 * names and translations. Base holds a small clean project, and most tests change it in one way,
 * write it and compare the output lines and exit code. The order of calls matters: changes to the
 * model and Raw files come before Write, while WriteFile and deletions damage the folder after it.
 * The Faults table pairs each fault's name with its expected report, and Break turns the name into
 * the actual damage.
 */
using System.Text;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Check;

public class CheckTests
{
    /// <summary>A clean project: Intro (hello -> ask with two choices -> bye) with Keeper, and Coins; Italian in PO.</summary>
    private sealed class Base : IDisposable
    {
        public readonly FixtureProject Project = new();
        public readonly string Keeper;
        public readonly DialogueNode Hello, Ask, Bye, Thanks;
        public readonly Dialogue Intro, Outro;

        /// <summary>
        /// Builds the nodes from last to first, because a node takes the guids of its targets when
        /// it is made. Outro is added after Intro, which makes it the last dialogue of the project;
        /// the fault "jump past the last dialogue" relies on that.
        /// </summary>
        public Base()
        {
            Project.Var("Coins", DialogueVarType.Int, 3);
            Keeper = Project.Actor("Keeper");
            Bye = Project.Text("Bye.", actor: Keeper);
            Thanks = Project.Text("Thanks.", actor: Keeper);
            // Choices and connections pair up by position: "Leave." leads to Bye and "Pay." to
            // Thanks.
            Ask = Project.Node(DialogueNodeType.Choice, ["Leave.", "Pay."], Bye.guid, Thanks.guid);
            Hello = Project.Text("Hello.", Ask.guid, Keeper);
            Intro = Project.Dialogue("Intro", Hello, Ask, Bye, Thanks);
            Outro = Project.Dialogue("Outro", Project.Text("The end."));
            Project.Index.languages.Add("Italian");
        }

        /// <summary>
        /// The name a translation must have to belong to a dialogue: title and guid inside the
        /// language's folder. A file with another name counts as an orphan.
        /// </summary>
        public string Po(Dialogue dialogue) => $"Italian/{dialogue.title} - {dialogue.guid}.po";

        /// <summary>
        /// Registers complete Italian files for both dialogues, without which the project would
        /// give missing-translation warnings. Call it before Write, and before a test puts its own
        /// Raw file at one of these paths.
        /// </summary>
        public void TranslateAll()
        {
            // Entries are found by the node guid on the "#:" line, with one msgstr for each text
            // of the node, so Ask has two. Only the first entry has a msgid, and the clean test
            // shows that the others pass without it.
            Project.Raw(Po(Intro), string.Join("\r\n",
                "#: " + Hello.guid, "msgid \"Hello.\"", "msgstr \"Ciao.\"",
                "#: " + Ask.guid, "msgstr \"Esci.\"", "msgstr \"Paga.\"",
                "#: " + Bye.guid, "msgstr \"Addio.\"",
                "#: " + Thanks.guid, "msgstr \"Grazie.\""));
            Project.Raw(Po(Outro), "#: " + Outro.nodes[0].guid + "\r\nmsgstr \"Fine.\"");
        }

        public void Dispose() => Project.Dispose();
    }

    [Theory]
    [InlineData("lighthouse")]
    [InlineData("ferry")]
    public void The_samples_check_clean(string sample)
    {
        var result = Tool.Run("check", Tool.Sample(sample));

        Assert.True(result.ExitCode == 0, result.ToString());
        // Findings go to standard output and the summary to standard error, so a clean run leaves
        // the output empty while the counts can still be read.
        Assert.Equal("", result.Output);
        Assert.Contains("0 error(s), 0 warning(s)", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clean_fixture_reports_nothing()
    {
        using var fixture = new Base();
        fixture.TranslateAll();

        var result = Tool.Run("check", fixture.Project.Write());

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Output);
    }

    /// <summary>
    /// Setup and Help may occur once in each collection, whereas Talk may not. The last row uses
    /// two different names, which is no repetition at all.
    /// </summary>
    [Theory]
    [InlineData("Setup", "Setup", false)] // a vignette's setup in each collection is the rule
    [InlineData("Help", "Help", false)]
    [InlineData("Talk", "Talk", true)] // an ordinary name in two collections: look-ups by name find the first
    [InlineData("Setup", "Help", false)]
    public void A_name_repeated_across_collections_is_a_warning_unless_it_belongs_to_each_collection(string first, string second, bool warned)
    {
        using var fixture = new Base();
        fixture.TranslateAll();
        var p = fixture.Project;
        p.Dialogue(first, p.Text("One."));
        // The second collection is put together by hand, since Project.Dialogue adds to the first
        // one.
        var other = new CollectionIndex { guid = p.NewGuid(), name = "Other" };
        var dialogue = new Dialogue
        {
            guid = p.NewGuid(), collectionGuid = other.guid, title = second,
            entryNode = new DialogueNode { type = DialogueNodeType.Entry, guid = p.NewGuid(), nodeConnectionsGuids = [""] },
        };
        var node = p.Text("Two.");
        // The entry node must lead to the text; its connection was empty until the node existed.
        dialogue.entryNode.nodeConnectionsGuids = [node.guid];
        dialogue.nodes = [node];
        // A dialogue needs both an index entry and a file. The entry is added here, and the file
        // follows as Raw text below.
        other.dialogues.Add(new DialogueIndex { guid = dialogue.guid, name = second });
        p.Index.collections.Add(other);
        p.Raw("Other/" + second + ".txt", Vantro.Talvex.Core.Loading.TalvexJson.Write(dialogue, indented: true));
        // The last dialogue in the first collection is the one just added by p.Dialogue, so this
        // names its Italian file. The empty files are there so that neither new dialogue lacks
        // one.
        p.Raw("Italian/" + first + " - " + p.Index.collections[0].dialogues[^1].guid + ".po", "");
        p.Raw("Italian/" + second + " - " + dialogue.guid + ".po", "");

        var result = Tool.Run("check", p.Write());

        // Only TVX005 is looked at, so other findings about the added dialogues do not affect the
        // result.
        Assert.Equal(warned, result.OutputLines.Any(l => l.Contains("TVX005", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_same_name_twice_inside_one_collection_is_a_warning_even_for_per_collection_names()
    {
        using var fixture = new Base();
        fixture.TranslateAll();
        // Both go into "Main". Setup is exempt across collections only, so the warning must appear
        // and must name the collection.
        fixture.Project.Dialogue("Setup", fixture.Project.Text("One."));
        fixture.Project.Dialogue("Setup", fixture.Project.Text("Two."));

        var result = Tool.Run("check", fixture.Project.Write());

        Assert.Contains(result.OutputLines, l => l.Contains("warning TVX005: dialogue name \"Setup\" is used more than once in the collection \"Main\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the fault's name, the exit code and a part of the expected line. Errors give
    /// exit code 1; a project with warnings only gives 0. The texts often stop at "node " because
    /// the guid that follows is not fixed. A new row needs a case of the same name in Break, which
    /// throws on a name it does not know.
    /// </summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        { "malformed dialogue", 1, "Main/Intro.txt: error TVX002: " },
        { "truncated index", 1, "index.txt: error TVX002: " },
        { "missing vars", 1, "vars.txt: error TVX001: the file does not exist" },
        { "missing dialogue file", 1, "Main/Outro.txt: error TVX001: the file does not exist (listed in index.txt as dialogue \"Outro\" of collection \"Main\") (dialogue Outro)" },
        { "dangling connection", 1, "Main/Intro.txt: error TVX101: connection 0 leads to \"00000000-0000-4000-8000-0000000000ff\", a node that does not exist (dialogue Intro, node " },
        { "choice without connection", 1, "error TVX102: the choice node has 3 choices but 2 connections" },
        { "jump to missing dialogue", 1, "error TVX103: the jump goes to dialogue \"nowhere\", which is not in index.txt (dialogue Intro, node " },
        { "jump past the last dialogue", 1, "error TVX103: the jump goes to the next dialogue, but this is the last one of the project (dialogue Outro" },
        { "jump to missing node", 1, "error TVX104: the jump starts dialogue \"Outro\" at node \"missing\", which that dialogue does not have" },
        { "unknown actor", 1, "error TVX105: actor \"ghost\" does not exist in actors.txt (dialogue Intro, node " },
        { "unknown node type", 1, "error TVX003: node type 42 is not a kind a dialogue can step through" },
        { "unsafe collection name", 1, "index.txt: error TVX004: collection folder \"../Main\"" },
        { "condition with unknown variable", 1, "error TVX202: condition 0 \"Gold > 2\" uses \"Gold\", which vars.txt does not declare (dialogue Intro, node " },
        { "invalid condition", 1, "error TVX201: condition 1 \"Coins >\" is not a valid statement (dialogue Intro, node " },
        { "assignment as condition", 1, "error TVX201: condition 0 \"{Coins = 1}\" is not a condition (it is an assignment); it always counts as false" },
        { "unclosed markup", 1, "error TVX203: text 0 \"Hello [there\" has a statement {...} or a markup block [...] that does not close" },
        { "unclosed statement in a choice", 1, "error TVX203: choice 1 \"Pay. {Coins += 1\" has a statement" },
        { "invalid statement in a text", 1, "error TVX201: text 0: statement {Coins-1} is not a valid statement (dialogue Intro, node " },
        { "unknown variable in a block header", 1, "error TVX202: text 0: block header {Gold} uses \"Gold\", which vars.txt does not declare" },
        { "unknown variable deep in a block", 1, "error TVX202: text 0: statement {=Gold} uses \"Gold\"" },
        { "invalid block header", 1, "error TVX201: text 0: markup block [$v!a|b] has an invalid header" },
        { "local read but never set", 0, "warning TVX204: dialogue-local variable \"$mod\" is read but no text of this dialogue sets it" },
        { "variable named like a literal", 1, "vars.txt: error TVX007: variable id \"trueLove\" begins with a bool literal" },
        { "unreachable node", 0, "Main/Intro.txt: warning TVX106: no path from the entry (or from a jump into this dialogue) reaches this node (dialogue Intro, node " },
        { "missing translation file", 0, "warning TVX301: the Italian localization file is missing: the dialogue plays in the default language (dialogue Outro)" },
        { "stale translation", 0, "warning TVX302: line 1: the entry is for node \"gone\", which the dialogue does not have (dialogue Outro)" },
        { "too many translated texts", 0, "warning TVX303: line 4: 3 translated texts for a node with 2; the extra ones are ignored (dialogue Intro, node " },
        { "orphan translation file", 0, "Italian/Old - 1.po: warning TVX304: the file belongs to no dialogue" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_with_file_severity_code_and_place(string fault, int exitCode, string expected)
    {
        using var fixture = new Base();
        fixture.TranslateAll();
        // Break also writes the project, so the check can run on the directory straight away.
        Break(fixture, fault);

        var result = Tool.Run("check", fixture.Project.Directory);

        Assert.True(exitCode == result.ExitCode, result.ToString());
        Assert.Contains(result.OutputLines, l => l.Contains(expected, StringComparison.Ordinal));
    }

    // Writes the fixture with one fault in it.
    private static void Break(Base f, string fault)
    {
        // Cases that return have written the project themselves and then damaged the folder; a
        // second Write would undo that. Cases that break out of the switch change the model or its
        // Raw files and rely on the Write at the end.
        var p = f.Project;
        switch (fault)
        {
            case "malformed dialogue": p.Write(); p.WriteFile("Main/Intro.txt", "{\n  \"guid\": ,\n}"); return;
            case "truncated index": p.Write(); p.WriteFile("index.txt", "{ \"projectName\": \"Fix"); return;
            case "missing vars": p.Write(); File.Delete(Path.Combine(p.Directory, "vars.txt")); return;
            case "missing dialogue file": p.Write(); File.Delete(Path.Combine(p.Directory, "Main/Outro.txt")); return;
            // The target looks like a proper guid but no node has it, and Hello's only connection
            // is number 0, as the report says.
            case "dangling connection": f.Hello.nodeConnectionsGuids[0] = "00000000-0000-4000-8000-0000000000ff"; break;
            // A third choice without a third connection gives the "3 choices but 2 connections" of
            // the report.
            case "choice without connection": f.Ask.texts.Add("Stay."); break;
            case "jump to missing dialogue": f.Bye.nodeConnectionsGuids[0] = Jump(f, "nowhere", "").guid; break;
            // The jump asks for the next dialogue from within Outro, the last one, so there is
            // nothing to go to.
            case "jump past the last dialogue": AddJump(f.Outro, p.Node(DialogueNodeType.JumpToDialogue, [""]), DialogueNode.NextDialogueGuid); break;
            // The target dialogue exists here, so the report must be about the start node (TVX104)
            // and not about the dialogue (TVX103).
            case "jump to missing node": f.Bye.nodeConnectionsGuids[0] = Jump(f, f.Outro.guid, "missing").guid; break;
            case "unknown actor": f.Hello.actorGuid = "ghost"; break;
            // A cast lets the enum hold a number that it does not define, as a file from disk
            // could.
            case "unknown node type": f.Thanks.type = (DialogueNodeType)42; break;
            case "unsafe collection name": p.Index.collections[0].name = "../Main"; break;
            case "condition with unknown variable": Condition(f, "Gold > 2"); break;
            // The first condition is valid, so the report must give index 1, which shows that
            // conditions are counted from 0.
            case "invalid condition": Condition(f, "Coins > 1", "Coins >"); break;
            case "assignment as condition": Condition(f, "{Coins = 1}"); break;
            case "unclosed markup": f.Hello.texts[0] = "Hello [there"; break;
            case "unclosed statement in a choice": f.Ask.texts[1] = "Pay. {Coins += 1"; break;
            case "invalid statement in a text": f.Hello.texts[0] = "Hello {Coins-1}"; break;
            case "unknown variable in a block header": f.Hello.texts[0] = "[{Gold}?poor|rich]"; break;
            // The unknown variable sits in a block inside another block, so the check must descend
            // through both to find it.
            case "unknown variable deep in a block": f.Hello.texts[0] = "[a|[b|{=Gold}]]"; break;
            case "invalid block header": f.Hello.texts[0] = "[$v!a|b]"; break;
            case "local read but never set":
                // $mood is set by the first statement, while $mod, one letter shorter, is set
                // nowhere. The names are close so that matching by prefix or part of a name would
                // miss the fault.
                f.Hello.texts[0] = "{$mood = 1}[$mood?a|b] [$mod?c|d] {=$mood2}";
                f.Bye.texts[0] = "[$mood2=x|y]";
                break;
            case "variable named like a literal": p.Var("trueLove", DialogueVarType.Bool, true); break;
            // The node joins the dialogue but no connection leads to it.
            case "unreachable node": f.Intro.nodes.Add(p.Text("Nobody sees me.")); break;
            case "missing translation file": p.Write(); File.Delete(Path.Combine(p.Directory, f.Po(f.Outro))); return;
            case "stale translation": p.Raw(f.Po(f.Outro), "#: gone\r\nmsgstr \"?\"\r\n#: " + f.Outro.nodes[0].guid + "\r\nmsgstr \"Fine.\""); break;
            case "too many translated texts":
                p.Raw(f.Po(f.Intro), string.Join("\r\n", "#: " + f.Hello.guid, "msgstr \"Ciao.\"", "",
                    "#: " + f.Ask.guid, "msgstr \"a\"", "msgstr \"b\"", "msgstr \"c\"",
                    "#: " + f.Bye.guid, "msgstr \"Addio.\"", "#: " + f.Thanks.guid, "msgstr \"Grazie.\""));
                break;
            case "orphan translation file": p.Raw("Italian/Old - 1.po", ""); break;
            default: throw new ArgumentException(fault);
        }
        p.Write();
    }

    // Puts a condition node between Hello and Ask.
    private static void Condition(Base f, params string[] conditions)
    {
        var node = f.Project.Node(DialogueNodeType.Condition, conditions, f.Ask.guid, f.Ask.guid);
        f.Hello.nodeConnectionsGuids[0] = node.guid;
        f.Intro.nodes.Add(node);
    }

    /// <summary>
    /// Makes a jump and adds it to Intro, but leaves it to the caller to connect a node to it. The
    /// target dialogue goes into dataStr and the start node into the text, where an empty text
    /// names no particular node.
    /// </summary>
    private static DialogueNode Jump(Base f, string target, string startNode)
    {
        var jump = f.Project.Node(DialogueNodeType.JumpToDialogue, [startNode]);
        jump.dataStr = target;
        f.Intro.nodes.Add(jump);
        return jump;
    }

    /// <summary>
    /// Unlike Jump, this works on any dialogue and also connects its first node to the jump,
    /// replacing that node's first connection.
    /// </summary>
    private static void AddJump(Dialogue dialogue, DialogueNode jump, string target)
    {
        jump.dataStr = target;
        dialogue.nodes[0].nodeConnectionsGuids[0] = jump.guid;
        dialogue.nodes.Add(jump);
    }

    [Fact]
    public void Malformed_json_names_the_line_and_position_in_the_file_as_written()
    {
        using var fixture = new Base();
        fixture.TranslateAll();
        fixture.Project.Write();
        // Two blank lines before the object: the engine trims them, the report still counts them.
        fixture.Project.WriteFile("Main/Intro.txt", "\n\n{\n  \"title\": \"Intro\",\n  \"nodes\": [ 1 2 ]\n}");

        var result = Tool.Run("check", fixture.Project.Directory);

        var line = Assert.Single(result.OutputLines, l => l.StartsWith("Main/Intro.txt: error TVX002", StringComparison.Ordinal));
        Assert.Contains("line 5, position", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Csv_files_are_read_as_utf16_and_counted_from_the_first_text_column()
    {
        using var fixture = new Base();
        var p = fixture.Project;
        // The project now expects .csv files, so the test writes those and does not call
        // TranslateAll, which makes PO files.
        p.Index.localizationFormat = LocalizationFormat.CSV;
        p.Write();
        var rows = new[]
        {
            "NODE ID\tACTOR\tTEXT 1\tTEXT 2",
            $"{fixture.Hello.guid}\tKeeper\tCiao.\t",
            $"{fixture.Ask.guid}\tKeeper\tEsci.\t",
            $"{fixture.Bye.guid}\tKeeper\tAddio.\t",
            $"{fixture.Thanks.guid}\tKeeper\tGrazie.\tExtra",
        };
        p.WriteFile($"Italian/Intro - {fixture.Intro.guid}.csv", string.Join("\r\n", rows), Encoding.Unicode);
        // This file has no header row, and its text comes directly after the guid, so it covers
        // the form without an actor column.
        p.WriteFile($"Italian/Outro - {fixture.Outro.guid}.csv", $"{fixture.Outro.nodes[0].guid}\tFine.", Encoding.Unicode);

        var result = Tool.Run("check", p.Directory);

        // Exactly two findings, both warnings: the rows for Hello and Bye and the whole Outro file
        // must stay silent.
        Assert.True(result.ExitCode == 0 && result.OutputLines.Length == 2, result.ToString());
        Assert.Contains(result.OutputLines, l => l.Contains($"TVX303: line 3: 1 translated texts for a node with 2", StringComparison.Ordinal));
        Assert.Contains(result.OutputLines, l => l.Contains($"TVX303: line 5: 2 translated texts for a node with 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_csv_file_written_as_utf8_without_a_mark_is_reported_once()
    {
        using var fixture = new Base();
        var p = fixture.Project;
        p.Index.localizationFormat = LocalizationFormat.CSV;
        p.Write();
        // Written without naming an encoding, unlike the Outro file below, so only Intro is in the
        // wrong one.
        p.WriteFile($"Italian/Intro - {fixture.Intro.guid}.csv", $"{fixture.Hello.guid}\tCiao.");
        p.WriteFile($"Italian/Outro - {fixture.Outro.guid}.csv", $"{fixture.Outro.nodes[0].guid}\tFine.", Encoding.Unicode);

        var result = Tool.Run("check", p.Directory);

        // The wrong encoding must be the only finding: the file's garbled rows must not bring
        // further reports with them, and the UTF-16 file must bring none.
        var line = Assert.Single(result.OutputLines);
        Assert.StartsWith($"Italian/Intro - {fixture.Intro.guid}.csv: warning TVX305: the CSV file is not UTF-16", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_code_is_explained_once_in_the_help()
    {
        // Reads the codes by reflection from the public constants, so a new constant is covered
        // without a change here and fails until the help explains it. The constants must all be
        // strings, or the cast throws.
        var codes = typeof(Vantro.Tools.Checks.DiagnosticCode).GetFields()
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        var help = Tool.Run("check", "--help").Output;

        Assert.Equal(codes.Count, codes.Distinct().Count());
        // The help must list the code at the start of a line, indented by two spaces and followed
        // by two; a mention inside another explanation does not count.
        foreach (var code in codes) Assert.Contains($"\n  {code}  ", help, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_project_directory_fails_with_a_clear_message()
    {
        var result = Tool.Run("check", "/no/such/project");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("project directory \"/no/such/project\" does not exist", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Lang_limits_the_localization_checks_to_one_language()
    {
        using var fixture = new Base();
        // French is listed but gets no files, while TranslateAll covers Italian only, so the two
        // languages give different results.
        fixture.Project.Index.languages.Add("French");
        fixture.TranslateAll();
        var directory = fixture.Project.Write();

        var all = Tool.Run("check", directory);
        var italian = Tool.Run("check", directory, "--lang", "Italian");
        var unknown = Tool.Run("check", directory, "--lang", "Klingon");

        // The line starts with the language itself, not with a file name: French is missing as a
        // whole.
        Assert.Contains(all.OutputLines, l => l.StartsWith("French: warning TVX301", StringComparison.Ordinal));
        // Limiting the run to the fully translated Italian hides the French warning, so nothing
        // remains.
        Assert.Equal("", italian.Output);
        // A language outside the project's list must be reported; otherwise a misspelt name would
        // look like a clean result.
        Assert.Contains("the project does not list this language", unknown.Output, StringComparison.Ordinal);
    }
}
