using System.Numerics;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;

namespace Vantro.Qal.UI;

/// <summary>
/// The persistent canvas of the game: measures the screen and publishes the sizes every layout uses
/// (canvas size, vignette size in canvas and world units), converts world and screen points into
/// canvas points, and owns the scene loader, the credits, the loading bar and the message popup. A change of screen size refreshes the sizes and is
/// announced on the bus. Canvas points have their origin at the screen centre.
/// </summary>
public sealed class GlobalUI : CQalComponent
{
    /// <summary>The scene wipe under this canvas (set in the template).</summary>
    public SceneLoader? sceneLoader;

    /// <summary>The message popup under this canvas (set in the template).</summary>
    public Popup? popup;

    /// <summary>The credits screen under this canvas (set in the template).</summary>
    public CreditsUI? creditsUI;

    /// <summary>The vignette loading bar under this canvas (set in the template).</summary>
    public LoadingBar? loadingBar;

    /// <summary>The "tap to continue" layer over the episode's ending (set in the template).</summary>
    public EndingPageTurn? endingPageTurn;

    private static Vector2 _halfCanvasUISize;
    private CanvasScaler? _scaler;

    /// <summary>Screen width in pixels at the last refresh.</summary>
    public static int screenWidth { get; private set; }

    /// <summary>Screen height in pixels at the last refresh.</summary>
    public static int screenHeight { get; private set; }

    /// <summary>Canvas size in canvas units: (screen aspect x reference height, reference height).</summary>
    public static Vector2 canvasUISize { get; private set; }

    /// <summary>Vignette size in world units.</summary>
    public static Vector2 vignetteWorldSize { get; private set; }

    /// <summary>Vignette size in canvas units.</summary>
    public static Vector2 vignetteUISize { get; private set; }

    public static Vector2 vignetteUISizeHalf { get; private set; }

    /// <summary>The part of the vignette not hidden behind side bands, in canvas units (no bands: all of it).</summary>
    public static Vector2 visibleVignetteUISize { get; private set; }

    public static Vector2 visibleVignetteUISizeHalf { get; private set; }

    public static GlobalUI? I { get; private set; }

    /// <summary>Width over height of the episode's vignettes: 16:9 widescreen, else 4:3.</summary>
    public static float vignetteAspect =>
        AEpisodeData.I?.vignetteAspect == VignetteAspect.Widescreen ? 16f / 9f : 4f / 3f;

    /// <summary>
    /// Width, in canvas units, of the column kept free on each side of the page in gameplay for the
    /// controls that live beside it: the side arrows with their place names (middle), the hint bulb
    /// (lower left), the bag (lower right) and the pause button (upper right).
    /// </summary>
    public const float SideColumnWidth = 270f;

    /// <summary>Canvas units kept free above and below the page in gameplay (the screen's edge, the north and south arrows).</summary>
    public const float TopBottomMargin = 40f;

    /// <summary>
    /// How much smaller the page is drawn than its authored size (1 = authored, above 1 smaller). Gameplay
    /// fits the page to the screen: never larger than authored (the bands above and below it are where the
    /// inventory bar opens and the pause button sits), and narrow enough that a <see cref="SideColumnWidth"/>
    /// column stays free on either side and <see cref="TopBottomMargin"/> above and below, so from 4:3 to
    /// 21:9 nothing beside the page is pushed off the screen or onto the page. Other scenes draw at the
    /// authored size.
    /// </summary>
    public static float pageZoom { get; private set; } = 1f;

    private Camera? _zoomedCamera;
    private float _authoredOrthographicSize;
    private SceneType _sizedForScene;

    /// <summary>Recomputes every size from the screen, the canvas scaler and the main camera.</summary>
    public void Refresh()
    {
        screenWidth = Screen.Width;
        screenHeight = Screen.Height;
        var referenceHeight = _scaler != null ? _scaler.referenceHeight : CanvasScalerMath.ReferenceHeight;
        canvasUISize = CanvasScalerMath.CanvasSize(Math.Max(1, screenWidth), Math.Max(1, screenHeight), referenceHeight);
        _halfCanvasUISize = canvasUISize * 0.5f;

        var scale = AData.I?.vignetteScale ?? 1f;
        var camera = Camera.Main;
        var authoredOrtho = camera != null ? AuthoredOrthographicSize(camera) : referenceHeight / 200f;
        var worldHeight = 2f * authoredOrtho * scale;
        vignetteWorldSize = new Vector2(vignetteAspect * worldHeight, worldHeight);
        var authoredUI = new Vector2(vignetteAspect * referenceHeight * scale, referenceHeight * scale);
        _sizedForScene = TheScene.type;
        pageZoom = _sizedForScene == SceneType.Gameplay ? FitZoom(authoredUI, canvasUISize) : 1f;
        if (camera != null)
        {
            // The camera shows the canvas's height: taller than the reference on a screen narrower than 4:3.
            camera.orthographicSize = authoredOrtho * pageZoom * (canvasUISize.Y / referenceHeight);
        }

        vignetteUISize = authoredUI / pageZoom;
        vignetteUISizeHalf = vignetteUISize * 0.5f;
        SideBands.Refresh();
        RefreshSideBandsRelatedSizes();
    }

    /// <summary>The zoom that fits a page of <paramref name="page"/> canvas units, with its side columns and margins, into <paramref name="canvas"/>.</summary>
    public static float FitZoom(Vector2 page, Vector2 canvas)
    {
        var byHeight = page.Y / MathF.Max(1f, canvas.Y - (2f * TopBottomMargin));
        var byWidth = page.X / MathF.Max(1f, canvas.X - (2f * SideColumnWidth));
        return MathF.Max(1f, MathF.Max(byHeight, byWidth));
    }

    /// <summary>The main camera's orthographic size as the scene authored it (before any page zoom).</summary>
    private float AuthoredOrthographicSize(Camera camera)
    {
        if (!ReferenceEquals(camera, _zoomedCamera))
        {
            _zoomedCamera = camera;
            _authoredOrthographicSize = camera.orthographicSize;
        }

        return _authoredOrthographicSize;
    }

    /// <summary>The vignette size minus what visible side bands cover of it; without bands the whole vignette.</summary>
    public static void RefreshSideBandsRelatedSizes()
    {
        var visible = vignetteUISize;
        var room = canvasUISize.X - vignetteUISize.X;
        var bands = 2f * SideBands.size;
        if (SideBands.visible && room < bands)
        {
            visible.X -= bands - room;
        }

        visibleVignetteUISize = visible;
        visibleVignetteUISizeHalf = visibleVignetteUISize * 0.5f;
    }

    /// <summary>A screen point (pixels, origin bottom-left) as a canvas point, truncated to whole units.</summary>
    public static Vector2 ScreenToCanvasPoint(Vector2 point)
    {
        var k = canvasUISize.Y / Math.Max(1, screenHeight);
        return new Vector2(MathF.Truncate((point.X * k) - _halfCanvasUISize.X), MathF.Truncate((point.Y * k) - _halfCanvasUISize.Y));
    }

    /// <summary>A world point as a canvas point, through the main camera; the origin without a camera.</summary>
    public static Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        return ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Back to a run without the global UI (tests).</summary>
    internal static void ResetForTests()
    {
        I = null;
        screenWidth = 0;
        screenHeight = 0;
    }

    protected override void OnCreate()
    {
        I = this;
        initialized = true;
        _scaler = GameObject.GetComponent<CanvasScaler>();
        Refresh();
        ActivateIfRequired([sceneLoader, popup, creditsUI, loadingBar, endingPageTurn]);
        if (GameObject.GetComponent<EpisodeWindowTitle>() == null)
        {
            GameObject.AddComponent<EpisodeWindowTitle>();
        }
    }

    protected override void OnUpdate()
    {
        // A new scene brings its own camera (and gameplay fits its page): sizes follow as on a resize.
        var camera = Camera.Main;
        if (Screen.Width != screenWidth || Screen.Height != screenHeight || (camera != null && !ReferenceEquals(camera, _zoomedCamera)) || TheScene.type != _sizedForScene)
        {
            Refresh();
            Notifier.DispatchScreenSizeChange();
        }

        // A save that could not be read is told once, in the popup, once no loading covers the screen.
        if (SM.pendingNotice is not null && Popup.I != null && !TheApp.isLoading)
        {
            SM.TakePendingNotice();
            Popup.Show(SaveNotice.TextKey);
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }
}
