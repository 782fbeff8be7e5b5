using System.Numerics;
using Vantro.Platform.Input;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Timing;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Events;

namespace Vantro.Qal.Interactions;

/// <summary>
/// One icon of the inventory panel, standing for one unit of an item. A press starts dragging a copy
/// of it; a release that comes quickly and close to the press is a tap, which drops the drag and
/// says the item's description instead.
/// </summary>
public sealed class InventoryItem : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Longest press, in seconds of real time, that still counts as a tap.</summary>
    public const float MaxTapSeconds = 0.28f;

    /// <summary>Farthest pointer movement of a tap, as a fraction of the screen height.</summary>
    public const float MaxTapMovementOfScreenHeight = 0.018f;

    /// <summary>Dimmed alpha of the icon whose copy is being dragged.</summary>
    public const float FadedAlpha = 0.3f;

    /// <summary>The panel that owns this icon.</summary>
    public Inventory? inventory;

    /// <summary>The item this icon stands for.</summary>
    public InventoryItemData? data;

    private Image? _image;
    private RectTransform? _rectTransform;
    private float _pressTime;
    private Vector2 _pressPosition;
    private float _maxTapMovementSquared;

    /// <summary>The icon's image (found on first use).</summary>
    public Image? image => _image ??= GetComponent<Image>() ?? GetComponentInChildren<Image>(includeInactive: true);

    /// <summary>The icon's rectangle (found on first use).</summary>
    public RectTransform rectTransform => _rectTransform ??= Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Shows <paramref name="itemData"/>: the object is named after it and the image takes its sprite.</summary>
    public void SetData(InventoryItemData itemData)
    {
        data = itemData ?? throw new ArgumentNullException(nameof(itemData));
        GameObject.Name = "InventoryItem - " + itemData.name;
        if (image != null)
        {
            image.sprite = itemData.sprite;
        }
    }

    /// <summary>Dims the icon (while its copy is dragged) or shows it fully.</summary>
    public void Fade(bool doFade)
    {
        if (image != null)
        {
            image.Alpha = doFade ? FadedAlpha : 1f;
        }
    }

    /// <summary>Lets the icon receive pointer hits, or not (while its copy is dragged).</summary>
    public void SetReceivesPointer(bool receives)
    {
        if (image != null)
        {
            image.raycastTarget = receives;
        }
    }

    /// <summary>The pointer went down on the icon: remember when and where, and start dragging a copy.</summary>
    public void OnPress()
    {
        if (inventory == null || !Interact.inventoryAllowed)
        {
            return;
        }

        _pressTime = Time.RealTimeSinceStartup;
        _pressPosition = PlayerInput.PointerPosition;
        var maxMovement = MaxTapMovementOfScreenHeight * Screen.Height;
        _maxTapMovementSquared = maxMovement * maxMovement;
        Interact.RegisterInput();
        inventory.StartDrag(this);
    }

    /// <summary>The pointer came up: a quick, short press is a tap that shows the item's description.</summary>
    public void OnRelease()
    {
        if (inventory == null || data is null || !Interact.inventoryAllowed)
        {
            return;
        }

        var isQuick = Time.RealTimeSinceStartup - _pressTime <= MaxTapSeconds;
        var isShort = Vector2.DistanceSquared(PlayerInput.PointerPosition, _pressPosition) <= _maxTapMovementSquared;
        if (isQuick && isShort)
        {
            inventory.StopDrag();
            inventory.DescribeItem(data);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPress();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnRelease();
}
