/*
 * Builds a small project on disk, with a variable table, one conversation, a translation and a
 * vignette template, and asks VariableReads.Of which names it keeps. Each variable occurs in a
 * single kind of place, so a wrong answer points to the kind of read that was misjudged. The
 * second test covers a project folder that does not exist.
 */
using System.Text.Json;
using Vantro.Tools.Playtest.Explore;

namespace Vantro.Tools.Playtest.Tests.Explore;

/// <summary>Which dialogue variables a state must hold: those some rule reads, directly or through an assignment.</summary>
public sealed class VariableReadsTests
{
    /// <summary>
    /// These are the type numbers as the variable table stores them.
    /// </summary>
    private const int Bool = 2;
    private const int String = 3;
    private const int Int = 4;

    [Fact]
    public void Variables_only_printed_are_dropped_and_every_kind_of_read_keeps_its_variable()
    {
        var root = Directory.CreateTempSubdirectory("variable-reads-").FullName;
        try
        {
            var project = Path.Combine(root, "Project");
            var folder = Directory.CreateDirectory(Path.Combine(project, "01_Scene")).FullName;
            string[] names = ["Printed", "Counted", "Tested", "InChoice", "Chained", "FromChained", "InCondition", "Translated", "Templated", "Place"];
            // Names not listed here are written as Bool, through the default given to
            // GetValueOrDefault below.
            var types = new Dictionary<string, int> { ["Counted"] = Int, ["FromChained"] = Int, ["Chained"] = Int, ["Place"] = String };
            File.WriteAllText(Path.Combine(project, "vars.txt"), JsonSerializer.Serialize(new
            {
                globalVars = names.Select(n => new { type = types.GetValueOrDefault(n, Bool), guid = "guid-" + n, id = n }),
            }));
            // Chained is tested in node d, and FromChained matters only because its value flows
            // into Chained. Counted is changed and printed but decides nothing, and the same goes
            // for Printed, Place and $word. $mood picks between two wordings, which counts as a
            // read.
            File.WriteAllText(Path.Combine(folder, "01_Talk.txt"), JsonSerializer.Serialize(new
            {
                title = "Talk",
                nodes = new object[]
                {
                    new { type = 4, guid = "c", texts = new[] { "InCondition == true" } },
                    new
                    {
                        type = 2, guid = "t",
                        texts = new[]
                        {
                            "{Printed = true}{Counted += 1}So far: {=Counted}. {Place} is [$word=fine|grand], {$word}.",
                            "{Tested == false}{Chained = FromChained + 1}Only once.",
                            "[$mood?happy|sad]{$mood = \"x\"}",
                        },
                    },
                    new { type = 3, guid = "k", texts = new[] { "(-)Ask again {InChoice}", "Leave" } },
                    new { type = 4, guid = "d", texts = new[] { "Chained > 2" } },
                },
            }));
            // Translated is read only in the translated text, so the .po files beside the
            // conversation have to be searched too.
            File.WriteAllLines(Path.Combine(folder, "Talk - x.po"), ["msgid \"Only once.\"", "msgstr \"{Translated == true}Solo una vez.\""]);
            var template = Path.Combine(root, "Vignette.json");
            // The template names its variable by guid, which must be resolved to "Templated"
            // through the variable table.
            File.WriteAllText(template, JsonSerializer.Serialize(new { conditions = new[] { new { type = "BoolVar", varGuid = "guid-Templated" } } }));

            var reads = VariableReads.Of(project, [template]);

            // Locals are not declared in the table, so they are added by hand. The filter keeps
            // the order of the names, which the expected list follows.
            var kept = names.Concat(["$word", "$mood"]).Where(reads.Keeps).ToList();
            Assert.Equal(["Tested", "InChoice", "Chained", "FromChained", "InCondition", "Translated", "Templated", "$mood"], kept);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Without_a_readable_project_every_variable_is_kept()
    {
        // The random suffix makes sure that the folder does not exist. With nothing to read, no
        // variable can be shown to be unused, so all must be kept.
        var reads = VariableReads.Of(Path.Combine(Path.GetTempPath(), "no-such-project-" + Guid.NewGuid().ToString("N")), []);

        Assert.True(reads.Keeps("Anything"));
    }
}
