using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Vignettes;

/// <summary>
/// A tappable thing inside a vignette (a person, a door, a drawer): what is said when it is looked
/// at, what happens when it is used or an item is used on it, and whether it is the vignette's main
/// actor, whose position tells which side of the screen the player character stands on.
/// </summary>
public partial class VignetteObj : ABSVignetteObj
{
    /// <summary>Canvas pixels added on each side of the object for its outline.</summary>
    private const float OutlinePadding = 20.5f;

    public bool isMainActor;
    public bool addOutline;

    /// <summary>Authoring flag for item combinations (not read at run time).</summary>
    public bool combinationTarget;

    /// <summary>Description used when no interaction supplies one.</summary>
    public DialogueReference defaultDescription = new();

    /// <summary>Description used the first time the object is looked at.</summary>
    public DialogueReference defaultDescriptionOnce = new();

    public bool hasDefaultDescription;
    public bool hasDefaultDescriptionOnce;

    /// <summary>Reactions to inventory items used on the object.</summary>
    public List<CombinationSet> combinations = [];

    // Point above the main actor that balloons point at, relative to the vignette.
    private Vector2 _sayPivot;
    private bool _isMainActorViewOrCollider;
    private bool _hasSpriteOrCollider;
    private bool _subscribed;

    /// <summary>This object gives the vignette its main actor's position and balloon point.</summary>
    public bool isMainActorView => _isMainActorViewOrCollider;

    /// <summary><see cref="defaultDescription"/> is in use.</summary>
    public bool HasDefaultDescription() => hasDefaultDescription && !string.IsNullOrWhiteSpace(defaultDescription?.guid);

    /// <summary><see cref="defaultDescriptionOnce"/> is in use.</summary>
    public bool HasDefaultDescriptionOnce() => hasDefaultDescriptionOnce && !string.IsNullOrWhiteSpace(defaultDescriptionOnce?.guid);

    /// <summary>The object offers something to a tap: a description or something to use it for.</summary>
    public bool HasSomethingToOffer() =>
        HasDefaultDescription() || HasDefaultDescriptionOnce() || interactions is { Count: > 0 } || combinations is { Count: > 0 };

    /// <summary>
    /// What is said when the object is looked at: its interaction's descriptions (the once-only one
    /// while it was never used), then its own (the once-only one while it was never described), then
    /// the nearest ancestor object's.
    /// </summary>
    public DialogueReference? GetDescription()
    {
        for (var obj = this; obj != null; obj = obj.Transform.Parent?.GetComponent<VignetteObj>())
        {
            var interaction = obj.EvaluateInteraction(true);
            if (interaction is not null)
            {
                if (SMVignetteObj.TotTimesInteracted(obj) <= 0 && interaction.HasDescriptionOnce())
                {
                    return interaction.descriptionOnce;
                }

                if (interaction.HasDescription())
                {
                    return interaction.description;
                }
            }

            if (SMVignetteObj.TotTimesDescripted(obj) <= 0 && obj.HasDefaultDescriptionOnce())
            {
                return obj.defaultDescriptionOnce;
            }

            if (obj.HasDefaultDescription())
            {
                return obj.defaultDescription;
            }
        }

        return null;
    }

    /// <summary>The interaction of the first combination set that matches the item and holds.</summary>
    public Interaction? EvaluateCombination(InventoryItemData withItem) => CombinationSet.EvaluateCombination(combinations, withItem);

    /// <summary>Applies the visibility conditions and, for the main actor's view, tells the vignette where the actor stands.</summary>
    public void Refresh()
    {
        if (conditionalVisibility)
        {
            GameObject.SetActive(EvaluateVisibility(true));
        }

        var current = Vignette.currVignette;
        if (GameObject.ActiveInHierarchy && _isMainActorViewOrCollider && current != null)
        {
            var relativeX = Transform.Position.X - current.Transform.Position.X;
            current.mainActorPos = relativeX <= 0 ? ActorPosition.Left : ActorPosition.Right;
            current.mainActorSayPivot = _sayPivot;
        }
    }

    protected override void OnStart()
    {
        _hasSpriteOrCollider = HasSpriteOrCollider(this);
        if (parentVignette == null && GetComponentInParent<Vignette>(includeInactive: true) is { } owner)
        {
            parentVignette = owner;
        }

        if (GetComponent<Collider2D>() is null && interactable)
        {
            ReportMissingCollider();
        }

        if (addOutline && _hasSpriteOrCollider)
        {
            AddOutline();
        }

        SetupEvidence();
        _isMainActorViewOrCollider = DecideMainActorView();
        if (_isMainActorViewOrCollider)
        {
            _sayPivot = SayPoint();
        }

        Refresh();
        SetupGlow();
        _subscribed = true;
        if (_evidenceEnabled)
        {
            Notifier.OnVignetteInteraction += OnVignetteInteraction;
        }

        Notifier.OnVignetteEvent += OnVignetteEvent;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Notifier.OnVignetteInteraction -= OnVignetteInteraction;
            Notifier.OnVignetteEvent -= OnVignetteEvent;
            _subscribed = false;
        }

        _evidenceFXTween?.Kill();
    }

    private static bool HasSpriteOrCollider(Component obj) => obj.GetComponent<SpriteRenderer>() is not null || obj.GetComponent<Collider2D>() is not null;

    private void OnVignetteEvent(VignetteEventType type, Vignette vignette)
    {
        if (vignette == parentVignette && type is VignetteEventType.Refreshed or VignetteEventType.ForceRefreshVignetteObjs)
        {
            Refresh();
        }
    }

    // On the main actor itself: it has a sprite or collider, or nothing under it could stand in.
    // Below it: the first object on the way up that has a sprite or collider gives the view.
    private bool DecideMainActorView()
    {
        if (isMainActor)
        {
            return _hasSpriteOrCollider || Transform.ChildCount == 0;
        }

        for (var up = Transform.Parent; up != null; up = up.Parent)
        {
            var ancestor = up.GetComponent<VignetteObj>();
            if (ancestor is null)
            {
                return false;
            }

            var ancestorHasView = HasSpriteOrCollider(ancestor);
            if (ancestor.isMainActor)
            {
                return _hasSpriteOrCollider || !ancestorHasView;
            }

            if (ancestorHasView && !_hasSpriteOrCollider)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>
    /// Where balloons aim at the object and what they keep clear of: the top centre of its collider (else sprite),
    /// just above a character's head, relative to its vignette.
    /// </summary>
    public Vector2 SayPoint()
    {
        var vignettePos = parentVignette != null ? ToVector2(parentVignette.Transform.Position) : Vector2.Zero;
        if (ViewBounds() is not { } bounds)
        {
            return ToVector2(Transform.Position) - vignettePos;
        }

        return new Vector2(bounds.center.X, bounds.Max.Y) - vignettePos;
    }

    // Bounds of the collider when there is one, else of the sprite; none without either.
    private Bounds? ViewBounds()
    {
        if (GetComponent<Collider2D>() is { } collider)
        {
            return collider.Bounds;
        }

        return GetComponent<SpriteRenderer>() is { } sprite ? sprite.Bounds : null;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
