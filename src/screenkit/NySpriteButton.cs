using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Routines;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Events;

namespace Vantro.Ny2D;

/// <summary>
/// Makes a sprite with a 2D collider behave like a button outside the UI: it follows the pointer's enter,
/// press, release and exit on its collider, shows its state by tinting the sprite or by a pulsing scale, and
/// raises click, press, release, enter and exit events. Transitions run on real time, so they also play while
/// the game's time is paused.
/// </summary>
public sealed partial class NySpriteButton : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum TransitionType
    {
        ColorTint = 0,
        BounceScale = 1,
    }

    public enum State
    {
        Normal = 0,
        Rollover = 1,
        Press = 2,
    }

    /// <summary>Stored switch behind <see cref="interactable"/>; change it through the property or <see cref="SetInteractable"/>.</summary>
    public bool fooInteractable = true;

    public TransitionType transition = TransitionType.ColorTint;

    /// <summary>Scale factors (of the default local scale) of the bounce transition.</summary>
    public float highlightedScaleFactor = 1.1f;
    public float pressedScaleFactor = 1.2f;
    public float disabledScaleFactor = 1f;

    /// <summary>Seconds of one half of the rollover pulse.</summary>
    public float duration = 0.4f;

    /// <summary>Colours of the tint transition.</summary>
    public ColorBlock colors = ColorBlock.Default;

    /// <summary>Which events the authoring tools show.</summary>
    public bool showOnClick = true;
    public bool showOnPress;
    public bool showOnRelease;

    public ActionEvent onClick = new();
    public ActionEvent onPress = new();
    public ActionEvent onRelease = new();

    private ActionEvent? _onEnter;
    private ActionEvent? _onExit;
    private bool _initialized;
    private bool _active;
    private SpriteRenderer? _spriteRenderer;
    private Vector3 _defaultScale = Vector3.One;
    private bool _over;
    private bool _down;
    private Routine? _runningRefresh;
    private Routine? _runningTransition;

    /// <summary>Raised when the component is reset to its defaults (<see cref="ResetToDefaults"/>).</summary>
    public event Action? OnEditorRefreshRequired;

    /// <summary>Raised when the pointer enters the collider (created on first use).</summary>
    public ActionEvent onEnter => _onEnter ??= new ActionEvent();

    /// <summary>Raised when the pointer leaves the collider (created on first use).</summary>
    public ActionEvent onExit => _onExit ??= new ActionEvent();

    /// <summary>Whether the button reacts to the pointer; writing calls <see cref="SetInteractable"/>.</summary>
    public bool interactable
    {
        get => fooInteractable;
        set => SetInteractable(value);
    }

    public State state { get; private set; } = State.Normal;

    public State prevState { get; private set; } = State.Normal;

    /// <summary>The pointer is over the collider.</summary>
    public bool isOver => _over;

    /// <summary>The button is held down.</summary>
    public bool isDown => _down;

    /// <summary>
    /// Switches the reaction to the pointer. Becoming interactable raises enter (pointer over) and press (held);
    /// becoming non-interactable raises exit and release in the same cases.
    /// </summary>
    public void SetInteractable(bool value, bool immediate = false)
    {
        if (fooInteractable == value)
        {
            return;
        }
        fooInteractable = value;
        Refresh(immediate);
        if (value)
        {
            if (_over)
            {
                _onEnter?.Invoke();
            }
            if (_down)
            {
                onPress.Invoke();
            }
        }
        else
        {
            if (_over)
            {
                _onExit?.Invoke();
            }
            if (_down)
            {
                onRelease.Invoke();
            }
        }
    }

    /// <summary>Moves to <paramref name="newState"/>, remembering the previous one; nothing when it is the current one.</summary>
    public void ChangeState(State newState)
    {
        if (newState == state)
        {
            return;
        }
        prevState = state;
        state = newState;
    }

    /// <summary>Puts every setting back to its default and tells the authoring tools to refresh.</summary>
    public void ResetToDefaults()
    {
        fooInteractable = true;
        transition = TransitionType.ColorTint;
        highlightedScaleFactor = 1.1f;
        pressedScaleFactor = 1.2f;
        disabledScaleFactor = 1f;
        duration = 0.4f;
        colors = ColorBlock.Default;
        showOnClick = true;
        showOnPress = false;
        showOnRelease = false;
        OnEditorRefreshRequired?.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        ChangeState(_down ? State.Press : State.Rollover);
        _over = true;
        Announce(_onEnter);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ChangeState(State.Press);
        _down = true;
        Announce(onPress);
    }

    /// <summary>Release over the collider the press started on.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        ChangeState(State.Rollover);
        _down = false;
        Announce(onClick);
    }

    /// <summary>Release anywhere after a press on the collider.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        ChangeState(_over ? State.Rollover : State.Normal);
        _down = false;
        Announce(onRelease);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        ChangeState(_down ? State.Press : State.Normal);
        _over = false;
        Announce(_onExit);
    }

    protected override void OnCreate() => Setup();

    protected override void OnEnable()
    {
        Setup();
        _active = true;
        Refresh(immediate: true);
    }

    protected override void OnDisable()
    {
        _over = false;
        _down = false;
        _active = false;
        StopRoutine(_runningRefresh);
        StopRoutine(_runningTransition);
        _runningRefresh = null;
        _runningTransition = null;
        ChangeState(State.Normal);
    }

    // A non-interactable button follows the pointer silently.
    private void Announce(ActionEvent? raised)
    {
        if (!fooInteractable)
        {
            return;
        }
        Refresh();
        raised?.Invoke();
    }

    private void Setup()
    {
        if (_initialized)
        {
            return;
        }
        _initialized = true;
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _defaultScale = Transform.LocalScale;
    }
}
