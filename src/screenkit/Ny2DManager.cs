using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Ny2D;

/// <summary>
/// Watches the screen size and announces every change (<see cref="OnScreenSizeChanged"/>, in the frame it
/// happens), and pins sprites to edges and corners of an orthographic camera's view. One instance, created
/// on demand by <see cref="Init"/> on a persistent object.
/// </summary>
public sealed class Ny2DManager : Behaviour
{
    public enum HorizontalAlignment
    {
        Left = 0,
        Middle = 1,
        Right = 2,
    }

    public enum VerticalAlignment
    {
        Top = 0,
        Middle = 1,
        Bottom = 2,
    }

    /// <summary>Name of the manager's object.</summary>
    public const string ObjectName = "[Ny2DManager]";

    private Runtime? _runtime;

    /// <summary>The manager, or null before <see cref="Init"/>.</summary>
    public static Ny2DManager? I { get; private set; }

    /// <summary>Raised in the frame the screen's width or height changes.</summary>
    public static event Action? OnScreenSizeChanged;

    /// <summary>Screen size (pixels) last seen by the manager.</summary>
    public static int lastScreenWidth { get; private set; }

    public static int lastScreenHeight { get; private set; }

    /// <summary>Creates the manager's persistent object unless a manager of the current runtime exists.</summary>
    public static void Init()
    {
        if (I is not null && ReferenceEquals(I._runtime, Runtime.Installed))
        {
            return;
        }
        var go = new GameObject(ObjectName);
        go.KeepAcrossScenes();
        I = go.AddComponent<Ny2DManager>();
    }

    /// <summary>The size of the view the game is drawn in (the screen, in pixels).</summary>
    public static Vector2 GetGameViewSize() => new(Screen.Width, Screen.Height);

    /// <summary>The horizontal side an alignment pins to.</summary>
    public static HorizontalAlignment GetHorizontalAlignment(SpriteAlignment alignment) => alignment switch
    {
        SpriteAlignment.TopLeft or SpriteAlignment.LeftCenter or SpriteAlignment.BottomLeft => HorizontalAlignment.Left,
        SpriteAlignment.TopRight or SpriteAlignment.RightCenter or SpriteAlignment.BottomRight => HorizontalAlignment.Right,
        _ => HorizontalAlignment.Middle,
    };

    /// <summary>The vertical side an alignment pins to.</summary>
    public static VerticalAlignment GetVerticalAlignment(SpriteAlignment alignment) => alignment switch
    {
        SpriteAlignment.TopLeft or SpriteAlignment.TopCenter or SpriteAlignment.TopRight => VerticalAlignment.Top,
        SpriteAlignment.BottomLeft or SpriteAlignment.BottomCenter or SpriteAlignment.BottomRight => VerticalAlignment.Bottom,
        _ => VerticalAlignment.Middle,
    };

    /// <summary>
    /// Moves <paramref name="sprite"/> so that the side or corner named by <paramref name="alignment"/> touches the
    /// same side or corner of <paramref name="camera"/>'s view, then by <paramref name="extraOffset"/> (world units);
    /// its z is kept.
    /// </summary>
    public static void AlignToCamera(SpriteRenderer sprite, Camera camera, SpriteAlignment alignment, Vector2 extraOffset)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(camera);
        if (!camera.orthographic)
        {
            Log.Error($"Camera \"{camera.Name}\" is not set as orthographic", camera);
            return;
        }
        var viewSize = GetGameViewSize();
        var halfHeight = camera.orthographicSize;
        var halfWidth = viewSize.Y > 0f ? viewSize.X / viewSize.Y * halfHeight : halfHeight;
        var camPosition = camera.Transform.Position;
        var view = new Rect(camPosition.X - halfWidth, camPosition.Y - halfHeight, halfWidth * 2f, halfHeight * 2f);

        var pivot = sprite.sprite?.NormalizedPivot ?? new Vector2(0.5f, 0.5f);
        var bounds = sprite.Bounds;
        var s = bounds.size;
        var e = bounds.Extents;

        var x = GetHorizontalAlignment(alignment) switch
        {
            HorizontalAlignment.Left => view.XMin + (s.X * pivot.X),
            HorizontalAlignment.Right => view.XMax - (s.X - (s.X * pivot.X)),
            _ => view.Center.X - (e.X - (s.X * pivot.X)),
        };
        var y = GetVerticalAlignment(alignment) switch
        {
            VerticalAlignment.Bottom => view.YMin + (s.Y * pivot.Y),
            VerticalAlignment.Top => view.YMax - (s.Y - (s.Y * pivot.Y)),
            _ => view.Center.Y - (e.Y - (s.Y * pivot.Y)),
        };
        var z = sprite.Transform.Position.Z;
        sprite.Transform.Position = new Vector3(x + extraOffset.X, y + extraOffset.Y, z);
    }

    /// <summary>Forgets the manager and every listener (tests start each run afresh).</summary>
    internal static void ResetForTests()
    {
        I = null;
        OnScreenSizeChanged = null;
        lastScreenWidth = 0;
        lastScreenHeight = 0;
    }

    // The size is taken at creation, not at the first frame, so that a resize in between is still announced.
    protected override void OnCreate()
    {
        _runtime = Runtime.Installed;
        StoreScreenSize();
    }

    protected override void OnUpdate()
    {
        if (Screen.Width == lastScreenWidth && Screen.Height == lastScreenHeight)
        {
            return;
        }
        StoreScreenSize();
        if (OnScreenSizeChanged is not { } listeners)
        {
            return;
        }
        // One faulty listener must not keep the others from following the new size.
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "announcing a screen size change", this);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(I, this))
        {
            I = null;
        }
    }

    private static void StoreScreenSize()
    {
        lastScreenWidth = Screen.Width;
        lastScreenHeight = Screen.Height;
    }
}
