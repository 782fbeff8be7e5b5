using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Timing;

namespace Vantro.Platform.UI;

/// <summary>
/// Something drawn inside a canvas, in its rect transform's rectangle: its colour (with alpha) times the
/// canvas-group alphas above it times a tint that buttons fade (see <see cref="CrossFadeColor"/>). With
/// <see cref="raycastTarget"/> it can be hit by the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintElapsed;
    private float _tintDuration;
    private bool _tintRealTime = true;

    /// <summary>The graphic's rect transform (one replaces a plain transform when the graphic is created).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas it belongs to (the nearest in its parents), or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The tint a button transition has faded to (white when none).</summary>
    public Color Tint => _tint;

    /// <summary>Alpha of <see cref="color"/>; setting keeps the colour's red, green and blue.</summary>
    public float Alpha
    {
        get => color.a;
        set => color.a = value;
    }

    /// <summary>
    /// Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (real time when
    /// <paramref name="ignoreTimeScale"/>); a duration of 0 or less applies it at once. Without
    /// <paramref name="useAlpha"/> the tint's alpha stays as it is.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        if (!useAlpha)
        {
            target.a = _tint.a;
        }
        if (duration <= 0f)
        {
            _tint = target;
            _tintDuration = 0f;
            return;
        }
        _tintFrom = _tint;
        _tintTo = target;
        _tintElapsed = 0f;
        _tintDuration = duration;
        _tintRealTime = ignoreTimeScale;
    }

    /// <summary>Whether a point of the graphic's local space hits it (inside the rectangle by default).</summary>
    public virtual bool Raycast(Vector2 localPoint) => RectTransform.rect.Contains(localPoint);

    /// <summary>The preferred size for layout groups and size fitters (canvas units).</summary>
    public virtual float PreferredWidth => 0f;

    public virtual float PreferredHeight => 0f;

    /// <summary>Draws the graphic (with its outline effects first) through <paramref name="localToScreen"/>.</summary>
    internal void Draw(DrawList list, in Matrix3x2 localToScreen, float groupAlpha)
    {
        var drawn = color * _tint;
        drawn.a *= groupAlpha;
        if (drawn.a <= 0f)
        {
            return;
        }
        var count = GameObject.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            if (GameObject.GetComponentAt(i) is Outline outline && outline.IsActiveAndEnabled)
            {
                var effect = outline.effectColor;
                effect.a *= outline.useGraphicAlpha ? drawn.a : groupAlpha;
                if (effect.a > 0f)
                {
                    var d = outline.effectDistance;
                    DrawShape(list, localToScreen, effect, default, new Vector2(d.X, d.Y));
                    DrawShape(list, localToScreen, effect, default, new Vector2(d.X, -d.Y));
                    DrawShape(list, localToScreen, effect, default, new Vector2(-d.X, d.Y));
                    DrawShape(list, localToScreen, effect, default, new Vector2(-d.X, -d.Y));
                }
            }
        }
        DrawShape(list, localToScreen, drawn, default, Vector2.Zero);
    }

    /// <summary>Adds the graphic's commands in <paramref name="drawColor"/>, moved by <paramref name="offset"/> local units.</summary>
    protected internal abstract void DrawShape(DrawList list, in Matrix3x2 localToScreen, Color drawColor, Color addColor, Vector2 offset);

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable() => RenderPipeline.Ensure();

    protected internal override void OnUpdate()
    {
        if (_tintDuration <= 0f)
        {
            return;
        }
        _tintElapsed += _tintRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = Math.Clamp(_tintElapsed / _tintDuration, 0f, 1f);
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1f)
        {
            _tintDuration = 0f;
        }
    }
}
