using Vantro.Tools.Talvex.Tests.Support;

namespace Vantro.Tools.Talvex.Tests.Check;

public class CheckRobustnessTests
{
    [Fact]
    public void Truncated_files_are_reported_never_thrown()
    {
        using var project = new FixtureProject();
        var node = project.Text("Hello [a|b] {=1}.");
        project.Dialogue("Intro", node);
        var directory = project.Write();
        var full = File.ReadAllText(Path.Combine(directory, "Main/Intro.txt"));

        for (var cut = 1; cut < full.Length; cut += Math.Max(1, full.Length / 25))
        {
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
        var guid = project.Index.collections[0].dialogues[0].guid;
        project.WriteFile("Main/Intro.txt",
            $$"""{"guid":"{{guid}}","title":"Intro","entryNode":{"type":1,"nodeConnectionsGuids":null},"nodes":[null,{"type":2,"guid":"n","texts":null,"nodeConnectionsGuids":null,"accessory":[null]},{"type":4,"guid":"c","texts":[null],"nodeConnectionsGuids":["n", null]}]}""");
        project.WriteFile("actors.txt", """{"actors":[null]}""");
        project.WriteFile("vars.txt", """{"globalVars":[null,{"type":4,"id":"X","index":3}],"intVals":null}""");

        var result = Tool.Run("check", directory);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(result.OutputLines, l => l.Contains("TVX007: variable \"X\" has index 3 but there are 0 Int default values", StringComparison.Ordinal));
        Assert.Contains(result.OutputLines, l => l.Contains("TVX108: the entry node leads nowhere", StringComparison.Ordinal));
    }
}
