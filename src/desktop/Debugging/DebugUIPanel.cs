#if DEBUG
using System.Globalization;
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Desktop.Debugging;

/// <summary>
/// The "Debug UI" panel (debug builds): the game's state at a glance (scene, vignette, start-up
/// and loading flags, time scale), refreshed twice a second, and a button that opens the log console.
/// </summary>
public sealed class DebugUIPanel : Component
{
    private const float RefreshSeconds = 0.5f;

    public UIText? info;
    public Button? btConsole;

    private float _elapsed = RefreshSeconds;

    protected override void OnCreate() => btConsole?.onClick.AddListener(TalConsole.Toggle);

    protected override void OnUpdate()
    {
        _elapsed += Vantro.Platform.Timing.Time.Clock.UnscaledDeltaTime;
        if (_elapsed < RefreshSeconds || info == null)
        {
            return;
        }

        _elapsed = 0f;
        var vignette = Vignette.currVignette;
        info.text = string.Create(CultureInfo.InvariantCulture,
            $"<b>Debug UI</b>\nscene: {TheScene.type}  ready: {TheScene.ready}\napp ready: {TheApp.ready}  loading: {TheApp.isLoading}\nvignette: {(vignette == null ? "none" : vignette.Name)}\ntime scale: {Vantro.Platform.Timing.Time.Clock.TimeScale:0.##}  frame: {Vantro.Platform.Timing.Time.Clock.FrameCount}");
    }
}
#endif
