using System.Numerics;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Ny2D;

/// <summary>
/// Sizes the orthographic camera on its object so that a target resolution fills the screen: its full height
/// (<see cref="OrthoMode.FixedHeight"/>) or its full width (<see cref="OrthoMode.FixedWidth"/>) at
/// <see cref="ppu"/> pixels per unit. It adapts once when it starts and then switches itself off.
/// </summary>
public sealed class Ny2DCamera : Behaviour
{
    public enum OrthoMode
    {
        FixedHeight = 0,
        FixedWidth = 1,
    }

    /// <summary>Target resolution in pixels.</summary>
    public int targetWidth = 960;

    public int targetHeight = 960;

    /// <summary>Pixels per world unit of the target resolution.</summary>
    public int ppu = 100;

    public OrthoMode orthoMode = OrthoMode.FixedHeight;

    private Camera? _camera;

    /// <summary>The camera it drives (on its own object), or null.</summary>
    public Camera? Camera => _camera ??= GetComponent<Camera>();

    /// <summary>Sets the camera's orthographic size for the target resolution and the current screen.</summary>
    public void Adapt()
    {
        if (targetWidth <= 0 || targetHeight <= 0 || ppu <= 0)
        {
            Log.Warning("Ny2DCamera ::: Values can't be 0 or less", this);
            return;
        }
        var camera = Camera;
        if (camera is null)
        {
            Log.Warning($"Ny2DCamera ::: No Camera found on \"{Name}\"", this);
            return;
        }
        if (!camera.orthographic)
        {
            camera.orthographic = true;
            Log.Info($"Ny2DCamera ::: Setting \"{camera.Name}\" camera to orthographic", this);
        }
        var size = (orthoMode == OrthoMode.FixedWidth ? targetWidth : targetHeight) / (float)ppu * 0.5f;
        if (orthoMode == OrthoMode.FixedWidth && Screen.Width > 0)
        {
            size *= Screen.Height / (float)Screen.Width;
        }
        camera.orthographicSize = size;
    }

    /// <summary>Centres the camera on <paramref name="renderer"/> (keeping its z) and sizes it to show all of it.</summary>
    public void FitToTarget(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var camera = Camera;
        if (camera is null)
        {
            Log.Warning($"Ny2DCamera ::: No Camera found on \"{Name}\"", this);
            return;
        }
        var bounds = renderer.Bounds;
        Transform.Position = new Vector3(bounds.center.X, bounds.center.Y, Transform.Position.Z);
        if (bounds.size.Y <= 0f)
        {
            return;
        }
        var targetAspect = bounds.size.X / bounds.size.Y;
        camera.orthographicSize = camera.Aspect >= targetAspect
            ? bounds.size.Y / 2f
            : targetAspect / camera.Aspect * bounds.size.Y / 2f;
    }

    protected override void OnStart()
    {
        Adapt();
        // The game never changes the target while playing: one adaptation is enough.
        Enabled = false;
    }
}
