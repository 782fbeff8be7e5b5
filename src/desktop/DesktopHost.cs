using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Vantro.Desktop.Audio;
using Vantro.Desktop.Devices;
using Vantro.Desktop.Graphics;
using Vantro.Platform.Application;
using Vantro.Platform.Audio;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Timing;
using RenderPipeline = Vantro.Platform.Rendering.RenderPipeline;
using TheApp = Vantro.Qal.Core.App.TheApp;
using Vantro.Qal.Core.Data;

namespace Vantro.Desktop;

/// <summary>
/// The desktop host: a resizable MonoGame window whose frame loop drives the platform runtime
/// (clock, input, updates, routines, layout, the draw list) and paints what the runtime drew.
/// Focus, quit and pause reach the runtime's components; nothing thrown escapes a frame.
/// </summary>
public sealed class DesktopHost : Game
{
    private const string FallbackFontPath = "fonts/ComicNeue-Regular.otf";

    /// <summary>Longest time an unchanged screen goes without being painted again, in milliseconds.</summary>
    private const int RepaintIdleMilliseconds = 250;

    /// <summary>Frames from a release of assets to the collection that frees them (see <see cref="ReleaseWhatTheFrameLetGo"/>).</summary>
    private const int ReleaseDelayFrames = 3;

    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private MonoGraphicsBackend? _graphicsBackend;
    private readonly FrameTimer _timer = new();
    private MonoInputBackend? _input;
    private MonoAudioBackend? _audio;
    private int _frame;
    private bool _fullScreenKeyHeld;
    private bool _windowShown;
    private bool _steppedByHand;
    private long _lastPaintAt;
    private readonly WindowSettings _windowSettings = new(DisplaySize);
    private bool _windowSettingsStarted;
    private readonly FramePacer _pacer = new();
    private ITexture? _cursorTexture;
    private int _releaseInFrames;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        ProcessMemory.Configure();
        _options = options ?? new DesktopHostOptions();
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _options.Width,
            PreferredBackBufferHeight = _options.Height,
            IsFullScreen = _options.FullScreen,
            SynchronizeWithVerticalRetrace = _options.VSync,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.None, // 2D only: no depth buffer beside the back buffer
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = _options.Title;
        Runtime = new Runtime();
        Runtime.Log.AddSink(TextWriterLogSink.StandardError());
    }

    /// <summary>The platform runtime this window drives.</summary>
    public Runtime Runtime { get; }

    /// <summary>The window's own mouse, touch and keyboard (the runtime reads it unless a test swaps it).</summary>
    public IInputBackend DeviceInput => _input ?? throw new InvalidOperationException("The window has not started yet.");

    /// <summary>Whether full screen and the window size are kept in the player's settings (off for hosts of tests that resize freely).</summary>
    public bool RemembersWindow { get; set; } = true;

    /// <summary>Frames painted so far.</summary>
    public int FrameCount => _frame;

    protected override void Initialize()
    {
        base.Initialize();
        Activated += (_, _) => Runtime.NotifyApplicationFocus(true);
        Deactivated += (_, _) => Runtime.NotifyApplicationFocus(false);
        Exiting += (_, _) =>
        {
            if (RemembersWindow)
            {
                _windowSettings.Flush();
            }

            Runtime.NotifyApplicationQuit();
        };
        ApplicationInfo.QuitRequested += Exit;
    }

    protected override void LoadContent()
    {
        Runtime.Install(Runtime);
        var contentRoot = _options.ContentRoot ?? ContentLocator.Locate();
        ApplicationInfo.ContentDirectory = contentRoot;
        ApplicationInfo.LinkOpener = new SystemLinkOpener();
        var store = new ResourceStore(contentRoot);
        store.AssetsReleased += _ => _releaseInFrames = ReleaseDelayFrames;
        ResourceStore.Current = store;
        EpisodeFolder.MountConfigured(store);

        _graphicsBackend = new MonoGraphicsBackend(GraphicsDevice, ReadFallbackFont(contentRoot));
        _input = new MonoInputBackend(this);
        Backend.Install(_graphicsBackend, new MonoWindowBackend(this, _graphics), _input);
        Runtime.InputBackend = _options.Input ?? _input;
        _audio = MonoAudioBackend.TryCreate();
        Sound.UseBackend(_audio is null ? new HeadlessAudioBackend { Recording = false } : _audio);
        Runtime.Scenes.AddSource(new TemplateSceneSource(store));
        ComponentTypes.Register(typeof(TheApp).Assembly); // the game's components, named in its scene templates
        RenderPipeline.Ensure();
#if DEBUG
        Debugging.DebugTools.Install();
#endif
        _options.BeforeStart?.Invoke(this);
        if (!string.IsNullOrEmpty(_options.StartScene) && !Runtime.Scenes.LoadNow(_options.StartScene))
        {
            Log.Error("The start scene \"" + _options.StartScene + "\" could not be loaded from " + contentRoot);
        }

        // The first frame's time starts now: the seconds spent loading are not game time.
        _timer.NextDelta();
    }

    protected override void Update(GameTime gameTime)
    {
        if (!_steppedByHand)
        {
            _pacer.WaitForNextFrame();
        }

        _input?.Poll();
        ApplyCursor();
        ToggleFullScreenOnRequest();
        var measured = _timer.NextDelta();
        ReleaseWhatTheFrameLetGo();
        Runtime.Step(_options.FixedFrameSeconds ?? measured);
#if DEBUG
        Debugging.DebugTools.Update();
#endif
        TrackWindowSettings();
        SkipPaintingWhenUnchanged();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        try
        {
            _graphicsBackend?.Paint();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Runtime.Log.Exception(exception, "Painting the frame failed");
        }

        _frame++;
        _options.AfterFrame?.Invoke(this, _frame);
        base.Draw(gameTime);
    }

    /// <summary>
    /// Runs one frame for a caller that steps frames by hand instead of <see cref="Game.Run"/> (tests,
    /// benchmarks): the window is shown on the first call and what the window system sent since the last
    /// frame (clicks, keys) is read first, as the running loop does.
    /// </summary>
    public void StepFrame()
    {
        _steppedByHand = true;
        SdlEventWatch.Pump();
        RunOneFrame();
        if (!_windowShown)
        {
            _windowShown = SdlEventWatch.Show(Window.Handle);
        }
    }

    /// <summary>
    /// Paints the last frame again and shows it without running the game, for a caller stepping frames by
    /// hand that holds a moment on screen (the game's time stands still; what is drawn over the frame
    /// after painting, <see cref="DesktopHostOptions.AfterFrame"/>, may move on).
    /// </summary>
    public void RepaintFrame()
    {
        _steppedByHand = true;
        SdlEventWatch.Pump();
        if (BeginDraw())
        {
            Draw(new GameTime());
            EndDraw();
        }
    }

    /// <summary>
    /// A few frames after the resource store released assets (a vignette left), once the destroyed
    /// objects and the short-lived references to them (finishing routines, the last hit tests) are
    /// gone: what nothing reaches any more is collected and its GPU textures are released, at the
    /// start of a frame, before anything new is decoded for painting.
    /// </summary>
    private void ReleaseWhatTheFrameLetGo()
    {
        if (_releaseInFrames <= 0 || --_releaseInFrames > 0)
        {
            return;
        }

        ProcessMemory.CollectReleasedAssets();
        _graphicsBackend?.ReleaseCollectedTextures();
    }

    /// <summary>Applies the saved window choice once the game has started, then keeps the settings file up to date.</summary>
    private void TrackWindowSettings()
    {
        if (!RemembersWindow)
        {
            return;
        }

        if (_windowSettings.StartRequested && !_windowSettingsStarted)
        {
            _windowSettingsStarted = true;
            _windowSettings.Start(Backend.Window, (_options.Width, _options.Height));
        }

        _windowSettings.Update(Backend.Window);
    }

    /// <summary>
    /// In the running loop, a frame that draws exactly what is on screen is not painted again (an idle
    /// screen then costs almost nothing); the screen is still repainted a few times a second in case the
    /// window system lost its pixels. Frames stepped by hand are always painted.
    /// </summary>
    private void SkipPaintingWhenUnchanged()
    {
        var now = Environment.TickCount64;
        if (!_steppedByHand && _graphicsBackend is { FrameUnchanged: true } && now - _lastPaintAt < RepaintIdleMilliseconds)
        {
            SuppressDraw();
            return;
        }

        _lastPaintAt = now;
    }

    /// <summary>Shows, hides or replaces the pointer cursor as the game asks.</summary>
    private void ApplyCursor()
    {
        IsMouseVisible = Cursor.Visible;
        if (ReferenceEquals(Cursor.Texture, _cursorTexture))
        {
            return;
        }

        _cursorTexture = Cursor.Texture;
        if (_cursorTexture is MonoTexture { Texture: { } texture })
        {
            var hotSpot = Cursor.HotSpot;
            Mouse.SetCursor(MouseCursor.FromTexture2D(texture, (int)hotSpot.X, (int)hotSpot.Y));
        }
        else
        {
            Mouse.SetCursor(MouseCursor.Arrow);
        }
    }

    /// <summary>F11 or Alt+Enter switches between the window and full screen (at the desktop's resolution).</summary>
    private void ToggleFullScreenOnRequest()
    {
        if (_input is null)
        {
            return;
        }

        var alt = _input.IsKeyDown(Key.LeftAlt) || _input.IsKeyDown(Key.RightAlt);
        var wanted = _input.IsKeyDown(Key.F11) || (alt && _input.IsKeyDown(Key.Enter));
        if (wanted && !_fullScreenKeyHeld)
        {
            var window = Backend.Window;
            if (window.FullScreen)
            {
                (int width, int height) size = _windowSettingsStarted ? _windowSettings.WindowSize : (_options.Width, _options.Height);
                window.SetResolution(size.width, size.height, fullScreen: false);
            }
            else
            {
                var display = DisplaySize();
                window.SetResolution(display.width, display.height, fullScreen: true);
            }
        }

        _fullScreenKeyHeld = wanted;
    }

    /// <summary>The back buffer as RGBA bytes, top row first (call from <see cref="DesktopHostOptions.AfterFrame"/>).</summary>
    public Screenshot CaptureScreenshot()
    {
        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        GraphicsDevice.GetBackBufferData(pixels);
        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            rgba[i * 4] = pixels[i].R;
            rgba[(i * 4) + 1] = pixels[i].G;
            rgba[(i * 4) + 2] = pixels[i].B;
            rgba[(i * 4) + 3] = pixels[i].A;
        }

        return new Screenshot(width, height, rgba, GraphicsDevice);
    }

    protected override void UnloadContent()
    {
        ApplicationInfo.QuitRequested -= Exit;
        _input?.Dispose();
        _windowSettings.Dispose();
        _graphicsBackend?.Dispose();
        Runtime.Dispose();
        _audio?.Dispose();
        base.UnloadContent();
    }

    private static (int width, int height) DisplaySize()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return (display.Width, display.Height);
    }

    private static byte[]? ReadFallbackFont(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FallbackFontPath);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException exception)
        {
            Log.Warning("The fallback font " + path + " could not be read (" + exception.Message + "); texts without a font are not drawn");
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            Log.Warning("The fallback font " + path + " could not be read (" + exception.Message + "); texts without a font are not drawn");
            return null;
        }
    }
}
