/*
 * Moves between Harbour and Lighthouse in the ways the controller offers: an animated slide
 * started by a door, a direct change, a failed change and a bare asynchronous load. The
 * constructor writes both templates, and a test may overwrite one before it is loaded. Checks
 * combine the controller's static state with the fixture's event list and loading-bar records.
 * Animated changes and loads need the host to be stepped, while the direct change is complete when
 * its call returns.
 */
using Vantro.Platform.Objects;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Vignettes;

/// <summary>Changes of vignette: the slide with its interact modes, loading over frames, and targets that cannot be loaded.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly VignetteGame _game = new();

    public NavigationTests()
    {
        _game.WriteVignette("Harbour", VignetteGame.HarbourGuid, DoorTo(VignetteGame.LighthouseGuid, animated: true));
        // Lies off the origin at x 0.5, so the slide has to end at the vignette's own position and
        // not at 0.
        _game.WriteVignette("Lighthouse", VignetteGame.LighthouseGuid, x: 0.5f);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A door at x 3 whose interaction holds one go-to. The collider gives the double tap something
    /// to hit.
    /// </summary>
    private static string DoorTo(string guid, bool animated) => $$"""
        { "name": "Door", "transform": { "position": [3, 0, 0] },
          "components": [ { "type": "BoxCollider2D", "fields": { "size": [1, 2] } },
            { "type": "Vantro.Qal.Vignettes.VignetteObj", "fields": { "guid": "bbbbbbbb-0000-4000-8000-000000000009", "interactable": true,
              "interactions": [ { "interaction": { "actions": [ { "actionType": 1, "gotoGuid": "{{guid}}", "isAnimatedGoto": {{(animated ? "true" : "false")}} } ] } } ] } } ] }
        """;

    [Fact]
    public void A_double_tap_on_a_door_slides_to_the_next_vignette_through_the_transition_modes()
    {
        var harbour = _game.Boot();
        Assert.DoesNotContain("Enter Harbour", _game.Events);
        var modes = new List<InteractMode>();
        var taps = 0;

        _game.DoubleTap(3f, 0f);
        // The empty-list test lets the first pass run even if the slide has not begun yet. After
        // that the loop lasts as long as the animation, with 200 frames as the limit.
        for (var i = 0; i < 200 && (VignetteController.isAnimatingVignettes || modes.Count == 0); i++)
        {
            // Stores a mode only when it differs from the last one, so the list shows the order of
            // modes and not how many frames each lasted.
            if (modes.Count == 0 || modes[^1] != Interact.mode)
            {
                modes.Add(Interact.mode);
            }

            // A tap during the transition reaches no object.
            if (VignetteController.isAnimatingVignettes && taps++ == 3)
            {
                _game.Host.Pointer.Tap(VignetteGame.Screen(3f, 0f));
            }

            _game.Host.Step();
        }

        // The loop stops as soon as the animation ends, before it can sample the mode that
        // follows, so the final one is added here.
        modes.Add(Interact.mode);
        var lighthouse = Vignette.currVignette!;
        Assert.Equal("Lighthouse", lighthouse.Name);
        // The local variable still refers to the old vignette, so its removal is checked through
        // the engine and not by comparing with null.
        Assert.False(EngineObject.Exists(harbour));
        Assert.Equal([InteractMode.UIOnly, InteractMode.None, InteractMode.UIOnly, InteractMode.All], modes);
        Assert.Equal(0.5f, lighthouse.Transform.Position.X, 3);
        Assert.Equal(VignetteGame.HarbourGuid, Vignette.prevVignetteGuid);
        // Keeps just the four events of the change, so other entries in the list cannot disturb
        // the order check.
        var order = _game.Events.Where(e => e is "Exit Harbour" or "Unloaded Harbour" or "Loaded Lighthouse" or "Enter Lighthouse").ToList();
        Assert.Equal(["Exit Harbour", "Unloaded Harbour", "Loaded Lighthouse", "Enter Lighthouse"], order);
    }

    [Fact]
    public void A_non_animated_go_to_without_a_current_vignette_loads_and_enters_without_exit()
    {
        _game.Boot();
        VignetteController.UnloadVignette(Vignette.currVignette);
        _game.Host.Step();
        // Drops what booting and unloading recorded, so the checks below see only events of the
        // go-to.
        _game.Events.Clear();

        VignetteController.GotoVignette(new VignetteResource { resourceId = "Lighthouse", guid = VignetteGame.LighthouseGuid }, animatedTransition: false);

        // No frame is stepped after the call, so this also shows that a change without animation
        // finishes synchronously.
        Assert.Equal("Lighthouse", Vignette.currVignette!.Name);
        Assert.Contains("Enter Lighthouse", _game.Events);
        Assert.DoesNotContain(_game.Events, e => e.StartsWith("Exit", StringComparison.Ordinal));
        Assert.Equal(InteractMode.All, Interact.mode);
    }

    /// <summary>
    /// Each case pairs a target with a part of the log message it must produce: one for a vignette
    /// that is missing, one for a vignette that fails and sends the player back.
    /// </summary>
    [Theory]
    [InlineData("Missing", VignetteGame.MissingGuid, "is missing; staying here")]
    [InlineData("Broken", VignetteGame.BrokenGuid, "Going back to vignette")]
    public void A_target_that_cannot_be_loaded_is_reported_and_the_player_stays(string resourceId, string guid, string message)
    {
        _game.Boot();

        VignetteController.GotoVignette(new VignetteResource { resourceId = resourceId, guid = guid });
        _game.Host.Step(120);

        Assert.True(_game.Host.Log.Contains(message));
        Assert.Equal("Harbour", Vignette.currVignette!.Name);
        // Being current is not enough; Harbour must also be usable again, with all interaction
        // allowed and no slide left running.
        Assert.True(Vignette.currVignette.ready);
        Assert.Equal(InteractMode.All, Interact.mode);
        Assert.False(VignetteController.isAnimatingVignettes);
    }

    [Fact]
    public void A_slow_load_shows_the_loading_bar_from_the_third_pending_frame_and_hides_it()
    {
        // Whitespace makes the template several read budgets long, so it takes several frames.
        var padding = new string(' ', 3 * 4 * 1024 * 1024);
        // Replaces the small Lighthouse from the constructor. Whitespace after the closing brace
        // is valid JSON, so the roughly 12.6 million added characters cost reading time without
        // changing the vignette.
        _game.Game.WriteContent("Vignettes/Lighthouse.json", """{ "name": "Lighthouse", "components": [ { "type": "Vantro.Qal.Vignettes.Vignette" } ] }""" + padding);
        _game.Boot();
        // A one-element array serves as the output slot, because the load hands back a handle and
        // fills in the vignette later.
        var result = new Vignette?[1];
        var startFrame = _game.Host.Clock.FrameCount;

        var handle = VignetteController.LoadVignetteAsync(new VignetteResource { resourceId = "Lighthouse", guid = VignetteGame.LighthouseGuid }, result);
        Assert.True(_game.Host.StepUntil(() => handle.IsDone, 60));

        Assert.NotNull(result[0]);
        Assert.NotEmpty(_game.LoadingBarFrames);
        // The frame of the call counts as the first pending one, so the third is the start frame
        // plus 2.
        Assert.Equal(startFrame + 2, _game.LoadingBarFrames[0]);
        Assert.Equal(1, _game.LoadingBarHidden);
    }

    [Fact]
    public void A_quick_load_never_shows_the_loading_bar()
    {
        _game.Boot();
        var result = new Vignette?[1];

        var handle = VignetteController.LoadVignetteAsync(new VignetteResource { resourceId = "Lighthouse", guid = VignetteGame.LighthouseGuid }, result);
        Assert.True(_game.Host.StepUntil(() => handle.IsDone, 60));

        Assert.Equal("Lighthouse", result[0]!.Name);
        // Lighthouse is the short template here, so the load is over before the bar is due.
        Assert.Empty(_game.LoadingBarFrames);
    }
}
