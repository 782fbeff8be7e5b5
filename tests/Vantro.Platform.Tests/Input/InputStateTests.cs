/*
 * Feeds scripted pointer and key input to a headless host and checks what PlayerInput reports
 * frame by frame. Input is queued or set first and shows up in the step that follows, so the order
 * of those two calls matters. Press and release are edges that last one frame, while the held
 * state and the position carry over.
 */
using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Input;

namespace Vantro.Platform.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Steps before it reads, so successive calls describe successive frames.
    /// </summary>
    private (bool held, bool pressed, bool released, Vector2 at) Frame()
    {
        _host.Step();
        var s = PlayerInput.State;
        return (s.PointerHeld, s.PointerPressedThisFrame, s.PointerReleasedThisFrame, s.PointerPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scripted_tap_gives_a_press_frame_then_a_release_frame_for_mouse_and_touch(bool touch)
    {
        _host.Pointer.UseTouch = touch;
        _host.Pointer.Tap(new Vector2(100, 200));

        // One tap spreads over two frames, press then release; the third call shows that both
        // edges have cleared while the position stays.
        Assert.Equal((true, true, false, new Vector2(100, 200)), Frame());
        Assert.Equal((false, false, true, new Vector2(100, 200)), Frame());
        Assert.Equal((false, false, false, new Vector2(100, 200)), Frame());
        Assert.Equal(touch, PlayerInput.State.PointerIsTouch);
        Assert.Equal(0, _host.Pointer.Pending);
    }

    [Fact]
    public void Pointer_events_seen_by_an_input_hook_match_the_frame_and_a_drag_follows_moves()
    {
        var seen = new List<string>();
        _host.Runtime.Phases.Add(FramePhase.Input, () =>
        {
            var s = PlayerInput.State;
            // Idle frames are left out. The edges are tested before "drag" because the press frame
            // also counts as held.
            if (s.PointerPressedThisFrame || s.PointerReleasedThisFrame || s.PointerHeld)
            {
                seen.Add((s.PointerPressedThisFrame ? "down" : s.PointerReleasedThisFrame ? "up" : "drag") + " " + s.PointerPosition.X);
            }
        });

        _host.Pointer.Press(new Vector2(10, 0));
        _host.Step();
        _host.Pointer.MoveTo(20, 0);
        _host.Step();
        _host.Pointer.Release(new Vector2(30, 0));
        _host.Step();
        Assert.Equal(["down 10", "drag 20", "up 30"], seen);
    }

    [Fact]
    public void Keys_report_press_and_release_edges()
    {
        _host.Backends.Input.SetKey(Key.Escape, true);
        _host.Step();
        Assert.True(PlayerInput.WasKeyPressed(Key.Escape));
        // The key is not touched before this step, so its press edge ends while it stays held.
        _host.Step();
        Assert.False(PlayerInput.WasKeyPressed(Key.Escape));
        Assert.True(PlayerInput.IsKeyHeld(Key.Escape));
        _host.Backends.Input.SetKey(Key.Escape, false);
        _host.Step();
        Assert.True(PlayerInput.WasKeyReleased(Key.Escape));
        Assert.False(PlayerInput.IsKeyHeld(Key.None));
    }
}
