/*
 * Switches the language while a choice is on screen and checks that the text changes but the
 * position in the dialogue does not. The test writes a project and a German locale to disk, loads
 * them through FileManager, starts the dialogue and then runs the switch routine to its end.
 */
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Flow;

public sealed class LanguageSwitchTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestProject _project = new();

    public LanguageSwitchTests() => EngineState.Fresh();

    public void Dispose()
    {
        EngineState.Fresh();
        _project.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Switching_language_while_a_choice_is_shown_shows_it_in_the_new_language()
    {
        _project.Index.languages = ["English", "German"];
        var choice = _project.Node(DialogueNodeType.Choice, "c", ["", ""], "Yes", "No");
        var dialogue = _project.AddDialogue("Ask", choice);
        _project.Write();
        // The entry for node c holds two msgstr lines, matched to the choices by order: "Ja"
        // replaces "Yes" and "Nein" replaces "No".
        _project.WriteLocale("German", dialogue, LocalizationFormat.PO, "#: c\r\nmsgstr \"Ja\"\r\nmsgstr \"Nein\"\r\n");
        FileManager.LoadProject(_project.Directory);
        FileManager.LoadDialogue(dialogue.guid, out var pooled);
        // Loading goes through routines, so they are run to the end before the pooled dialogue is
        // started.
        FileManager.routines.RunUntilDone(null);
        var shown = pooled!.Start()!;
        Assert.Equal(["Yes", "No"], shown.parsedContents.Select(c => c.parsedText));

        Assert.True(FileManager.routines.RunUntilDone(FileManager.SwitchLanguage("German")));

        // The node must be the same object, since callers may still hold the one returned by
        // Start.
        Assert.Same(shown, pooled.currentNode);
        Assert.Equal(["Ja", "Nein"], shown.parsedContents.Select(c => c.parsedText));
        pooled.Next(1);
        Assert.Equal("Nein", pooled.History(0)!.parsedText);
    }
}
