/*
 * Opens the Harbour fixture and checks that its settings, variables and actors arrive, then runs
 * its Pier dialogue in two languages and down the failing side of a condition. The fixture is
 * fixed on disk, so the expected GUIDs, texts and variables here must change together with its
 * files.
 */
using Vantro.Platform.Rendering;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Loading;

/// <summary>A project written by hand in the authoring tool's exact file layout (Fixtures/Harbour).</summary>
public sealed class HandWrittenProjectTests : IDisposable
{
    /// <summary>
    /// The path starts at the test binaries, so the fixture has to be copied to the output
    /// directory by the build.
    /// </summary>
    private static readonly string _directory = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Harbour");
    private const string Pier = "5b0c6c52-7f0e-4d51-9a43-1d2f8f7f0a01";
    private readonly LogCapture _log = new();

    public HandWrittenProjectTests() => EngineState.Fresh();

    public void Dispose()
    {
        EngineState.Fresh();
        _log.Dispose();
    }

    [Fact]
    public void Every_file_of_the_project_is_read_with_its_keys_and_layout_entries()
    {
        FileManager.LoadProject(_directory);

        Assert.True(FileManager.IsAnyProjectLoaded());
        var index = FileManager.currProjectIndex!;
        Assert.Equal(("Harbour", ChoiceMode.AutoRemoveSelectedChoices, RandomBehaviour.Smart), (index.projectName, index.choiceMode, index.randomBehaviour));
        Assert.True(index.csvOptions.addActorColumn);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), index.collections[0].decorationColor);
        Assert.Equal(["MetSailor", "Ropes"], TalvexData.I!.vars!.globalVars.Select(v => v.id));
        Assert.True(TalvexVars.GetBool("MetSailor"));
        Assert.Equal(Gender.Male, Actor.ByName("Sailor")!.gender);
        // A clean log is part of the check: a file that loads with a warning fails here even if
        // the values above are right.
        Assert.Empty(_log.Output.OfType(LogType.Warning).Concat(_log.Output.OfType(LogType.Error)));
    }

    [Theory]
    [InlineData(null, "b1000000-0000-4000-8000-000000000002", "Plenty of ropes, friend.", MoodType.Happy)]
    [InlineData("German", "b1000000-0000-4000-8000-000000000002", "Taue genug, Freund.", MoodType.Happy)]
    public void The_dialogue_runs_through_its_conditions_in_each_language(string? language, string expectedNode, string expectedText, MoodType mood)
    {
        FileManager.LoadProject(_directory, lang: language);
        FileManager.LoadDialogue(Pier, out var pier);

        // Start evaluates the conditions on the way, so the node returned is already one with
        // content.
        var first = pier!.Start();

        // The node is the same in both languages, as translation replaces texts and leaves the
        // path alone.
        Assert.Equal(expectedNode, first!.guid);
        var content = first.parsedContents[0];
        Assert.Equal((expectedText, mood), (content.parsedText, content.mood));
        Assert.Equal("Boat", first.GetTriggerByType(TriggerType.VignetteCommands__Goto)!.text);
        if (language is not null) Assert.Equal("Noch da?", first.texts[1]);
    }

    [Fact]
    public void A_failed_condition_takes_connection_zero()
    {
        FileManager.LoadProject(_directory);
        // Must follow LoadProject, which installs the project's variables, and come before the
        // condition is evaluated. With one rope the condition fails, and connection zero leads to
        // the node stranger.
        TalvexVars.SetInt("Ropes", 1);
        FileManager.LoadDialogue(Pier, out var pier);
        Assert.Equal("stranger", pier!.GetFirstContentNode()!.customId);
    }
}
