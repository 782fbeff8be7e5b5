using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI.Menus;

namespace Vantro.Qal.UI.Settings;

/// <summary>
/// Switches between a window and full screen: full screen takes the display's largest resolution, the
/// window comes back at the size it had before. The choice becomes the player's setting (stored by the
/// save store) and is shown on the toggle, which follows the screen when it changes by other means.
/// </summary>
public sealed class FullScreenToggle : Behaviour
{
    /// <summary>Window size used when no earlier window size is known.</summary>
    public int windowWidth = 1280;

    public int windowHeight = 720;

    /// <summary>The on/off look (set in the template; else the toggle on this object).</summary>
    public ToggleButton? toggle;

    private bool _shownFullScreen;

    /// <summary>Flips between window and full screen.</summary>
    public void Switch()
    {
        var toFullScreen = !Screen.FullScreen;
        int width, height;
        if (toFullScreen)
        {
            windowWidth = Screen.Width;
            windowHeight = Screen.Height;
            var resolutions = Screen.Resolutions;
            (width, height) = resolutions.Count > 0 ? (resolutions[^1].width, resolutions[^1].height) : (Screen.Width, Screen.Height);
        }
        else
        {
            (width, height) = (windowWidth, windowHeight);
        }

        if (AData.I is { } data)
        {
            data.fullscreen = toFullScreen;
            data.resolutionW = width;
            data.resolutionH = height;
        }

        Screen.SetResolution(width, height, toFullScreen);
        Notifier.DispatchChangeSettings(ChangeSettingsType.Resolution);
        Show();
    }

    protected override void OnCreate()
    {
        toggle ??= GetComponent<ToggleButton>();
        toggle?.button?.onClick.AddListener(OnClick);
    }

    protected override void OnEnable() => Show();

    protected override void OnUpdate()
    {
        if (Screen.FullScreen != _shownFullScreen)
        {
            Show();
        }
    }

    protected override void OnDestroy() => toggle?.button?.onClick.RemoveListener(OnClick);

    private void OnClick()
    {
        if (!Interact.uiAllowed)
        {
            return;
        }

        Interact.RegisterInput();
        Switch();
    }

    private void Show()
    {
        _shownFullScreen = Screen.FullScreen;
        toggle?.Toggle(_shownFullScreen);
    }
}
