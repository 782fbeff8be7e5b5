/*
 * Shows which object a tap hit, and adds an outline to an object. SetupEvidence picks ping, glow
 * or neither from the game data, and must run before SetupGlow, which reads that choice and
 * remembers the sprite's own material. A single click on an object then reaches
 * OnVignetteInteraction, which tells Evidence whether this object was the one hit. The glow swaps
 * in a material shared between objects, while the ping is handed to the scene's one pinger.
 */
using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Tweens;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Enums;

namespace Vantro.Qal.Vignettes;

// Feedback on taps: the outline drawn behind the object, and the glow or ping that shows which
// object a single tap hit.
public partial class VignetteObj
{
    private bool _evidenceEnabled;
    private bool _evidenceFXEnabled;
    private bool _evidencePingEnabled;
    private SpriteRenderer? _rgbFX;
    /// <summary>
    /// Kept so that SetGlow(false) can give the sprite its own material back.
    /// </summary>
    private Material? _rgbFXOriginalMaterial;
    private Tween? _evidenceFXTween;

    /// <summary>Reacts to a single tap: glows or pings when it is this object, turns its glow off when it is another.</summary>
    public void Evidence(bool doEvidence, MouseData mouseData)
    {
        // Returns before the tween is touched, so a glow already running carries on to its end.
        if (mouseData.doubleClickEvaluated)
        {
            return;
        }

        if (_evidenceFXEnabled)
        {
            // Stops the running fade first, so that two fades never drive this object's glow
            // together.
            _evidenceFXTween?.Kill();
            _evidenceFXTween = null;
            if (!doEvidence)
            {
                SetGlow(false);
            }
            else
            {
                SetGlow(true);
                // An earlier fade leaves red, green and blue at 0 on the shared material, so they
                // are reset before the new fade starts from them.
                FX.ColorRGB.SetDefault();
                var material = FX.ColorRGB.material;
                // The three channels fall together after a short hold, so the glow ends 0.1 + 0.5
                // = 0.6 seconds after the tap.
                _evidenceFXTween = Tweening.Sequence()
                    .AppendInterval(0.1f)
                    .Append(material.TweenFloat(Material.ColorR, 0f, 0.5f).SetEase(Ease.InQuad))
                    .Join(material.TweenFloat(Material.ColorG, 0f, 0.5f).SetEase(Ease.InQuad))
                    .Join(material.TweenFloat(Material.ColorB, 0f, 0.5f).SetEase(Ease.InQuad))
                    .OnComplete(() => SetGlow(false));
            }
        }

        if (_evidencePingEnabled && doEvidence)
        {
            VignetteObjPinger.Ping(this, mouseData.hit);
        }
    }

    private void ReportMissingCollider() =>
        ALogger.LogWarning("Vignette object \"" + EngineObject.DescribePath(this) + "\" is interactable but has no collider: it can't be tapped", this);

    private void SetupEvidence()
    {
        // Without game data the mode is None, which leaves both kinds of feedback off.
        var mode = AData.I?.evidenceInteractablesOnClick ?? AData.EvidenceInteractableMode.None;
        _evidencePingEnabled = mode == AData.EvidenceInteractableMode.Ping;
        // Glow needs a sprite on this very object; one on a child does not count.
        _evidenceFXEnabled = mode == AData.EvidenceInteractableMode.Glow && GetComponent<SpriteRenderer>() is not null;
        _evidenceEnabled = _evidencePingEnabled || _evidenceFXEnabled;
    }

    // The glow shares the one colour-tint material; it is switched on by giving the sprite that material.
    private void SetupGlow()
    {
        if (!interactable || !_evidenceFXEnabled)
        {
            return;
        }

        _rgbFX = GetComponent<SpriteRenderer>();
        _rgbFXOriginalMaterial = _rgbFX?.sharedMaterial;
        FX.ColorRGB.SetDefault();
        SetGlow(false);
    }

    private void SetGlow(bool on)
    {
        if (_rgbFX != null)
        {
            _rgbFX.sharedMaterial = on ? FX.ColorRGB.material : _rgbFXOriginalMaterial;
        }
    }

    private void OnVignetteInteraction(MouseData mouseData, Vignette vignette, VignetteObj? vignetteObj)
    {
        if (mouseData.clickType == ClickType.SingleClickObject)
        {
            // Passes false when another object was hit, which is how this one drops its glow.
            Evidence(vignetteObj == this, mouseData);
        }
    }

    // The outline is a sliced sprite behind the object, 2 x 20.5 canvas pixels larger than its bounds.
    private void AddOutline()
    {
        if (ViewBounds() is not { } bounds)
        {
            return;
        }

        var outline = TemplateFactory.Instantiate(TheApp.MainComponentsDir + ResourceId.VignetteObjOutline, Transform);
        if (outline is null)
        {
            ALogger.LogWarning("Outline template \"" + ResourceId.VignetteObjOutline + "\" could not be instantiated", this);
            return;
        }

        outline.Transform.LocalRotationZ = 0f;
        outline.Transform.Position = new Vector3(bounds.center.X, bounds.center.Y, bounds.center.Z - 0.01f);
        var outlineSprite = outline.GetComponent<SpriteRenderer>();
        if (outlineSprite is null)
        {
            return;
        }

        if (GetComponent<SpriteRenderer>() is { } own)
        {
            outlineSprite.sortingOrder = own.sortingOrder;
        }

        // Falls back to 100 when the outline has no sprite. At 100 pixels per unit, scale 1 and
        // padding 20.5, each axis grows by 2 x 20.5 / 100 = 0.41 units.
        var pixelsPerUnit = outlineSprite.sprite?.pixelsPerUnit ?? 100f;
        var scale = outline.Transform.LocalScale;
        var padded = new Vector2(bounds.size.X + (scale.X * 2f * OutlinePadding / pixelsPerUnit), bounds.size.Y + (scale.Y * 2f * OutlinePadding / pixelsPerUnit));
        var lossy = Transform.LossyScale;
        outlineSprite.drawMode = SpriteDrawMode.Sliced;
        // The outline is a child, so this object's world scale would enlarge it again; dividing
        // cancels that. A padded width of 3.41 under a scale of 2 is stored as 1.705.
        outlineSprite.size = new Vector2(padded.X / NonZero(lossy.X), padded.Y / NonZero(lossy.Y));
    }

    /// <summary>
    /// A zero scale would make the division infinite, so the size is left undivided on that axis.
    /// </summary>
    private static float NonZero(float value) => value == 0f ? 1f : value;
}
