using Vantro.Platform.Audio;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.UI.Audio;

/// <summary>
/// Decides which music plays (the menu music or the current vignette's) and plays the interface
/// sound effects, in answer to game events, on the persistent audio object so that music survives
/// scene changes. The menu music starts paused and is brought in on the title screen and in menus;
/// each loaded vignette brings its own music. Fades run on real time.
/// </summary>
public sealed class TheAudioManager : CQalComponent
{
    private static AudioSource? _vignetteMusicSrc;
    private static AudioSource? _menuMusicSrc;
    private static AudioFxLib? _fxLib;

    /// <summary>Music may play: switched on in the settings and not silenced for debugging.</summary>
    public static bool musicAllowed => AData.I is { } data && data.audioMusicOn && !data.deactivateAudio;

    /// <summary>Effects may play: switched on in the settings and not silenced for debugging.</summary>
    public static bool fxAllowed => AData.I is { } data && data.audioFxOn && !data.deactivateAudio;

    /// <summary>The source holding the menu music; null when the episode has none.</summary>
    public static AudioSource? menuMusicSource => _menuMusicSrc;

    /// <summary>The source playing the current vignette's music; null when none plays.</summary>
    public static AudioSource? vignetteMusicSource => _vignetteMusicSrc;

    /// <summary>
    /// Plays the music of <paramref name="vignette"/> (its own override, else its theme's), switching
    /// from the running vignette music by the vignette's switch mode; a vignette without music fades
    /// the running one out. The same clip keeps playing without a restart.
    /// </summary>
    public static void PlayVignetteMusic(Vignette? vignette)
    {
        if (!musicAllowed || vignette == null)
        {
            return;
        }

        var music = vignette.overrideThemeMusic is { HasClip: true } own
            ? own
            : AEpisodeData.I?.GetThemeByGuid(vignette.themeGuid)?.music;
        if (music is not { HasClip: true })
        {
            _vignetteMusicSrc?.FadeOut(1.5f, FadeOutBehaviour.Stop);
            _vignetteMusicSrc = null;
            return;
        }

        if (_vignetteMusicSrc is { IsPlaying: true } current && current.Clip == music.clip)
        {
            return;
        }

        switch (vignette.musicSwitchMode)
        {
            case MusicSwitchMode.CutWithFadeOut:
                _vignetteMusicSrc?.FadeOut(1f, FadeOutBehaviour.Stop);
                _vignetteMusicSrc = Sound.Play(music);
                break;
            case MusicSwitchMode.Cut:
                _vignetteMusicSrc?.Stop();
                _vignetteMusicSrc = Sound.Play(music);
                break;
            default:
                _vignetteMusicSrc = Sound.Crossfade(_vignetteMusicSrc, music, 1.5f);
                break;
        }
    }

    /// <summary>Plays <paramref name="data"/> when effects are allowed and it has a clip.</summary>
    public static void PlayFX(AudioClipData? data)
    {
        if (fxAllowed && data is { HasClip: true })
        {
            Sound.Play(data);
        }
    }

    protected override void OnStart()
    {
        initialized = true;
        _fxLib = GameObject.GetComponent<AudioFxLib>();
        if (AEpisodeData.I?.menuMusic is { HasClip: true } menuMusic)
        {
            _menuMusicSrc = Sound.Play(menuMusic)?.Lock();
            _menuMusicSrc?.Pause();
        }

        Notifier.OnAppEvent += OnAppEvent;
        Notifier.OnChangeSettings += OnChangeSettings;
        Notifier.OnUIEvent += OnUIEvent;
        Notifier.OnInventoryEvent += OnInventoryEvent;
        Notifier.OnVignetteEvent += OnVignetteEvent;
    }

    /// <summary>Back to a run without an audio manager (tests).</summary>
    internal static void ResetForTests()
    {
        _vignetteMusicSrc = null;
        _menuMusicSrc = null;
        _fxLib = null;
    }

    protected override void OnDestroy()
    {
        Notifier.OnAppEvent -= OnAppEvent;
        Notifier.OnChangeSettings -= OnChangeSettings;
        Notifier.OnUIEvent -= OnUIEvent;
        Notifier.OnInventoryEvent -= OnInventoryEvent;
        Notifier.OnVignetteEvent -= OnVignetteEvent;
    }

    private static void DropVignetteMusic()
    {
        if (_vignetteMusicSrc is { } source)
        {
            if (source.Clip != null && source.IsPlaying)
            {
                source.FadeOut(1.5f, FadeOutBehaviour.Stop);
            }
            else
            {
                source.Stop();
            }
        }

        _vignetteMusicSrc = null;
    }

    // Also when the music is still fading out (a menu reopened during its close): it comes back up.
    private static void BringInMenuMusic()
    {
        if (_menuMusicSrc is { } source && (!source.IsPlaying || source.IsFading))
        {
            source.Resume();
            source.FadeIn();
        }
    }

    private static void OnAppEvent(AppEventType type)
    {
        if (!musicAllowed)
        {
            return;
        }

        switch (type)
        {
            case AppEventType.SceneLoadedAndReady when TheScene.type == SceneType.Gameplay:
                _menuMusicSrc?.FadeOut(1f, FadeOutBehaviour.Pause);
                break;
            case AppEventType.SceneLoadedAndReady when TheScene.type == SceneType.MainMenu:
                DropVignetteMusic();
                BringInMenuMusic();
                break;
            case AppEventType.StartLoadingNewScene:
                PlayFX(_fxLib?.loadScene);
                break;
        }
    }

    private static void OnChangeSettings(ChangeSettingsType type)
    {
        if (type != ChangeSettingsType.AudioMusic)
        {
            return;
        }

        if (!musicAllowed)
        {
            _vignetteMusicSrc?.Stop();
            _vignetteMusicSrc = null;
            _menuMusicSrc?.Pause();
        }
        else if (TheScene.type == SceneType.Gameplay && !PauseMenu.isOpen)
        {
            PlayVignetteMusic(Vignette.currVignette);
        }
        else if (TheScene.type is SceneType.Gameplay or SceneType.MainMenu)
        {
            _menuMusicSrc?.Resume();
            _menuMusicSrc?.FadeTo(1f);
        }
    }

    private static void OnUIEvent(UIEventType type)
    {
        switch (type)
        {
            case UIEventType.MenuButton:
                PlayFX(_fxLib?.button);
                break;
            case UIEventType.PressedInteractiveVignetteObjOnce:
                PlayFX(_fxLib?.vignetteInteraction);
                break;
            case UIEventType.MenuOpen when musicAllowed:
                _vignetteMusicSrc?.FadeOut(1.5f, FadeOutBehaviour.Pause);
                BringInMenuMusic();
                PlayFX(_fxLib?.menuOpen);
                break;
            case UIEventType.MenuClose when musicAllowed:
                _menuMusicSrc?.FadeOut(1f, FadeOutBehaviour.Pause);
                if (TheScene.type == SceneType.Gameplay)
                {
                    BringBackVignetteMusic();
                }

                PlayFX(_fxLib?.menuClose);
                break;
        }
    }

    private static void BringBackVignetteMusic()
    {
        if (_vignetteMusicSrc is { } source)
        {
            source.Resume();
            source.FadeIn();
        }
        else
        {
            PlayVignetteMusic(Vignette.currVignette);
        }
    }

    private static void OnInventoryEvent(InventoryEventType type, InventoryItemData? item)
    {
        var clip = type switch
        {
            InventoryEventType.UserOpen => _fxLib?.inventoryOpen,
            InventoryEventType.UserClose => _fxLib?.inventoryClose,
            InventoryEventType.ItemTaken => _fxLib?.takeItem,
            InventoryEventType.ItemsCombined or InventoryEventType.ItemUsed => _fxLib?.combineItems,
            _ => null,
        };
        PlayFX(clip);
    }

    private static void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (type == VignetteEventType.Exit)
        {
            PlayFX(_fxLib?.pageOut);
        }
        else if (type == VignetteEventType.Loaded)
        {
            PlayVignetteMusic(vignette);
            PlayFX(_fxLib?.pageIn);
        }
    }
}
