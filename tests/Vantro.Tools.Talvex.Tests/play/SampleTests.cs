/*
 * Plays the lighthouse and ferry samples through the command-line tool and checks the transcript
 * it prints. Most tests call Tool.Run with fixed picks, and a seed where the text may vary, then
 * read the JSON events of the ToolResult: Texts joins the spoken lines and Of selects events by
 * name. The setup test instead opens an EngineHost directly and inspects the variables through
 * TalvexVars. The expected texts and numbers come from the sample projects, so editing a sample
 * can break a test here.
 */
using System.Text.Json;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Talvex.Hosting;
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Play;

/// <summary>The README's examples on the sample projects.</summary>
public class SampleTests
{
    /// <summary>
    /// Joins with " | " so that one string comparison can also prove that two lines follow each
    /// other directly.
    /// </summary>
    private static string Texts(ToolResult result) => string.Join(" | ", result.Events
        .Where(e => e.GetProperty("event").GetString() == "line")
        .Select(e => e.GetProperty("text").GetString()));

    /// <summary>
    /// Gives an empty list when no event has that name. Each call parses the whole output again,
    /// because Events is computed on access.
    /// </summary>
    private static List<JsonElement> Of(ToolResult result, string name) =>
        result.Events.Where(e => e.GetProperty("event").GetString() == name).ToList();

    [Fact]
    public void The_lighthouse_jumps_into_the_cellar_and_comes_back()
    {
        var result = Tool.Run("play", Tool.Sample("lighthouse"), "Intro", "--set", "HasKey=true", "--pick", "2,0,3", "--seed", "4", "--json");

        Assert.True(result.ExitCode == 0, result.ToString());
        var texts = Texts(result);
        Assert.Contains("An old chest!", texts, StringComparison.Ordinal);
        // The " | " inside the expected text requires these to be consecutive lines, with no other
        // line between them.
        Assert.Contains("Two coins inside! It feels colder: 12 degrees. | Mind the stairs on the way up.", texts, StringComparison.Ordinal);
        Assert.EndsWith("Spend those coins wisely!", texts, StringComparison.Ordinal);
        var jump = Assert.Single(Of(result, "jump"));
        Assert.Equal("b2b1f597-11fe-4785-abea-09dc8ed9dc37", jump.GetProperty("dialogue").GetString());
        Assert.Contains(Of(result, "trigger"), t => t.GetProperty("type").GetString() == "VignetteCommands__Goto" && t.GetProperty("text").GetString() == "Harbour");
        // The globals sit in the very last event, right after the "end" event. Their values are
        // JSON strings even for numbers, hence GetString. Coins starts at 3 and the two from the
        // chest make 5.
        var globals = result.Events[^1].GetProperty("globals");
        Assert.Equal("5", globals.GetProperty("Coins").GetString());
        Assert.Equal("12", globals.GetProperty("Temperature").GetString());
        Assert.Equal("end", result.Events[^2].GetProperty("event").GetString());
    }

    [Fact]
    public void The_lighthouse_plays_in_italian_from_its_po_files()
    {
        // Picks count from zero: 0 asks "Chi sei?", which brings the keeper's answer, and 3 says
        // "Arrivederci."
        var result = Tool.Run("play", Tool.Sample("lighthouse"), "Intro", "--lang", "Italian", "--pick", "0,3", "--seed", "1", "--json");

        Assert.True(result.ExitCode == 0, result.ToString());
        var texts = Texts(result);
        Assert.StartsWith("Benvenuta al faro, ", texts, StringComparison.Ordinal);
        Assert.Contains("Sono il guardiano. Tengo accesa la luce.", texts, StringComparison.Ordinal);
        var choices = Of(result, "choices")[0].GetProperty("choices").EnumerateArray().Select(c => c.GetProperty("text").GetString());
        Assert.Equal(["Chi sei?", "Hai una moneta?", "Posso vedere la cantina?", "Arrivederci."], choices);
    }

    [Fact]
    public void A_language_the_project_does_not_list_plays_the_default_texts()
    {
        // An empty pick list answers no choice, so only the opening line is checked.
        var result = Tool.Run("play", Tool.Sample("lighthouse"), "Intro", "--lang", "Klingon", "--pick", "", "--seed", "1", "--json");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.StartsWith("Welcome to the lighthouse, ", Texts(result), StringComparison.Ordinal);
    }

    [Fact]
    public void The_ferry_plays_in_german_from_its_csv_file()
    {
        var result = Tool.Run("play", Tool.Sample("ferry"), "Crossing", "--lang", "German", "--pick", "1", "--json");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("Alle an Bord! Die Überfahrt dauert eine Stunde. | Dann los.", Texts(result));
        var choices = Of(result, "choices")[0].GetProperty("choices").EnumerateArray().Select(c => c.GetProperty("text").GetString());
        // The quotation marks inside the second choice must come through both the CSV file and the
        // JSON output intact.
        Assert.Equal(["Ist es sicher?", "Auf \"geht's\"!"], choices);
    }

    [Fact]
    public void The_lighthouse_setup_dialogue_runs_as_a_setup_and_sets_the_defaults()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var context = new ToolContext(output, error, TextReader.Null);
        using var host = EngineHost.Open(context, Tool.Sample("lighthouse"));
        Assert.NotNull(host);
        // Both values differ from the 3 and "calm" expected below, so the asserts can hold only if
        // the setup dialogue overwrites them.
        TalvexVars.SetInt("Coins", 40);
        TalvexVars.SetString("Mood", "grim");

        var setup = host.GetOrLoadDialogue(FileManager.DialogueNameToDialogueGuid("Setup"));
        Assert.NotNull(setup);
        setup.RunAsSetup();

        Assert.Equal(3, TalvexVars.GetInt("Coins"));
        Assert.Equal("calm", TalvexVars.GetString("Mood"));
        Assert.Equal(0, host.EngineErrors);
    }

    [Fact]
    public void The_readme_examples_of_eval_and_parse_work_on_the_sample()
    {
        var eval = Tool.Run("eval", Tool.Sample("lighthouse"), "{Coins += 2}", "--set", "Coins=5");
        // Coins is not set here, so the 3 in the expected text is the project's own default. The
        // pattern accepts either alternative of the bracket, whichever the seed selects.
        var parse = Tool.Run("parse", Tool.Sample("lighthouse"), "You have {=Coins} coins. [Bye|See you]!", "--seed", "1");

        Assert.Equal("7", Assert.Single(eval.Events).GetProperty("value").GetString());
        var parsed = Assert.Single(parse.Events);
        Assert.Matches("^You have 3 coins. (Bye|See you)!$", parsed.GetProperty("text").GetString());
        Assert.True(parsed.GetProperty("shown").GetBoolean());
    }
}
