/*
 * Exercises the text field component against a real project on disk. The constructor resets the
 * static engine state, writes a project whose one dialogue runs from a text node to a two-option
 * choice, adds a German PO file and starts a headless host. A test then builds a field through
 * Field, advances frames with _host.Step and compares the widget's text with what the current
 * language should give. The project is opened by each test itself, directly or through
 * OpenProjectWithDialogue, because whether it is open when the field starts decides if start-up
 * waits, loads or gives up.
 */
using NyStringParser;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Talvex.Components;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Components;

public sealed class TalvexTextFieldTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestProject _project = new("Signs");
    private readonly HeadlessHost _host;
    private readonly Dialogue _dialogue;

    public TalvexTextFieldTests()
    {
        EngineState.Fresh();
        // The default parser is static, so a value left by another test would change the texts
        // expected here. It is cleared before and after each test.
        TalvexTextField.defaultGlobalTextParser = null;
        _project.Index.languages = ["English", "German"];
        var welcome = _project.Text("welcome", "Welcome", next: "choice");
        var choice = _project.Node(DialogueNodeType.Choice, "choice", ["", ""], "Yes", "No");
        _dialogue = _project.AddDialogue("Sign", welcome, choice);
        _project.Write();
        // The "#:" references match the node guids, and a node's msgstr lines follow the order of
        // its texts. For "choice", "Ja" therefore answers index 0 and "Nein" index 1.
        _project.WriteLocale("German", _dialogue, LocalizationFormat.PO,
            "#: welcome\r\nmsgstr \"Willkommen\"\r\n#: choice\r\nmsgstr \"Ja\"\r\nmsgstr \"Nein\"\r\n");
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        // The host goes first so that no component is still being stepped while the engine state
        // is reset and the project directory is deleted.
        _host.Dispose();
        TalvexTextField.defaultGlobalTextParser = null;
        EngineState.Fresh();
        _project.Dispose();
        _log.Dispose();
    }

    [Theory]
    [InlineData(ReferenceMode.ByGuid)]
    [InlineData(ReferenceMode.ByName)]
    public void A_reference_to_a_project_not_yet_open_waits_then_loads_the_dialogue_and_follows_the_language(ReferenceMode mode)
    {
        // The two modes reach the same dialogue, once by guid and once by its title "Sign". Both
        // carry the project path, which identifies the project while it is still closed.
        var (field, widget) = Field(placeholder: "placeholder", reference: mode == ReferenceMode.ByGuid
            ? new DialogueReference { guid = _dialogue.guid, projectPath = _project.Directory }
            : new DialogueReference { mode = ReferenceMode.ByName, name = "Sign", projectPath = _project.Directory });

        // Nothing has opened the project yet. The frames must pass without start-up finishing, and
        // the placeholder must already be gone although no text can be shown.
        _host.Step(3);
        Assert.Equal("", widget.Text);
        Assert.False(field.startupCompleted);
        Assert.False(field.textApplied);

        FileManager.LoadProject(_project.Directory);
        // Opening the project does not load its dialogues, so the load seen after the next frames
        // is the work of the waiting field.
        Assert.False(FileManager.IsDialogueLoaded(_dialogue.guid));
        _host.Step(3);

        Assert.True(field.startupCompleted);
        Assert.True(FileManager.IsDialogueLoaded(_dialogue.guid));
        Assert.Equal("Welcome", widget.Text);
        Assert.True(field.textApplied);
        // Showing the start-up text is not a visit, so the node's count stays at zero.
        Assert.Equal(0, field.currentNode!.count);

        SwitchTo("German");
        Assert.Equal("Willkommen", widget.Text);
    }

    [Fact]
    public void A_waiting_start_up_stops_while_disabled_and_resumes_when_enabled_again()
    {
        var (field, widget) = Field(reference: new DialogueReference { guid = _dialogue.guid, projectPath = _project.Directory });
        _host.Step();
        // The field is disabled before the project opens. If its wait went on regardless, the next
        // three frames would load the dialogue and the assertion after them would fail.
        field.Enabled = false;
        FileManager.LoadProject(_project.Directory);
        _host.Step(3);
        Assert.False(FileManager.IsDialogueLoaded(_dialogue.guid));
        Assert.Equal("", widget.Text);

        // Enabling picks up the interrupted wait. The project is open by now, so two frames are
        // enough for the load and the text.
        field.Enabled = true;
        _host.Step(2);
        Assert.Equal("Welcome", widget.Text);
    }

    [Fact]
    public void An_empty_reference_shows_nothing_until_SetText_and_then_follows_language_switches()
    {
        var pooled = OpenProjectWithDialogue();
        var (field, widget) = Field();
        _host.Step();
        // With no reference there is nothing to wait for: start-up counts as completed, while
        // textApplied stays false because no text was set.
        Assert.True(field.startupCompleted);
        Assert.False(field.textApplied);
        Assert.Equal("", widget.Text);

        // Index 1 selects the second choice text. The field has to remember both node and index,
        // since the switch below must give "Nein" and not "Ja".
        field.SetText(pooled.GetNodeByGuid("choice")!, 1);
        Assert.Equal("No", widget.Text);

        SwitchTo("German");
        Assert.Equal("Nein", widget.Text);
    }

    [Fact]
    public void The_processor_given_to_SetText_is_kept_for_refreshes_after_a_language_switch()
    {
        var pooled = OpenProjectWithDialogue();
        // The static default serves fields without a processor of their own. The second field is
        // there to show that it still applies to them while the first field overrides it.
        TalvexTextField.defaultGlobalTextParser = (_, _, text) => "global:" + text;
        var (field, widget) = Field();
        var (other, otherWidget) = Field("other");
        _host.Step();

        // The processor receives the field, the node content and the text to show. For "Welcome"
        // this one yields "<b>Welcome</b> (Welcome)", without the "global:" prefix, so a field's
        // own processor replaces the default and is not chained to it.
        field.SetText(pooled.GetNodeByGuid("welcome")!, 0, (f, content, text) => $"<b>{text}</b> ({content.text})");
        other.SetText(pooled.GetNodeByGuid("welcome")!);
        Assert.Equal("<b>Welcome</b> (Welcome)", widget.Text);
        Assert.Equal("global:Welcome", otherWidget.Text);

        // Later calls without a processor keep the field's own.
        field.SetText(pooled.GetNodeByGuid("choice")!, 0);
        // The refresh runs the kept processor on the newly translated content, so both the bold
        // part and content.text turn to "Ja".
        SwitchTo("German");
        Assert.Equal("<b>Ja</b> (Ja)", widget.Text);
        Assert.Equal("global:Willkommen", otherWidget.Text);
    }

    [Fact]
    public void Visits_are_counted_only_when_asked_and_never_by_a_language_refresh()
    {
        var pooled = OpenProjectWithDialogue();
        var (field, _) = Field();
        _host.Step();
        var welcome = pooled.GetNodeByGuid("welcome")!;

        // The count goes 0, 1, 2: the plain call does not count, the overload with a parser mode
        // does, and the plain call counts once defaultIncreaseNodeCount is set.
        field.SetText(welcome);
        Assert.Equal(0, welcome.count);
        field.SetText(welcome, 0, StringParserMode.IgnoreAssignments);
        Assert.Equal(1, welcome.count);
        field.defaultIncreaseNodeCount = true;
        field.SetText(welcome);
        Assert.Equal(2, welcome.count);

        // The flag is still on here, so a refresh that went through the ordinary counting path
        // would raise the count to 3.
        SwitchTo("German");
        Assert.Equal(2, welcome.count);
    }

    [Fact]
    public void A_node_shown_by_the_flow_is_shown_with_its_parsed_contents()
    {
        var pooled = OpenProjectWithDialogue();
        var (field, widget) = Field();
        _host.Step();
        // Start enters "welcome" and Next moves to "choice". Stepping there through the flow is
        // what fills the parsed contents, which a node fetched by guid alone need not have.
        pooled.Start();
        pooled.Next();
        var choice = pooled.currentNode!;
        Assert.True(choice.hasParsedContents);

        field.SetText(choice, 1);
        Assert.Equal("No", widget.Text);

        SwitchTo("German");
        Assert.Equal("Nein", widget.Text);

        // The choice has texts 0 and 1 only. An index beyond them empties the widget and logs a
        // warning instead of throwing.
        field.SetText(choice, 5);
        Assert.Equal("", widget.Text);
        Assert.True(_log.Output.Has(LogType.Warning, "Text index 5 is outside the 2 texts"));
    }

    [Fact]
    public void A_field_without_a_text_widget_warns_once_and_ignores_start_up()
    {
        OpenProjectWithDialogue();
        var go = new GameObject("Bare");
        var field = go.AddComponent<TalvexTextField>();
        field.startupNodeReference = new DialogueReference { guid = _dialogue.guid, projectPath = _project.Directory };
        _host.Step(2);
        // Switching off and on again gives the field a second chance to look for its widget, which
        // must not log the warning a second time.
        field.Enabled = false;
        field.Enabled = true;
        _host.Step(2);

        // Assert.Single with a filter fails on zero matches as well as on two, so it checks both
        // that the warning appears and that it is not repeated.
        Assert.Single(_log.Output.OfType(LogType.Warning), l => l.Contains("No text component present on \"Bare\"", StringComparison.Ordinal));
        Assert.True(field.startupCompleted);
        Assert.Null(field.currentNode);
    }

    [Fact]
    public void The_widget_is_found_on_an_inactive_child_and_Init_runs_once()
    {
        var pooled = OpenProjectWithDialogue();
        var go = new GameObject("Label");
        // The child is inactive, so a search limited to active objects would miss its text
        // component.
        var child = new GameObject("Text", go.Transform, active: false);
        var text = child.AddComponent<UIText>();
        var field = go.AddComponent<CountingField>();
        _host.Step();

        // Two calls in a row would show an Init that is run per call instead of once per field.
        field.SetText(pooled.GetNodeByGuid("welcome")!);
        field.SetText(pooled.GetNodeByGuid("welcome")!);

        Assert.Same(text, field.textField);
        Assert.Equal("Welcome", text.text);
        Assert.Equal(1, field.inits);
    }

    [Fact]
    public void Start_up_is_given_up_with_a_warning_when_the_dialogue_does_not_exist()
    {
        OpenProjectWithDialogue();
        // The project is open but holds no dialogue called "Nowhere". Unlike a closed project,
        // this cannot be cured by waiting, so start-up must end with a warning.
        var (field, widget) = Field(reference: new DialogueReference { mode = ReferenceMode.ByName, name = "Nowhere", projectPath = _project.Directory });
        _host.Step(3);

        Assert.True(field.startupCompleted);
        Assert.Equal("", widget.Text);
        Assert.True(_log.Output.Has(LogType.Warning, "could not be loaded"));
    }

    [Fact]
    public void A_destroyed_field_stops_following_language_switches()
    {
        var pooled = OpenProjectWithDialogue();
        var (field, widget) = Field();
        _host.Step();
        field.SetText(pooled.GetNodeByGuid("welcome")!);
        // A frame passes between the destruction and the switch. The widget itself still exists,
        // so its text would change if the field were still listening.
        EngineObject.Destroy(field);
        _host.Step();

        SwitchTo("German");
        Assert.Equal("Welcome", widget.Text);
    }

    /// <summary>
    /// Counts calls of Init. The override does not call the base method, so the test also shows
    /// that finding the widget does not depend on it.
    /// </summary>
    private sealed class CountingField : TalvexTextField
    {
        public int inits;

        public override void Init() => inits++;
    }

    /// <summary>
    /// Builds a canvas with one labelled object holding a text widget and the field, and returns
    /// both components. Without a reference the field keeps its initial start-up reference, which
    /// leads to no text.
    /// </summary>
    private (TalvexTextField field, ITextWidget widget) Field(string name = "Label", DialogueReference? reference = null, string placeholder = "")
    {
        // Built switched off so that the reference is in place when the field is first enabled (as a template does).
        var canvas = new GameObject(name + " canvas").AddComponent<Canvas>();
        var go = new GameObject(name, canvas.Transform, active: false);
        var widget = go.AddComponent<UIText>();
        widget.text = placeholder;
        var field = go.AddComponent<TalvexTextField>();
        if (reference is not null)
        {
            field.startupNodeReference = reference;
        }
        go.SetActive(true);
        return (field, widget);
    }

    /// <summary>
    /// Opens the project, requests the dialogue and runs the loader's routines to the end without
    /// stepping the host. The returned dialogue is the pooled instance whose nodes and counts the
    /// fields work on, not the _dialogue object the project was written from.
    /// </summary>
    private Dialogue OpenProjectWithDialogue()
    {
        FileManager.LoadProject(_project.Directory);
        FileManager.LoadDialogue(_dialogue.guid, out var pooled);
        FileManager.routines.RunUntilDone(null);
        return pooled!;
    }

    /// <summary>
    /// Drives the switch to its end synchronously and fails the test if it does not finish, so
    /// callers can check the widget on the next line without stepping frames.
    /// </summary>
    private static void SwitchTo(string language) => Assert.True(FileManager.routines.RunUntilDone(FileManager.SwitchLanguage(language)));
}
