using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.UI;

/// <summary>
/// The root of a screen-space UI tree. Its rectangle covers the screen in canvas units (scaled by a
/// <see cref="CanvasScaler"/> on the same object, else one unit per pixel) with the origin at the screen
/// centre. Canvases are drawn by <see cref="sortingOrder"/> (lower first), overlay canvases after the
/// world and <see cref="CanvasRenderMode.BehindWorld"/> ones before it. A canvas inside another canvas
/// is drawn as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public CanvasRenderMode renderMode = CanvasRenderMode.Overlay;

    /// <summary>Enabled canvases of the current runtime.</summary>
    internal static List<Canvas> AllEnabled => EnabledSet<Canvas>.Current;

    /// <summary>Position among root canvases in the last walk (ties of the sort order).</summary>
    internal int drawIndex;

    internal bool IsInCurrentWorld => GameObjectOrNull?.World == Runtime.Current.World;

    /// <summary>The canvas's rect transform (one is added when the object has a plain transform).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>() is { } scaler && scaler.IsActiveAndEnabled ? scaler.ScaleFactor : 1f;

    /// <summary>Canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var scale = ScaleFactor;
            return new Vector2(Backend.Window.Width / scale, Backend.Window.Height / scale);
        }
    }

    /// <summary>Whether no ancestor has a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GetComponent<Canvas>() is { } parent && parent.IsActiveAndEnabled)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Maps canvas units (relative to the canvas centre) to screen pixels.</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var scale = ScaleFactor;
            return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(Backend.Window.Width * 0.5f, Backend.Window.Height * 0.5f);
        }
    }

    /// <summary>Maps a transform's local space under this canvas to screen pixels.</summary>
    public Matrix3x2 LocalToScreen(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.LocalToWorld * Transform.WorldToLocal * CanvasToScreen;
    }

    /// <summary>Canvas point (relative to the canvas centre) of a screen point.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var scale = ScaleFactor;
        return (screen - new Vector2(Backend.Window.Width * 0.5f, Backend.Window.Height * 0.5f)) / scale;
    }

    /// <summary>Sizes the root rectangle to the screen (run before layout and drawing).</summary>
    internal void UpdateRootRect()
    {
        var rt = RectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Size;
    }

    protected internal override void OnCreate() => UpdateRootRect();

    protected internal override void OnEnable()
    {
        RenderPipeline.Ensure();
        UpdateRootRect();
        EnabledSet<Canvas>.Add(this);
    }

    protected internal override void OnDisable() => EnabledSet<Canvas>.Remove(this);

    protected internal override void OnDestroy() => EnabledSet<Canvas>.Remove(this);
}
