using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;

namespace Vantro.Qal.UI.Menus;

/// <summary>
/// An on/off button (music, sound effects, full screen): the off state is shown by another colour
/// or another sprite; the on state is the look the button had when it was set up.
/// </summary>
public sealed class ToggleButton : Behaviour
{
    /// <summary>Alpha of the inner icon while off (with <see cref="setInnerIcoAlpha"/>).</summary>
    public const float InnerIcoOffAlpha = 0.35f;

    public ToggleMode mode = ToggleMode.SwapColor;

    /// <summary>The image changed; in colour mode the button's own image.</summary>
    public Image? imageTarget;

    /// <summary>The button painted in colour mode; defaults to the button on this object.</summary>
    public UIButton? buttonTarget;

    /// <summary>Sprite while off (image mode).</summary>
    public Sprite? offSprite;

    /// <summary>Colour while off (colour mode).</summary>
    public Color offColor = Color.White;

    /// <summary>Also dims <see cref="innerIco"/> while off.</summary>
    public bool setInnerIcoAlpha;

    public Image? innerIco;

    private UIButton? _fooButton;
    private bool _fooIsOn = true;
    private bool _initialized;
    private bool _isButtonMode;
    private Sprite? _defSprite;
    private Color _defColor = Color.White;

    /// <summary>The current state.</summary>
    public bool isOn => _fooIsOn;

    /// <summary>The button on the same object.</summary>
    public UIButton? button => _fooButton != null ? _fooButton : _fooButton = GetComponent<UIButton>();

    /// <summary>Flips the state.</summary>
    public void Toggle() => Toggle(!_fooIsOn);

    /// <summary>Shows <paramref name="toggleOn"/>; nothing when it is already the state.</summary>
    public void Toggle(bool toggleOn)
    {
        if (_fooIsOn == toggleOn)
        {
            return;
        }

        Setup();
        _fooIsOn = toggleOn;
        if (_isButtonMode)
        {
            var color = toggleOn ? _defColor : offColor;
            if (buttonTarget != null)
            {
                buttonTarget.ChangeBaseColor(color);
            }
            else if (imageTarget != null)
            {
                imageTarget.color = color;
            }
        }
        else if (imageTarget != null)
        {
            imageTarget.sprite = toggleOn ? _defSprite : offSprite;
        }

        if (setInnerIcoAlpha && innerIco != null)
        {
            innerIco.Alpha = toggleOn ? 1f : InnerIcoOffAlpha;
        }
    }

    // At start rather than creation: the button on this object has derived its colours by then.
    protected override void OnStart() => Setup();

    // Takes the on-state look from the targets as they are now.
    private void Setup()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _isButtonMode = mode == ToggleMode.SwapColor;
        if (_isButtonMode)
        {
            buttonTarget ??= button;
            if (buttonTarget != null)
            {
                imageTarget = buttonTarget.targetGraphic as Image ?? buttonTarget.GetComponent<Image>();
                _defColor = buttonTarget.colors.normalColor;
            }
            else if (imageTarget != null)
            {
                _defColor = imageTarget.color;
            }
        }
        else
        {
            imageTarget ??= GetComponent<Image>();
            if (imageTarget != null)
            {
                _defColor = imageTarget.color;
            }
        }

        _defSprite = imageTarget?.sprite;
    }
}
