/*
 * Drives NySpriteButton with a simulated pointer and checks its states, events, colour fades and
 * scale bounces. The nested Fixture builds the scene, records events by name in the order they
 * fire, and forwards pointer and step calls. Pointer changes reach the button on the next step, so
 * tests move or press first, then step, then read the state. Frames last 0.025 s, which lets fade
 * and bounce progress be counted in whole frames. The last tests call the static PingPong and
 * Slerp helpers without a scene.
 */
using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.Timing;
using Vantro.Ny2D.Tests.TestSupport;

namespace Vantro.Ny2D.Tests;

public class NySpriteButtonTests
{
    // The camera shows 100 screen pixels per unit; the button is a 1 × 1 unit sprite at the origin.
    private static readonly Vector2 _onButton = new(960f, 540f);
    /// <summary>
    /// This is 440 px, or 4.4 units, right of the centre, so it also misses the button at scale 2,
    /// which reaches 1 unit from the origin.
    /// </summary>
    private static readonly Vector2 _offButton = new(1400f, 540f);

    private static readonly Color _normal = new(1f, 1f, 1f, 1f);
    private static readonly Color _highlighted = new(0f, 0f, 1f, 1f);
    private static readonly Color _pressed = new(1f, 0f, 0f, 1f);
    private static readonly Color _disabled = new(0.5f, 0.5f, 0.5f, 0.5f);

    private sealed class Fixture : IDisposable
    {
        private readonly KitScene _scene = new();

        public Fixture(float scale = 1f)
        {
            // At 0.025 s a frame, the 0.1 s colour fade set below takes four frames.
            _scene.Host.FrameSeconds = 0.025f;
            KitScene.MainCamera();
            Renderer = KitScene.SpriteAt("button", Vector3.Zero);
            // The scale is set before the button is added, because the bounce test expects the
            // button to take it as its default scale.
            Renderer.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Renderer.GameObject.AddComponent<BoxCollider2D>();
            Button = Renderer.GameObject.AddComponent<NySpriteButton>();
            Button.colors.normalColor = _normal;
            Button.colors.highlightedColor = _highlighted;
            Button.colors.pressedColor = _pressed;
            Button.colors.disabledColor = _disabled;
            Button.colors.fadeDuration = 0.1f;
            Button.onClick.AddListener(() => Events.Add("click"));
            Button.onPress.AddListener(() => Events.Add("press"));
            Button.onRelease.AddListener(() => Events.Add("release"));
            Button.onEnter.AddListener(() => Events.Add("enter"));
            Button.onExit.AddListener(() => Events.Add("exit"));
            // The pointer is parked away from the button and one frame is run, so tests begin in
            // the normal state with no events recorded.
            _scene.Host.Pointer.MoveTo(new Vector2(10f, 10f));
            Step();
        }

        public SpriteRenderer Renderer { get; }

        public NySpriteButton Button { get; }

        public List<string> Events { get; } = [];

        public void Step(int frames = 1) => _scene.Host.Step(frames);

        public void MoveTo(Vector2 at) => _scene.Host.Pointer.MoveTo(at);

        public void Press() => _scene.Host.Pointer.Press();

        public void Release() => _scene.Host.Pointer.Release();

        public void Dispose() => _scene.Dispose();
    }

    [Fact]
    public void Press_then_move_out_and_release_ends_normal_without_a_click()
    {
        using var f = new Fixture();
        var states = new List<NySpriteButton.State>();

        f.MoveTo(_onButton);
        f.Step();
        states.Add(f.Button.state);
        f.Press();
        f.Step();
        states.Add(f.Button.state);
        f.MoveTo(_offButton);
        f.Step();
        states.Add(f.Button.state);
        // Leaving while held fires exit at once, but the button stays down and in Press until the
        // pointer is released.
        Assert.True(f.Button.isDown);
        f.Release();
        f.Step();
        states.Add(f.Button.state);

        Assert.Equal([NySpriteButton.State.Rollover, NySpriteButton.State.Press, NySpriteButton.State.Press, NySpriteButton.State.Normal], states);
        Assert.Equal(["enter", "press", "exit", "release"], f.Events);
        // The previous state is the last different one, Press, and not a repeat from the frame
        // before. No click is recorded because the release came outside.
        Assert.Equal(NySpriteButton.State.Press, f.Button.prevState);
        Assert.False(f.Button.isDown || f.Button.isOver);
    }

    [Fact]
    public void Releasing_over_the_button_clicks_and_returns_to_rollover()
    {
        using var f = new Fixture();
        // Move and press arrive in the same frame, and enter must still come before press.
        f.MoveTo(_onButton);
        f.Press();
        f.Step();
        // The pressed colour is there after a single frame, so pressing does not fade in, whereas
        // the way back to the highlight is given 8 frames (0.2 s).
        Assert.Equal(_pressed, f.Renderer.color);
        f.Release();
        f.Step();

        Assert.Equal(["enter", "press", "release", "click"], f.Events);
        Assert.Equal(NySpriteButton.State.Rollover, f.Button.state);
        f.Step(8);
        Assert.Equal(_highlighted, f.Renderer.color);
    }

    [Fact]
    public void A_non_interactable_button_follows_silently_and_announces_when_made_interactable()
    {
        using var f = new Fixture();
        f.Button.interactable = false;
        Assert.Empty(f.Events);
        f.Step(8);
        Assert.Equal(_disabled, f.Renderer.color);

        f.MoveTo(_onButton);
        f.Press();
        f.Step();
        // The state keeps following the pointer while the button is not interactable; only the
        // events and the colour are held back.
        Assert.Equal(NySpriteButton.State.Press, f.Button.state);
        Assert.Empty(f.Events);
        Assert.Equal(_disabled, f.Renderer.color);

        // Becoming interactable raises the events for the pointer's present state inside the call,
        // and immediate skips the fade, so no step is needed.
        f.Button.SetInteractable(true, immediate: true);
        Assert.Equal(["enter", "press"], f.Events);
        Assert.Equal(_pressed, f.Renderer.color);

        // The pointer is still held on the button, yet exit and release fire so that listeners see
        // matching pairs. Repeating the call changes nothing and adds no events.
        f.Button.SetInteractable(false);
        Assert.Equal(["enter", "press", "exit", "release"], f.Events);
        f.Button.SetInteractable(false);
        Assert.Equal(4, f.Events.Count);
    }

    [Fact]
    public void Enabling_shows_the_current_look_at_once()
    {
        using var f = new Fixture();
        f.MoveTo(_onButton);
        f.Step();
        Assert.Equal(NySpriteButton.State.Rollover, f.Button.state);

        f.Button.Enabled = false;
        // Disabling resets the state within the setter, even though the pointer is still over the
        // button.
        Assert.Equal(NySpriteButton.State.Normal, f.Button.state);
        Assert.False(f.Button.isOver);
        // Black is a colour the button does not use, so its disappearance shows that enabling
        // repaints without waiting for a frame.
        f.Renderer.color = Color.Black;
        f.Button.Enabled = true;
        Assert.Equal(_normal, f.Renderer.color);

        f.Button.Enabled = false;
        f.Button.fooInteractable = false;
        f.Button.Enabled = true;
        Assert.Equal(_disabled, f.Renderer.color);
    }

    [Fact]
    public void Colour_fades_run_on_real_time_while_the_game_is_paused()
    {
        using var f = new Fixture();
        Time.TimeScale = 0f;
        f.MoveTo(_onButton);
        f.Step();
        // The first step only starts the fade, so the colour is still unchanged here.
        Assert.Equal(_normal, f.Renderer.color);

        f.Step(2);
        var halfway = f.Renderer.color;
        // Two frames are 0.05 s of the 0.1 s fade. Red is halfway from 1 to 0, while blue is 1 at
        // both ends.
        Assert.Equal(0.5f, halfway.r, 3);
        Assert.Equal(1f, halfway.b, 3);

        f.Step(2);
        Assert.Equal(_highlighted, f.Renderer.color);
    }

    [Fact]
    public void Bounce_grows_on_rollover_then_pulses_and_jumps_on_press()
    {
        using var f = new Fixture(scale: 2f);
        f.Button.transition = NySpriteButton.TransitionType.BounceScale;
        f.Button.duration = 0.2f;
        var baseScale = new Vector3(2f, 2f, 1f);
        // The scale is spoiled on purpose; turning the button off and on must bring back the
        // default of (2, 2, 1).
        f.Button.Transform.LocalScale = Vector3.One;
        f.Button.Enabled = false;
        f.Button.Enabled = true;
        Assert.Equal(baseScale, f.Button.Transform.LocalScale);

        f.MoveTo(_onButton);
        f.Step();
        // Growing by 10% takes half the duration, 0.1 s or four frames, so two frames give a
        // factor of 1.05. The step before only starts it.
        f.Step(2);
        AssertScale(baseScale * (1f + (0.1f * 0.5f)), f.Button.Transform.LocalScale);
        f.Step(2);
        AssertScale(baseScale * 1.1f, f.Button.Transform.LocalScale);

        // 0.1 s hold, then 0.2 s back to the default and 0.2 s up again.
        f.Step(4);
        AssertScale(baseScale * 1.1f, f.Button.Transform.LocalScale);
        f.Step(8);
        AssertScale(baseScale, f.Button.Transform.LocalScale);
        f.Step(4);
        AssertScale(baseScale * 1.05f, f.Button.Transform.LocalScale);
        f.Step(4);
        AssertScale(baseScale * 1.1f, f.Button.Transform.LocalScale);

        f.Press();
        f.Step();
        // A press breaks off the pulse and jumps to 1.2 in one frame, then holds there for as long
        // as the button is down.
        AssertScale(baseScale * 1.2f, f.Button.Transform.LocalScale);
        f.Step(10);
        AssertScale(baseScale * 1.2f, f.Button.Transform.LocalScale);

        f.MoveTo(_offButton);
        f.Release();
        // Five frames are enough to shrink to the default after a release outside.
        f.Step(5);
        AssertScale(baseScale, f.Button.Transform.LocalScale);
    }

    [Fact]
    public void Reset_restores_defaults_and_asks_for_a_refresh()
    {
        using var f = new Fixture();
        var refreshes = 0;
        f.Button.OnEditorRefreshRequired += () => refreshes++;
        f.Button.duration = 3f;
        f.Button.transition = NySpriteButton.TransitionType.BounceScale;

        f.Button.ResetToDefaults();

        // The handler was attached before the two assignments, so a count of one covers them as
        // well as the reset.
        Assert.Equal(1, refreshes);
        Assert.Equal(0.4f, f.Button.duration);
        Assert.Equal(NySpriteButton.TransitionType.ColorTint, f.Button.transition);
    }

    /// <summary>
    /// The value rises over 0 to 1 and falls over 1 to 2, then repeats: 1.25 gives 2 - 1.25 = 0.75,
    /// and 3.75 gives 4 - 3.75 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 0.75f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(3.75f, 0.25f)]
    public void PingPong_goes_back_and_forth_over_whole_periods(float a, float expected) =>
        Assert.Equal(expected, NySpriteButton.PingPong(a), 4);

    [Fact]
    public void Slerp_turns_the_direction_and_blends_the_length()
    {
        // The directions are 90° apart with lengths 1 and 3, so halfway is 45° with length 2.
        // Dividing by 2 leaves the cosine and sine of 45°.
        var quarter = NySpriteButton.Slerp(new Vector3(1f, 0f, 0f), new Vector3(0f, 3f, 0f), 0.5f);
        Assert.Equal(2f, quarter.Length(), 4);
        Assert.Equal(quarter.X / 2f, MathF.Cos(MathF.PI / 4f), 4);
        Assert.Equal(quarter.Y / 2f, MathF.Sin(MathF.PI / 4f), 4);
        // Parallel vectors have no angle between them, where a plain slerp would divide by sin 0;
        // the result must still be the midpoint of the lengths.
        AssertScale(new Vector3(1.5f, 1.5f, 1.5f), NySpriteButton.Slerp(Vector3.One, Vector3.One * 2f, 0.5f));
    }

    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
