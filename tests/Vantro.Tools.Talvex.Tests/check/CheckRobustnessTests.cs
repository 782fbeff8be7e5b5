/*
 * Feeds the check command damaged or unusual projects and expects reports in its output instead of
 * a crash. Each test builds a FixtureProject, writes it to disk with Write, and then mostly
 * replaces single files through WriteFile, since a later Write would put the sound versions back.
 * The assertions look at the exit code and at the start or content of output lines, which carry
 * the file, the severity and a TVX code.
 */
using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Check;

public class CheckRobustnessTests
{
    [Fact]
    public void Truncated_files_are_reported_never_thrown()
    {
        using var project = new FixtureProject();
        // The text holds a markup block and a statement, so some cuts can fall inside them and not
        // only in the plain JSON around them.
        var node = project.Text("Hello [a|b] {=1}.");
        project.Dialogue("Intro", node);
        var directory = project.Write();
        var full = File.ReadAllText(Path.Combine(directory, "Main/Intro.txt"));

        // Cuts at about 25 evenly spaced places, and at each character if the file is shorter than
        // 50. The loop ends before the full length, so the file is truncated each time and must
        // fail.
        for (var cut = 1; cut < full.Length; cut += Math.Max(1, full.Length / 25))
        {
            // Each cut is taken from the full text read before the loop, not from the file
            // shortened in the previous round.
            project.WriteFile("Main/Intro.txt", full[..cut]);
            var result = Tool.Run("check", directory);
            Assert.True(result.ExitCode == 1, $"cut at {cut}: {result}");
            Assert.Contains(result.OutputLines, l => l.StartsWith("Main/Intro.txt: error TVX002", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Nulls_where_lists_and_texts_belong_do_not_stop_the_check()
    {
        using var project = new FixtureProject();
        project.Dialogue("Intro", project.Text("Hi."));
        var directory = project.Write();
        // The handwritten file keeps the guid from the index, so the nulls are its fault and not a
        // mismatch with its index entry.
        var guid = project.Index.collections[0].dialogues[0].guid;
        // Puts null in place of a list, a node, a text, a connection and an accessory. The entry
        // node's null connections count as none, which gives the TVX108 expected below.
        project.WriteFile("Main/Intro.txt",
            $$"""{"guid":"{{guid}}","title":"Intro","entryNode":{"type":1,"nodeConnectionsGuids":null},"nodes":[null,{"type":2,"guid":"n","texts":null,"nodeConnectionsGuids":null,"accessory":[null]},{"type":4,"guid":"c","texts":[null],"nodeConnectionsGuids":["n", null]}]}""");
        project.WriteFile("actors.txt", """{"actors":[null]}""");
        // With intVals null there are 0 default values, so index 3 of variable X is out of range
        // and must be reported as TVX007, not thrown.
        project.WriteFile("vars.txt", """{"globalVars":[null,{"type":4,"id":"X","index":3}],"intVals":null}""");

        var result = Tool.Run("check", directory);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(result.OutputLines, l => l.Contains("TVX007: variable \"X\" has index 3 but there are 0 Int default values", StringComparison.Ordinal));
        Assert.Contains(result.OutputLines, l => l.Contains("TVX108: the entry node leads nowhere", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a byte order mark, a zero-width space, and both in a row, before a dialogue and
    /// before the variables.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF")]
    [InlineData("\u200B")]
    [InlineData("\uFEFF\u200B")]
    public void Marks_before_the_json_are_accepted_as_the_engine_accepts_them(string marks)
    {
        using var project = new FixtureProject();
        project.Dialogue("Intro", project.Text("Hi."));
        var directory = project.Write();
        project.WriteFile("Main/Intro.txt", marks + File.ReadAllText(Path.Combine(directory, "Main/Intro.txt")));
        project.WriteFile("vars.txt", marks + File.ReadAllText(Path.Combine(directory, "vars.txt")));

        var result = Tool.Run("check", directory);

        Assert.True(result.ExitCode == 0, result.ToString());
    }

    [Fact]
    public void A_dialogue_file_that_cannot_be_read_names_its_index_entry()
    {
        using var project = new FixtureProject();
        project.Dialogue("Intro", project.Text("Hi."));
        // Adds only an index entry, with no dialogue behind it, so Write leaves no Main/Gone.txt.
        // Together with the broken Intro this gives both cases: a file that is missing (TVX001)
        // and one that does not parse (TVX002).
        project.Index.collections[0].dialogues.Add(new() { guid = project.NewGuid(), name = "Gone" });
        var directory = project.Write();
        project.WriteFile("Main/Intro.txt", "{ broken");

        var lines = Tool.Run("check", directory).OutputLines;

        Assert.Contains(lines, l => l.StartsWith("Main/Gone.txt: error TVX001", StringComparison.Ordinal)
            && l.Contains("listed in index.txt as dialogue \"Gone\" of collection \"Main\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Main/Intro.txt: error TVX002", StringComparison.Ordinal)
            && l.Contains("listed in index.txt as dialogue \"Intro\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("ABSOLUTE")]
    public void A_localization_folder_outside_the_project_is_refused_and_never_read(string folderName)
    {
        using var project = new FixtureProject();
        // A second project serves as the outside place: a real, readable folder, so that a missing
        // folder cannot be the reason why nothing is read.
        using var outside = new FixtureProject();
        project.Dialogue("Intro", project.Text("Hi."));
        project.Index.languages.Add("Italian");
        var outsideFolder = Path.Combine(outside.Directory, "loc");
        // The row's value only selects the form of the path. For "../outside" the real relative
        // path from the project to the other folder is worked out here.
        project.Index.localizationDirectoryName = folderName == "ABSOLUTE" ? outsideFolder : Path.GetRelativePath(project.Directory, outsideFolder);
        // A stray file there would be reported as an orphan if the folder were read.
        outside.WriteFile("loc/Italian/Stray.po", "msgid \"\"\nmsgstr \"\"\n");
        var directory = project.Write();

        var lines = Tool.Run("check", directory).OutputLines;

        Assert.Contains(lines, l => l.StartsWith("index.txt: error", StringComparison.Ordinal) && l.Contains("localizationDirectoryName", StringComparison.Ordinal));
        // Neither the stray file nor the language may appear, so the check must also not report
        // Italian translations as missing once the folder is refused.
        Assert.DoesNotContain(lines, l => l.Contains("Stray", StringComparison.Ordinal) || l.Contains("Italian", StringComparison.Ordinal));
    }
}
