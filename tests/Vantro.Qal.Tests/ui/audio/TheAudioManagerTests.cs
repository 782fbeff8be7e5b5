/*
 * Runs the audio manager against a HeadlessAudioBackend, whose event list tells which clips
 * started and stopped. The constructor writes the content the app boots from, installs the audio
 * library and registers two scenes; Boot then loads one, supplies the clips and waits until the
 * app is ready. From there the tests send notifier events or open a pause menu, and step the host
 * to let fades run. The manager's current sources are static and may be replaced or set to null,
 * so a test keeps its own reference to a source it wants to follow.
 */
using Vantro.Platform.Audio;
using Vantro.Platform.Objects;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI.Audio;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;

namespace Vantro.Qal.Tests.UI.Audio;

/// <summary>
/// The audio manager on the persistent audio object of a booted game (no dialogue project): menu
/// music brought in on the title screen and paused in gameplay, interface sounds gated by the settings.
/// </summary>
public sealed class TheAudioManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly HeadlessAudioBackend _audio = new();

    public TheAudioManagerTests()
    {
        _game.WriteContent("-AData.json", """{ "episodeId": "Ep09" }""");
        _game.WriteContent("-AEpisodeData.json", "{}");
        // Both components sit on one object, which is where Boot looks up the AudioFxLib to give
        // it its clips.
        _game.WriteContent("ui/AudioManager.json", """
            { "name": "AudioManager", "components": [ { "type": "AudioFxLib" }, { "type": "TheAudioManager" } ] }
            """);
        TalvexData.Install(new TalvexData());
        Sound.Install(new AudioLibrary(_audio));
        RegisterScene(SceneId.MainMenu, SceneType.MainMenu);
        RegisterScene(SceneId.Gameplay, SceneType.Gameplay);
    }

    public void Dispose()
    {
        // The dialogue data is installed statically and would otherwise outlive this test.
        TalvexData.Install(null!);
        _game.Dispose();
    }

    /// <summary>
    /// Only a factory is registered here; the object with its TheScene, and thereby the scene type,
    /// is created when the scene loads.
    /// </summary>
    private void RegisterScene(string name, SceneType type) => _game.Host.Scenes.Register(name, () =>
        new GameObject(name + " scene").AddComponent<TheScene>().sceneType = type);

    private AudioFxLib Boot(string scene)
    {
        _game.Host.Scenes.LoadNow(scene);
        // The order matters: LoadNow has to come first because the episode data and the audio
        // object are used here, and the clips have to be set before the steps to ready, when the
        // menu music may already start.
        AEpisodeData.I!.menuMusic = new AudioClipData(new AudioClip("title-theme", 60f), AudioGroup.Music, loop: true);
        var fx = GameObject.Find(TheApp.AppManagerName + "/" + ResourceId.AudioManager)!.GetComponent<AudioFxLib>()!;
        foreach (var (data, name) in new[] { (fx.button, "button"), (fx.loadScene, "load-scene"), (fx.menuOpen, "menu-open"), (fx.takeItem, "take-item") })
        {
            data.clip = new AudioClip(name, 0.2f);
        }

        Assert.True(_game.Host.StepUntil(() => TheApp.ready, 100));
        // One more step lets whatever reacts to the app being ready do its work before a test
        // looks.
        _game.Host.Step();
        return fx;
    }

    /// <summary>
    /// Clip names in the order in which they started; stops and other kinds of event are left out.
    /// </summary>
    private List<string> Played() =>
        _audio.Events.Where(e => e.Kind == AudioEventKind.Start).Select(e => e.Clip).ToList();

    [Fact]
    public void Menu_music_comes_in_on_the_title_screen_and_pauses_once_gameplay_is_ready()
    {
        Boot(SceneId.MainMenu);
        var music = TheAudioManager.menuMusicSource!;
        Assert.True(music.IsLocked);
        Assert.True(music.IsPlaying);

        TheApp.LoadScene(SceneId.Gameplay);
        Assert.True(_game.Host.StepUntil(() => !TheApp.isLoading, 50));
        // The pause comes at the end of a fade, so the music gets 1.5 s after loading. The
        // reference taken on the title screen shows that the same source is paused.
        _game.Host.StepSeconds(1.5f);

        Assert.True(music.IsPaused);
        Assert.Contains("load-scene", Played());
    }

    [Theory]
    [InlineData(true, true, new[] { "button", "menu-open", "take-item" })]
    [InlineData(true, false, new[] { "button", "take-item" })]
    [InlineData(false, true, new string[0])]
    public void Interface_sounds_follow_the_effects_and_music_switches(bool fxOn, bool musicOn, string[] expected)
    {
        Boot(SceneId.Gameplay);
        AData.I!.audioFxOn = fxOn;
        AData.I.audioMusicOn = musicOn;
        // Drops the sounds of the boot, so that only those of the events below are compared.
        _audio.ClearEvents();

        Notifier.DispatchUIEvent(UIEventType.MenuButton);
        Notifier.DispatchUIEvent(UIEventType.MenuOpen);
        Notifier.DispatchInventoryEvent(InventoryEventType.ItemTaken, null);
        Notifier.DispatchInventoryEvent(InventoryEventType.ItemRemoved, null);
        _game.Host.Step();

        // "menu-open" needs both switches, while the button and the taken item follow the effects
        // switch alone; a removed item has no sound in any case. The theme is filtered out because
        // opening a menu can start it.
        Assert.Equal(expected, Played().Where(c => c != "title-theme"));
    }

    private static Vignette VignetteWithMusic(string? clipName, MusicSwitchMode mode = MusicSwitchMode.CrossFade, AudioClip? clip = null)
    {
        var vignette = new GameObject("Vignette " + clipName, active: false).AddComponent<Vignette>();
        vignette.musicSwitchMode = mode;
        // A given clip takes precedence over the name, which lets two vignettes share one
        // instance. With neither, the clip is null and the vignette counts as silent.
        vignette.overrideThemeMusic = new AudioClipData(clip ?? (clipName is null ? null : new AudioClip(clipName, 90f)), AudioGroup.Music, loop: true);
        return vignette;
    }

    [Fact]
    public void Vignette_music_keeps_a_shared_clip_switches_by_mode_and_fades_out_for_a_silent_vignette()
    {
        Boot(SceneId.Gameplay);
        var fairTheme = new AudioClip("fair-theme", 90f);

        Notifier.DispatchVignetteEvent(VignetteEventType.Loaded, VignetteWithMusic("fair-theme", clip: fairTheme));
        var first = TheAudioManager.vignetteMusicSource!;
        Notifier.DispatchVignetteEvent(VignetteEventType.Loaded, VignetteWithMusic("fair-theme", MusicSwitchMode.Cut, fairTheme));
        // The second vignette asks for a cut, yet the source is unchanged: a shared clip goes on
        // playing whatever the mode says.
        Assert.Same(first, TheAudioManager.vignetteMusicSource);

        Notifier.DispatchVignetteEvent(VignetteEventType.Loaded, VignetteWithMusic("shed-theme", MusicSwitchMode.Cut));
        var second = TheAudioManager.vignetteMusicSource!;
        Assert.Equal("shed-theme", second.Clip!.Name);
        // No step lies between the event and this check, so a cut stops the old clip at once.
        Assert.Contains(_audio.Events, e => e.Kind == AudioEventKind.Stop && e.Clip == "fair-theme");

        Notifier.DispatchVignetteEvent(VignetteEventType.Loaded, VignetteWithMusic(null));
        // The static reference is cleared immediately, although the old source still has a fade to
        // finish; only the local variable can show that it falls silent.
        Assert.Null(TheAudioManager.vignetteMusicSource);
        _game.Host.StepSeconds(2f);
        Assert.False(second.IsPlaying);
        Assert.Equal(1, Played().Count(c => c == "fair-theme"));
    }

    private static PauseMenu OpenPauseMenu()
    {
        var menu = new GameObject("PauseMenu").AddComponent<PauseMenu>();
        menu.Open(true);
        return menu;
    }

    [Fact]
    public void Music_switched_on_inside_the_open_pause_menu_plays_the_menu_music_and_the_vignette_music_comes_back_on_close()
    {
        Boot(SceneId.Gameplay);
        var room = VignetteWithMusic("fair-theme");
        Vignette.currVignette = room;
        Notifier.DispatchVignetteEvent(VignetteEventType.Loaded, room);
        // Music that is already playing reacts to the settings event and not to the field alone,
        // so the two go together here and below. Interface sounds, by contrast, follow the fields
        // without such an event.
        AData.I!.audioMusicOn = false;
        Notifier.DispatchChangeSettings(ChangeSettingsType.AudioMusic);
        var menu = OpenPauseMenu();

        AData.I.audioMusicOn = true;
        Notifier.DispatchChangeSettings(ChangeSettingsType.AudioMusic);
        _game.Host.StepSeconds(2f);

        Assert.True(TheAudioManager.menuMusicSource!.IsPlaying);
        // While the menu is open its own music takes over, so switching music on must not bring
        // the vignette's source back yet.
        Assert.Null(TheAudioManager.vignetteMusicSource);

        menu.Open(false);
        _game.Host.StepSeconds(2f);
        Assert.True(TheAudioManager.menuMusicSource.IsPaused);
        // Compared by clip name, since the music may come back on a different source.
        Assert.Equal("fair-theme", TheAudioManager.vignetteMusicSource?.Clip?.Name);
        Assert.True(TheAudioManager.vignetteMusicSource!.IsPlaying);
    }

    [Fact]
    public void A_menu_reopened_while_its_music_fades_out_keeps_the_music_playing()
    {
        Boot(SceneId.Gameplay);
        var menu = OpenPauseMenu();
        _game.Host.StepSeconds(2f);
        var music = TheAudioManager.menuMusicSource!;
        Assert.True(music.IsPlaying);

        menu.Open(false);
        // After 0.4 s the fade-out is still under way. Reopening has to cancel it, or the fade
        // would go on to silence the music under the open menu; two seconds later the volume must
        // be back at 1.
        _game.Host.StepSeconds(0.4f);
        menu.Open(true);
        _game.Host.StepSeconds(2f);

        Assert.True(music.IsPlaying);
        Assert.False(music.IsFading);
        Assert.Equal(1f, music.Volume, 0.01f);
    }
}
