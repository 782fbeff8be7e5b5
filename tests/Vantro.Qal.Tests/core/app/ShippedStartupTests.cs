/*
 * Boots the repository's real content to the title screen, taps play and follows the game until
 * the first vignette is shown. One long test checks the stages in order, as each starts from the
 * state the last one left: covered title, uncovered title, loading, covered gameplay, uncovered
 * gameplay. ShippedGameFixture supplies the host, content and engine and restores the statics
 * afterwards.
 */
using System.Numerics;
using Vantro.Platform.Audio;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Audio;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;

namespace Vantro.Qal.Tests.Core.App;

/// <summary>
/// The game as shipped: the scenes, configuration assets and main components of the repository's
/// content folder, booted on the headless runtime from the title screen into gameplay.
/// </summary>
public sealed class ShippedStartupTests : IDisposable
{
    private readonly ShippedGameFixture _shipped = new();

    private HeadlessHost Host => _shipped.Host;

    public void Dispose() => _shipped.Dispose();

    [Fact]
    public void The_title_screen_boots_behind_the_wipe_and_play_enters_gameplay_which_stays_covered_until_the_first_vignette_is_ready()
    {
        // Loads the scene directly because the fixture's BootTitle returns only once the wipe has
        // gone, and the covered state is checked here first.
        Assert.True(Host.Scenes.LoadNow(SceneId.MainMenu));
        Assert.True(Host.StepUntil(() => TheApp.ready, 300));

        var appManager = GameObject.Find(TheApp.AppManagerName)!;
        Assert.NotNull(appManager.Transform.Find("SaveManager")!.GameObject.GetComponent<SM>());
        Assert.NotNull(appManager.Transform.Find(ResourceId.AudioManager)!.GameObject.GetComponent<TheAudioManager>());
        Assert.True(appManager.Transform.Find(ResourceId.GlobalUI)!.GameObject.ActiveSelf);
        Assert.NotNull(GlobalUI.I);
        Assert.Equal(new Vector2(1920f, 1080f), GlobalUI.canvasUISize);
        Assert.Equal(SceneType.MainMenu, TheScene.type);
        Assert.True(SceneLoader.isVisible); // the first screen starts covered
        Assert.NotNull(GameObject.FindFirstOfType<MainMenuUI>());

        Assert.True(Host.StepUntil(() => !SceneLoader.isVisible, 120));
        Assert.False(SceneLoader.I!.GameObject.ActiveSelf);
        Assert.True(TalvexManager.IsAnyProjectLoaded());
        // The episode's persistent dialogues are the ones kept locked, so the two counts must
        // agree.
        Assert.Equal(AEpisodeData.I!.persistentDialogues.Count, FileManager.LoadedDialogues.Count(d => d.locked));
        Assert.True(TheAudioManager.menuMusicSource is { IsPlaying: true, IsLocked: true }, "the title music plays");
        // Reflection covers the public fields of AudioFxLib, so a newly added effect is checked
        // without changing this test. A public field of another type would fail the cast; the
        // field name identifies a missing clip.
        Assert.All(typeof(AudioFxLib).GetFields(), f => Assert.True(((AudioClipData)f.GetValue(appManager.Transform.Find(ResourceId.AudioManager)!.GameObject.GetComponent<AudioFxLib>())!).HasClip, f.Name));
        // Comparing the messages, not a count, makes a failure print what was logged.
        Assert.Empty(Host.Log.OfLevel(LogLevel.Error).Concat(Host.Log.OfLevel(LogLevel.Warning)).Select(e => e.message));

        Assert.True(Host.StepUntil(() => MainMenuUI.I is { initialized: true }, 10));
        // Taps the pointer directly, since the fixture's TapPlay waits until loading is over and
        // would miss the loading state checked next.
        Host.Pointer.Tap(ShippedGameFixture.CentreOf(MainMenuUI.I!.btPlay!.Transform));
        Assert.True(Host.StepUntil(() => TheApp.isLoading, 10));
        Assert.True(SceneLoader.isVisible);
        Assert.True(Host.StepUntil(() => !TheApp.isLoading, 200));
        Assert.Equal(SceneType.Gameplay, TheScene.type);
        Assert.Equal(2, TheApp.totScenesLoaded);
        Assert.Single(GameObject.FindAllOfType<TheApp>());
        Assert.NotNull(GameplayUI.I);
        // Inactive objects are included because these components may exist while hidden.
        Assert.True(GameObject.FindFirstOfType<Inventory>(includeInactive: true) is { initialized: true });
        Assert.NotNull(GameObject.FindFirstOfType<DialogueManager>(includeInactive: true));

        // The wipe stays up as long as the episode's first vignette is not ready.
        for (var frame = 0; frame < 60 && Vignette.currVignette is not { ready: true }; frame++)
        {
            // Checked before each step, so the wipe may start to leave in the frame that makes the
            // vignette ready. The loop watches at most 60 frames; the wait below allows a slower
            // start.
            Assert.True(SceneLoader.isVisible);
            Host.Step();
        }

        Assert.True(Host.StepUntil(() => Vignette.currVignette is { ready: true }, 300), "the first vignette does not start");
        Assert.True(Host.StepUntil(() => !SceneLoader.isVisible, 120));
    }
}
