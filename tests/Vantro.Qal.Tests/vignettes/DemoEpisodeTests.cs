/*
 * Plays the shipped demo content through the title screen, using simulated taps and stepped
 * frames. EnterGameplay reaches the first vignette and GoTo jumps to a named one, clicking through
 * its panels where needed; both return only when start-up is complete. The tests then either visit
 * the whole episode or play a stretch of story, and finish by requiring that the log holds no
 * warnings or errors.
 */
using System.Numerics;
using Vantro.Platform.Logging;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Enums;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>
/// The demo episode's vignette templates as shipped in the repository's content folder, booted on the
/// headless runtime: every vignette loads and starts up without a reported problem, and the opening
/// and the first square behave as the story needs.
/// </summary>
public sealed class DemoEpisodeTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    public void Dispose() => _shipped.Dispose();

    /// <summary>
    /// Reads the log when enumerated, errors first and then warnings, so a call at the end of a
    /// test covers everything logged up to then.
    /// </summary>
    private IEnumerable<string> Problems() =>
        _shipped.Host.Log.OfLevel(LogLevel.Error).Concat(_shipped.Host.Log.OfLevel(LogLevel.Warning)).Select(e => e.message);

    private Vignette EnterGameplay()
    {
        _shipped.BootTitle();
        _shipped.TapPlay();
        // The failure text carries the logged problems and the vignette's state, because a bare
        // timeout after 600 frames would not tell why start-up hung.
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true }, 600), string.Join("\n", Problems()) + " | " + Vignette.currVignette?.ToLogString());
        return Vignette.currVignette!;
    }

    /// <summary>
    /// Must follow EnterGameplay, since it needs the episode data and a running game. The resource
    /// id doubles as the name of the vignette's root object, which is how arrival is recognised.
    /// </summary>
    private Vignette GoTo(string resourceId)
    {
        var resource = AEpisodeData.I!.GetVignetteResourceFromResourceId(resourceId);
        // A resource without a guid fails here, at the lookup, rather than later as a start-up
        // timeout.
        Assert.False(string.IsNullOrEmpty(resource.guid));
        VignetteController.GotoVignette(resource, animatedTransition: false);
        // A page of panels shown by clicks starts up once the player has clicked through them.
        for (var click = 0; click < 12 && !(Vignette.currVignette is { startupComplete: true } c && c.GameObject.Name == resourceId); click++)
        {
            _shipped.Host.StepSeconds(1f);
            // Taps only while the target vignette is playing panels, so a vignette without a
            // sequence gets time to start but no stray click.
            if (Vignette.currVignette is { isPlayingVignettePanelSequence: true } v && v.GameObject.Name == resourceId)
            {
                _shipped.Host.Pointer.Tap(new Vector2(960f, 1000f));
            }
        }

        // Twelve rounds may end before start-up does, so this waits up to 600 more frames and
        // reports the problems if that is not enough.
        Assert.True(
            _shipped.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } v && v.GameObject.Name == resourceId, 600),
            resourceId + " does not start up: " + string.Join("\n", Problems()) + " | " + Vignette.currVignette?.ToLogString());
        return Vignette.currVignette!;
    }

    [Fact]
    public void Every_vignette_of_the_episode_loads_and_starts_up_without_a_reported_problem()
    {
        var first = EnterGameplay();
        Assert.Equal("Intro", first.GameObject.Name);

        // Skips the first entry because EnterGameplay has already started the opening vignette.
        foreach (var resource in AEpisodeData.I!.vignettes.Skip(1))
        {
            var vignette = GoTo(resource.resourceId!);
            Assert.True(vignette.ready);
            Assert.NotNull(vignette.hintsDialogue);
        }

        Assert.Empty(Problems());
    }

    [Fact]
    public void The_opening_waits_for_clicks_and_then_turns_to_the_square()
    {
        var intro = EnterGameplay();
        Assert.Equal("Intro", intro.GameObject.Name);

        // The limit of 12 clicks keeps the test from looping forever if the opening stops
        // reacting. The name check ends the loop once the page has turned.
        for (var click = 0; click < 12 && Vignette.currVignette!.GameObject.Name == "Intro"; click++)
        {
            _shipped.Host.StepSeconds(1.5f);
            _shipped.Host.Pointer.Tap(new Vector2(960f, 540f));
            _shipped.Host.Step(2);
        }

        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } v && v.GameObject.Name == "Square", 600));
        Assert.Empty(Problems());
    }

    // Screen point of an object of the current vignette (the vignette is scaled about its origin; 100 px per unit).
    private static Vector2 ScreenOf(Vignette vignette, string objectName)
    {
        // For example, an object at world (1.5, -2) is tapped at (1110, 340), and the world origin
        // lies at (960, 540).
        var world = vignette.Transform.Find(objectName)!.Position;
        return new Vector2((world.X * 100f) + 960f, (world.Y * 100f) + 540f);
    }

    [Fact]
    public void Searching_the_stand_once_notes_the_clue_and_shows_the_hoofprints_that_lead_to_the_allotments()
    {
        EnterGameplay();
        var square = GoTo("Square");
        var prints = square.Transform.Find("Prints")!.GameObject;
        Assert.False(prints.ActiveSelf);

        var stand = ScreenOf(square, "Stand");
        _shipped.Host.Pointer.Tap(stand);
        // Two taps at the same point with no frame stepped between them act as a double tap.
        _shipped.Host.Pointer.Tap(stand);
        Assert.True(_shipped.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 120));
        // Clicks the conversation along until it closes. Half a second passes before each tap, and
        // the two frames after it let the game react before the condition is read again.
        for (var click = 0; click < 6 && DialogueManager.hasActiveDialogue; click++)
        {
            _shipped.Host.StepSeconds(0.5f);
            _shipped.Host.Pointer.Tap(new Vector2(960f, 540f));
            _shipped.Host.Step(2);
        }

        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.True(TalvexVars.GetBool("SawPrints"));
        Assert.Equal(1, TalvexVars.GetInt("Clues"));
        // The prints may appear some frames after the dialogue has closed, so this waits instead
        // of asserting at once.
        Assert.True(_shipped.Host.StepUntil(() => prints.ActiveSelf, 120));

        // The search is a once-only interaction: a second double tap notes nothing more.
        _shipped.Host.StepSeconds(0.5f);
        _shipped.Host.Pointer.Tap(stand);
        _shipped.Host.Pointer.Tap(stand);
        _shipped.Host.StepSeconds(1f);
        Assert.False(DialogueManager.hasActiveDialogue);
        // The count still being 1 shows that the repeat added nothing, while the missing dialogue
        // shows that the interaction did not start at all.
        Assert.Equal(1, TalvexVars.GetInt("Clues"));

        _shipped.Host.Pointer.Tap(ScreenOf(square, "Prints"));
        _shipped.Host.Pointer.Tap(ScreenOf(square, "Prints"));
        Assert.True(_shipped.Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } v && v.GameObject.Name == "Garden", 600));
        Assert.Empty(Problems());
    }
}
