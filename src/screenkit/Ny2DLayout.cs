using System.Numerics;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Ny2D;

/// <summary>
/// Pins the sprite on its object to an edge or corner of an orthographic camera's view, whatever the screen's
/// aspect: it aligns when it starts, then switches itself off and aligns again whenever the screen size changes.
/// </summary>
public sealed class Ny2DLayout : Behaviour
{
    /// <summary>The camera whose view the sprite is pinned to (set through <see cref="cam"/> to realign at once).</summary>
    public Camera? camera;

    public SpriteAlignment alignment = SpriteAlignment.Center;

    /// <summary>Extra offset in world units after aligning.</summary>
    public Vector2 offset = Vector2.Zero;

    private SpriteRenderer? _spriteRenderer;
    private bool _subscribed;

    /// <summary>The camera; setting it aligns the sprite again.</summary>
    public Camera? cam
    {
        get => camera;
        set
        {
            camera = value;
            Refresh();
        }
    }

    /// <summary>Screen size (pixels) of the last alignment.</summary>
    public int lastScreenWidth { get; private set; }

    public int lastScreenHeight { get; private set; }

    /// <summary>Aligns the sprite to the camera for the current screen size.</summary>
    public void Refresh()
    {
        lastScreenWidth = Screen.Width;
        lastScreenHeight = Screen.Height;
        if (camera is null)
        {
            Log.Warning($"Ny2DLayout ► Camera not set for \"{Name}\"", this);
            return;
        }
        if (!camera.orthographic)
        {
            Log.Warning($"Ny2DLayout ► Camera \"{camera.Name}\" (used by \"{Name}\") is not set to orthographic", this);
            return;
        }
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (_spriteRenderer is null)
        {
            Log.Warning($"Ny2DLayout ► No sprite renderer on \"{Name}\"", this);
            return;
        }
        Ny2DManager.AlignToCamera(_spriteRenderer, camera, alignment, offset);
    }

    protected override void OnStart()
    {
        Ny2DManager.Init();
        Enabled = false;
        if (!_subscribed)
        {
            Ny2DManager.OnScreenSizeChanged += Refresh;
            _subscribed = true;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Ny2DManager.OnScreenSizeChanged -= Refresh;
            _subscribed = false;
        }
    }
}
