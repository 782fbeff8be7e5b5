#if DEBUG
using System.Globalization;
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Platform.Timing;

namespace Vantro.Desktop.Debugging;

/// <summary>
/// Frames per second (averaged over half a second of real time), managed heap and resident memory,
/// written into a text twice a second (debug builds).
/// </summary>
public sealed class FrameRateCounter : Component
{
    private const float RefreshSeconds = 0.5f;

    public UIText? label;

    private float _elapsed;
    private int _frames;

    /// <summary>The last measured rate, in frames per second.</summary>
    public float FramesPerSecond { get; private set; }

    protected override void OnUpdate()
    {
        _elapsed += Time.Clock.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < RefreshSeconds)
        {
            return;
        }

        FramesPerSecond = _frames / _elapsed;
        _elapsed = 0f;
        _frames = 0;
        if (label != null)
        {
            label.text = string.Create(CultureInfo.InvariantCulture,
                $"{FramesPerSecond:0} FPS\nheap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB\nresident {Environment.WorkingSet / 1048576.0:0} MiB");
        }
    }
}
#endif
