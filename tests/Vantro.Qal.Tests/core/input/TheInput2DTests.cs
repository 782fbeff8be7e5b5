/*
 * Drives TheInput2D through simulated pointer actions and checks both the MouseData of each frame
 * and the UI events raised along the way. The constructor places two box colliders before a main
 * camera and records where each appears on screen. Run turns a script into pointer calls, advances
 * the host one frame at a time and has Describe put each result into words. TheInput2D keeps
 * static state between frames, so it is reset before and after every test.
 */
using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;

namespace Vantro.Qal.Tests.Core.Input;

/// <summary>
/// The tap state machine driven frame by frame on a manual clock. A script is a list of frames
/// "action@seconds": the action is "down X", "up X" or "move X" (X is object A or B, or - for empty
/// space) or "." (nothing), and seconds is the real time the frame advances the clock by. Each frame's
/// result is written "None", "Down", "Single A", "Single A ok" (confirmed), "Double A"; a trailing "*"
/// marks doubleClickEvaluated on results that carry no object.
/// </summary>
public sealed class TheInput2DTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Dictionary<string, Vector2> _screenPoints = [];
    /// <summary>
    /// Maps a hit collider back to its letter, so results can be compared as text.
    /// </summary>
    private readonly Dictionary<Collider2D, string> _names = [];
    private readonly List<UIEventType> _uiEvents = [];

    public TheInput2DTests()
    {
        TheInput2D.ResetForTests();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Tag = Tags.MainCamera;
        AddObject(camera, "A", new Vector2(-3f, 0f));
        AddObject(camera, "B", new Vector2(3f, 0f));
        // Empty space has to miss both boxes, which cover y from -1 to 1 and x from -4 to -2 and
        // from 2 to 4 in world units.
        _screenPoints["-"] = new Vector2(960f, 1000f);
        Notifier.OnUIEvent += _uiEvents.Add;
        _game.Host.Step();
    }

    public void Dispose()
    {
        TheInput2D.ResetForTests();
        _game.Dispose();
    }

    private void AddObject(Camera camera, string name, Vector2 at)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(2f, 2f);
        _names[collider] = name;
        // The camera's own projection gives the pointer position, so a press at this point lands
        // on the object whatever the view size.
        var screen = camera.WorldToScreenPoint(new Vector3(at, 0f));
        _screenPoints[name] = new Vector2(screen.X, screen.Y);
    }

    private List<string> Run(string script)
    {
        var results = new List<string>();
        foreach (var frame in script.Split(',', StringSplitOptions.TrimEntries))
        {
            var (action, seconds) = (frame.Split('@')[0].Trim(), float.Parse(frame.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture));
            if (action != ".")
            {
                // The target is the text after the space: in "down A" the space is at 4, so the
                // slice starts at 5 and gives "A".
                var at = _screenPoints[action[(action.IndexOf(' ') + 1)..]];
                if (action.StartsWith("move", StringComparison.Ordinal))
                {
                    _game.Host.Pointer.MoveTo(at);
                }
                else if (action.StartsWith("down", StringComparison.Ordinal))
                {
                    _game.Host.Pointer.Press(at);
                }
                else
                {
                    _game.Host.Pointer.Release(at);
                }
            }

            // The pointer action is given before the step, so that the frame run here already sees
            // it.
            _game.Host.Step(1, seconds);
            results.Add(Describe(TheInput2D.GetMouseData()));
        }

        return results;
    }

    /// <summary>
    /// An object click is expected to carry a hit that _names knows; anything else throws and fails
    /// the test. Click types without an arm of their own read as "None".
    /// </summary>
    private string Describe(MouseData data) => data.clickType switch
    {
        ClickType.SingleClickObject => "Single " + _names[data.hit!] + (data.doubleClickEvaluated ? " ok" : ""),
        ClickType.DoubleClickObject => "Double " + _names[data.hit!],
        ClickType.MouseDown => "Down" + (data.doubleClickEvaluated ? "*" : ""),
        _ => "None" + (data.doubleClickEvaluated ? "*" : ""),
    };

    /// <summary>
    /// Times add up from the first press. In the double click script the second release comes 0.1 +
    /// 0.05 + 0.05 = 0.2 s after it and counts as a double. In the last script it comes 0.1 + 0.1 +
    /// 0.2 = 0.4 s after it, so the first click is confirmed as a single instead.
    /// </summary>
    [Theory]
    [InlineData("quick tap, then confirmed after the window",
        "down A@0.05, up A@0.1, .@0.1, .@0.1, .@0.1",
        "None, Single A, None, None, Single A ok")]
    [InlineData("second quick tap on the same object",
        "down A@0.05, up A@0.1, down A@0.05, up A@0.05, .@0.5",
        "None, Single A, None, Double A, None")]
    [InlineData("second quick tap on another object drops the first",
        "down A@0.05, up A@0.1, down B@0.05, up B@0.05, .@0.5",
        "None, Single A, Down*, Single B, Single B ok")]
    [InlineData("press held beyond the window",
        "down A@0.05, .@0.2, up A@0.2",
        "None, None, None*")]
    [InlineData("released off the pressed object",
        "down A@0.05, up B@0.05",
        "None, None*")]
    [InlineData("press on empty space, and its release is no second result",
        "down -@0.05, up -@0.05",
        "Down*, None")]
    [InlineData("second tap too late is a new single click",
        "down A@0.05, up A@0.1, .@0.3, down A@0.05, up A@0.05",
        "None, Single A, Single A ok, None, Single A")]
    [InlineData("second release after the window gives no double click",
        "down A@0.05, up A@0.1, down A@0.1, up A@0.2",
        "None, Single A, None, Single A ok")]
    public void Taps_are_told_apart(string because, string script, string expected)
    {
        Assert.True(because.Length > 0);
        Assert.Equal(expected.Split(", "), Run(script));
    }

    [Fact]
    public void The_result_is_evaluated_once_per_frame_and_a_reset_forgets_a_waiting_click()
    {
        Run("down A@0.05, up A@0.1");
        // Asking twice within a frame must return the same object; a second evaluation could move
        // the state machine on and lose the click.
        Assert.Same(TheInput2D.GetMouseData(), TheInput2D.GetMouseData());
        Assert.Equal(ClickType.SingleClickObject, TheInput2D.GetMouseData().clickType);

        // Leaving the vignette drops the click that waits for confirmation. Without the reset, the
        // next 0.3 s frame would give "Single A ok".
        Notifier.DispatchVignetteEvent(VignetteEventType.Exit, null!);

        Assert.Equal(["None", "None"], Run(".@0.3, .@0.3"));
    }

    [Fact]
    public void A_press_on_an_object_registers_the_input_and_announces_itself_and_rollovers()
    {
        Run(".@0.05");
        // Drops whatever was announced during set-up and the idle frame, so that the list holds
        // the press alone.
        _uiEvents.Clear();

        Run("down A@0.05");

        Assert.True(Interact.currentFrameHadInput);
        Assert.Equal([UIEventType.RolloverVignetteObj, UIEventType.PressedInteractiveVignetteObjOnce], _uiEvents);

        _uiEvents.Clear();
        Run("up A@0.05, move -@0.05");
        // Rollover is announced again while the pointer stays on A, not just on entry; rollout
        // follows once it moves to empty space.
        Assert.Equal([UIEventType.RolloverVignetteObj, UIEventType.RolloverVignetteObj, UIEventType.RolloutVignetteObj], _uiEvents);
    }

    [Fact]
    public void On_mobile_platforms_only_clicks_announce_a_rollover()
    {
        _game.Host.Backends.Input.IsMobilePlatform = true;
        Run(".@0.05");
        _uiEvents.Clear();

        Run("down A@0.05, up A@0.05, .@0.05, down -@0.05");

        // The press on A gives no rollover, its release as a click does, and the later press on
        // empty space gives no rollout.
        Assert.Equal([UIEventType.PressedInteractiveVignetteObjOnce, UIEventType.RolloverVignetteObj], _uiEvents);
    }
}
