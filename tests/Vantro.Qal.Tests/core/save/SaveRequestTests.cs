/*
 * Exercises the timing of game saves: a request stays pending until a frame ends with gameplay at
 * rest, while entering a vignette writes at once. The constructor builds a state that counts as at
 * rest, with a current vignette, a gameplay scene and no dialogue. Each test then disturbs that
 * state, steps the headless host frame by frame, and watches the save file and
 * SM.hasPendingSaveRequest.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Core.Save;

public sealed class SaveRequestTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Vignette _vignette;
    /// <summary>
    /// Read through the GameLinks.hasActiveDialogue delegate, so flipping it changes what SM sees
    /// without wiring anything again.
    /// </summary>
    private bool _dialogueActive;

    public SaveRequestTests()
    {
        AData.I = new AData { episodeId = "Ep03" };
        new GameObject("SaveManager").AddComponent<SM>();
        _vignette = new GameObject("Harbour", active: false).AddComponent<Vignette>(); // switched off: a vignette only lives in a ready scene
        _vignette.resourceData = new VignetteResource { resourceId = "Harbour", guid = "aaaaaaaa-0000-4000-8000-000000000001" };
        // Both flags are set by hand because the inactive vignette does not go through its own
        // startup; with startupComplete false, a request keeps waiting.
        _vignette.ready = true;
        _vignette.startupComplete = true;
        Vignette.currVignette = _vignette;
        GameLinks.sceneType = () => SceneType.Gameplay;
        GameLinks.hasActiveDialogue = () => _dialogueActive;
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks at the disk on each read, so the same test can see it change from false to true; the
    /// name follows from episode id Ep03.
    /// </summary>
    private bool Saved => File.Exists(_game.PersistentFile("cqal_Ep03.txt"));

    [Fact]
    public void A_request_saves_at_the_end_of_the_frame_when_gameplay_is_at_rest()
    {
        var obj = new GameObject("Door").AddComponent<VignetteObj>();
        obj.guid = "ffffffff-0000-4000-8000-000000000001";

        SMVignetteObj.RecordInteraction(obj);
        SMVignetteObj.RecordDescription(obj); // replaces the first request

        Assert.False(Saved);
        Assert.True(SM.hasPendingSaveRequest);
        _game.Host.Step();
        Assert.True(Saved);
        Assert.False(SM.hasPendingSaveRequest);
        Assert.Equal(1, SM.GameFile!.ReadAll()!.Get<Dictionary<string, int>>(SM.GameId.VignetteObjGuidToTotDescripted, [])[obj.guid]);
    }

    public static TheoryData<string> Unrest => new()
    {
        "dialogue", "timer", "waiting action", "panel sequence", "not ready", "menu scene", "no vignette",
    };

    [Theory]
    [MemberData(nameof(Unrest))]
    public void A_request_waits_frame_after_frame_until_gameplay_is_at_rest(string busy)
    {
        // Picking an arm already makes the game busy, because Set runs its first action
        // immediately; only the undo action is kept for later. The default arm serves "no
        // vignette", so a new name in Unrest needs an arm of its own.
        Action settle = busy switch
        {
            "dialogue" => Set(() => _dialogueActive = true, () => _dialogueActive = false),
            "timer" => Set(() => Interact.SetTimerBlock(true), () => Interact.SetTimerBlock(false)),
            // An interaction's action waits on a timer that does not block input: the interaction is not over.
            "waiting action" => Set(
                () => Tweening.DelayedCall(60f, () => { }, ignoreTimeScale: false).SetId(TweenId.DelayedAction),
                () => Tweening.Complete(TweenId.DelayedAction)),
            "panel sequence" => Set(() => _vignette.isPlayingVignettePanelSequence = true, () => _vignette.isPlayingVignettePanelSequence = false),
            "not ready" => Set(() => _vignette.startupComplete = false, () => _vignette.startupComplete = true),
            "menu scene" => Set(() => GameLinks.sceneType = () => SceneType.MainMenu, () => GameLinks.sceneType = () => SceneType.Gameplay),
            _ => Set(() => Vignette.currVignette = null, () => Vignette.currVignette = _vignette),
        };

        SM.SaveGame();
        _game.Host.Step(10);
        Assert.False(Saved);
        Assert.True(SM.hasPendingSaveRequest);

        settle();
        _game.Host.Step();
        Assert.True(Saved);
    }

    [Fact]
    public void Entering_a_vignette_saves_at_once_even_during_a_dialogue()
    {
        _dialogueActive = true;

        SMVignette.RecordEntrance(_vignette);

        Assert.True(Saved);
    }

    [Fact]
    public void The_scene_loader_appearing_cancels_a_waiting_request()
    {
        _dialogueActive = true;
        SM.SaveGame();

        // The dialogue ends only after this event, and three frames follow, so a request that had
        // survived would have been written by then.
        Notifier.DispatchAppEvent(AppEventType.SceneLoaderAppearanceComplete);
        _dialogueActive = false;
        _game.Host.Step(3);

        Assert.False(Saved);
        Assert.False(SM.hasPendingSaveRequest);
    }

    [Fact]
    public void Before_exit_the_game_is_written_now_when_at_rest_and_otherwise_left_to_a_request()
    {
        SM.SaveGameBeforeExit();
        Assert.True(Saved);

        // Removing the first file lets the next check of Saved tell whether the second call wrote
        // anything.
        File.Delete(_game.PersistentFile("cqal_Ep03.txt"));
        _dialogueActive = true;
        SM.SaveGameBeforeExit();
        Assert.False(Saved);
        Assert.True(SM.hasPendingSaveRequest);
    }

    /// <summary>
    /// Runs makeBusy now and hands settle back unrun, which lets each arm of the switch be a single
    /// expression.
    /// </summary>
    private Action Set(Action makeBusy, Action settle)
    {
        makeBusy();
        return settle;
    }
}
