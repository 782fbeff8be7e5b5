using System.Numerics;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Events;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Interactions;

/// <summary>
/// The inventory panel of the gameplay screen: a button that opens a strip of item icons (one icon
/// per unit held) at the bottom of the screen. It mirrors the item counts of
/// <see cref="InventoryItemData"/> through the inventory events, hides while the vignette is busy,
/// and lets the player drag an icon onto another icon or onto an object of the vignette.
/// </summary>
public sealed partial class Inventory : VignetteHudPart
{
    /// <summary>Seconds of the show and open animations.</summary>
    public const float AnimationSeconds = 0.35f;

    /// <summary>Anchored height of the panel container while the panel is closed.</summary>
    public const float ClosedPanelY = -350f;

    /// <summary>Toggles the panel open and closed.</summary>
    public Button? btOpen;

    /// <summary>The open button's look while the panel is open (its toggle's off state); none keeps one look.</summary>
    public Sprite? btOpenOffSprite;

    /// <summary>The clipping mask of the panel; on only while the panel opens, is open or closes.</summary>
    public GameObject? panelMask;

    /// <summary>Slides the panel in and out.</summary>
    public RectTransform? panelContainer;

    /// <summary>Parent of the item icons, laid out by its layout group.</summary>
    public RectTransform? panel;

    /// <summary>One item icon with an <see cref="InventoryItem"/>.</summary>
    public Template? inventoryItemTemplate;

    /// <summary>The take popup.</summary>
    public InventoryPopup? itemPopup;

    /// <summary>An invisible full-screen button behind the open panel: a tap on it closes the panel.</summary>
    public Button? bgHitter;

    private static Inventory? _live;

    private readonly List<InventoryItem> _icons = [];
    private Tween? _showAnimation;
    private Tween? _openAnimation;
    private Tween? _iconAnimation;
    private Image? _btOpenImage;
    private Sprite? _btOpenOnSprite;

    /// <summary>The icons have been rebuilt from the item counts in this scene.</summary>
    public static bool startupDone { get; private set; }

    /// <summary>The panel is open (or opening).</summary>
    public static bool isOpen { get; private set; }

    /// <summary>The inventory button is shown.</summary>
    public bool isAvailable { get; private set; }

    /// <summary>The icons, in display order.</summary>
    public IReadOnlyList<InventoryItem> icons => _icons;

    /// <summary>Back to a run without inventory panel (tests).</summary>
    internal static void ResetForTests()
    {
        _live = null;
        startupDone = false;
        isOpen = false;
    }

    /// <summary>
    /// Rebuilds the icons: from the saved snapshot when there is one (in the episode's item order,
    /// skipping items the episode no longer has), else with the items added at start-up.
    /// </summary>
    public void Startup()
    {
        if (startupDone)
        {
            return;
        }

        if (SMInventory.hasSavedData)
        {
            RestoreFromSnapshot();
        }
        else
        {
            foreach (var item in AEpisodeData.I?.inventoryItems ?? [])
            {
                if (item is { autoAddOnStartup: true } && item.Collect(1))
                {
                    AddItem(item, showPopup: false, silent: true);
                }
            }
        }

        startupDone = true;
    }

    /// <summary>
    /// Adds an icon for one unit of the item. Unless <paramref name="silent"/>, shows the take popup
    /// (when asked and the item has one) or, with no popup on screen, announces
    /// <see cref="InventoryEventType.LastItemPopupShown"/> at once, and punches the open button.
    /// </summary>
    public void AddItem(InventoryItemData itemData, bool showPopup = true, bool silent = false)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        var icon = CreateIcon(itemData);
        if (icon != null)
        {
            _icons.Add(icon);
        }

        if (silent)
        {
            return;
        }

        if (showPopup && itemData.showPopupOnTake && itemPopup != null)
        {
            itemPopup.Show(itemData);
        }
        else if (!InventoryPopup.isBeingShown)
        {
            Notifier.DispatchInventoryEvent(InventoryEventType.LastItemPopupShown, itemData);
        }

        _iconAnimation?.Restart();
    }

    /// <summary>Removes the last icon of the item (every icon of it with <paramref name="all"/>).</summary>
    public void RemoveItem(InventoryItemData itemData, bool all = false)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        for (var i = _icons.Count - 1; i >= 0; i--)
        {
            var icon = _icons[i];
            if (icon == null || !string.Equals(icon.data?.guid, itemData.guid, StringComparison.Ordinal))
            {
                continue;
            }

            _icons.RemoveAt(i);
            if (ReferenceEquals(_dragSource, icon))
            {
                CancelDrag();
            }

            EngineObject.Destroy(icon.GameObject);
            if (!all)
            {
                return;
            }
        }
    }

    /// <summary>Shows or hides the inventory button (hiding also closes the panel).</summary>
    public void Show(bool doShow)
    {
        if (isAvailable == doShow)
        {
            return;
        }

        isAvailable = doShow;
        if (doShow)
        {
            GameObject.SetActive(true);
            _showAnimation?.PlayForward();
        }
        else
        {
            Open(false);
            _showAnimation?.PlayBackwards();
        }
    }

    /// <summary>Opens or closes the panel.</summary>
    public void Open(bool doOpen)
    {
        if (isOpen == doOpen)
        {
            return;
        }

        _iconUnderPointer = null;
        _sceneObjUnderPointer = null;
        isOpen = doOpen;
        SetBgHitterActive(isOpen);
        if (doOpen)
        {
            _openAnimation?.PlayForward();
        }
        else
        {
            _openAnimation?.PlayBackwards();
        }

        ToggleOpenButton(toggleOn: !isOpen);
    }

    /// <summary>Shows the button only while the vignette is idle: started, not leaving, in normal mode, no dialogue, no timer.</summary>
    public override void Refresh(Vignette vignette)
    {
        var hide = Interact.blockedByTimer || GameLinks.hasActiveDialogue() || vignette == null
            || !vignette.startupComplete || vignette.isExiting || vignette.mode != VignetteMode.Normal || vignette.isEndVignette;
        Show(!hide);
    }

    /// <summary>Fits the panel's mask to the visible part of the vignette.</summary>
    public void RefreshScreenSize()
    {
        if (panelMask?.Transform is not RectTransform mask)
        {
            return;
        }

        var width = MathF.Min(GlobalUI.vignetteUISize.X, GlobalUI.canvasUISize.X - (2f * HudLinks.sideBandsSize())) + 4f;
        mask.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
    }

    /// <summary>The open button's click: opens or closes the panel, announcing the player's choice.</summary>
    public void OnBtOpen()
    {
        if (!Interact.inventoryAllowed || !isAvailable)
        {
            return;
        }

        Interact.RegisterInput();
        Notifier.DispatchInventoryEvent(isOpen ? InventoryEventType.UserClose : InventoryEventType.UserOpen, null);
        Open(!isOpen);
    }

    /// <summary>A tap beside the open panel closes it.</summary>
    public void OnOutsideHit() => Open(false);

    /// <summary>Says the item's description (a tap on its icon).</summary>
    internal void DescribeItem(InventoryItemData itemData) => VignetteLinks.describe(itemData.description);

    protected override void OnCreate()
    {
        initialized = true;
        _live = this;
        InteractionLinks.hasItemPopups = static () => _live != null;
        GameLinks.inventoryStartupDone = static () => startupDone;
        ActivateIfRequired([itemPopup]);
        BuildAnimations();
        SetBgHitterActive(false);
        bgHitter?.onClick.AddListener(OnOutsideHit);
        btOpen?.onClick.AddListener(OnBtOpen);
        Notifier.OnAppEvent += OnAppEvent;
        Notifier.OnScreenSizeChange += RefreshScreenSize;
        FollowVignetteState(true);
        Notifier.OnInventoryEvent += OnInventoryEvent;
    }

    protected override void OnStart()
    {
        RefreshScreenSize();
        panelMask?.SetActive(false);

        // Shown by the show animation; an item taken before this start already switched it on.
        if (!isAvailable)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnUpdate() => UpdateDrag();

    // Hidden in the middle of a drag (a conversation starts, the vignette is left): the copy goes and the icon comes back.
    protected override void OnDisable() => CancelDrag();

    protected override void OnDestroy()
    {
        KillTweens([_showAnimation, _openAnimation, _iconAnimation]);
        RemoveListeners([btOpen, bgHitter]);
        Notifier.OnAppEvent -= OnAppEvent;
        Notifier.OnScreenSizeChange -= RefreshScreenSize;
        FollowVignetteState(false);
        Notifier.OnInventoryEvent -= OnInventoryEvent;
        startupDone = false;
        isOpen = false;
        AEpisodeData.I?.ResetAllInventoryItems();
        if (_live == this)
        {
            _live = null;
        }
    }

    private void RestoreFromSnapshot()
    {
        var guids = SMInventory.itemsGuids;
        for (var i = 0; i < guids.Count; i++)
        {
            if (i >= SMInventory.collected.Count || !SMInventory.collected[i])
            {
                continue;
            }

            var item = AEpisodeData.I?.GetInventoryItemDataFromGuid(guids[i]);
            if (item is null)
            {
                continue;
            }

            item.collected = true;
            var units = i < SMInventory.totInInventory.Count ? SMInventory.totInInventory[i] : 0;

            // A count above the item's maximum (an edited file) stops at the maximum, icons included.
            for (var unit = 0; unit < units && item.Collect(1); unit++)
            {
                AddItem(item, showPopup: false, silent: true);
            }
        }
    }

    private InventoryItem? CreateIcon(InventoryItemData itemData)
    {
        if (inventoryItemTemplate is null || panel == null)
        {
            Core.Logging.ALogger.LogError("Inventory ► no item template or panel: no icon for " + itemData.name, this);
            return null;
        }

        var instance = TemplateFactory.Instantiate(inventoryItemTemplate, panel);
        if (instance is null)
        {
            return null;
        }

        var icon = instance.GetComponent<InventoryItem>() ?? instance.AddComponent<InventoryItem>();
        icon.inventory = this;
        icon.SetData(itemData);
        return icon;
    }

    private void BuildAnimations()
    {
        if (btOpen != null)
        {
            var button = btOpen.Transform;
            var normalScale = button.LocalScale;
            _showAnimation = button.TweenScale(normalScale, AnimationSeconds).From(new Vector3(0.0001f))
                .SetAutoKill(false)
                .OnPlay(() => GameObject.SetActive(true))
                .OnRewind(() => GameObject.SetActive(false))
                .Paused();

            _btOpenImage = btOpen.targetGraphic as Image ?? btOpen.GetComponent<Image>();
            _btOpenOnSprite = _btOpenImage?.sprite;
            var iconTransform = _btOpenImage != null ? _btOpenImage.Transform : button;
            _iconAnimation = iconTransform.TweenPunchScale(new Vector3(1.25f), 0.65f, vibrato: 8, elasticity: 0.2f)
                .SetAutoKill(false)
                .Paused();
        }

        if (panelContainer != null)
        {
            var openY = panelContainer.anchoredPosition.Y;
            _openAnimation = panelContainer.TweenAnchorPosY(openY, AnimationSeconds).From(ClosedPanelY)
                .SetAutoKill(false)
                .OnPlay(() =>
                {
                    Interact.SwitchMode(InteractMode.DialoguesAndUI);
                    panelMask?.SetActive(true);
                })
                .OnRewind(() =>
                {
                    // An item dropped on an object may have started a conversation while the panel closed:
                    // it keeps the conversation's mode (the arrows and the scene stay closed to taps).
                    if (!GameLinks.hasActiveDialogue())
                    {
                        Interact.SwitchMode(InteractMode.All);
                    }

                    panelMask?.SetActive(false);
                })
                .Paused();
        }
    }

    private void SetBgHitterActive(bool active)
    {
        if (bgHitter != null)
        {
            bgHitter.GameObject.SetActive(active);
        }
    }

    // The open button's toggle is on while the panel is closed.
    private void ToggleOpenButton(bool toggleOn)
    {
        if (_btOpenImage != null && btOpenOffSprite != null)
        {
            _btOpenImage.sprite = toggleOn ? _btOpenOnSprite : btOpenOffSprite;
        }
    }

    private void OnAppEvent(AppEventType type)
    {
        if (type == AppEventType.SceneLoadedAndReady)
        {
            Startup();
        }
    }

    protected override void OnVignetteExit()
    {
        Show(false);
        Open(false);
    }

    private void OnInventoryEvent(InventoryEventType type, InventoryItemData? item)
    {
        if (item is null)
        {
            return;
        }

        if (type == InventoryEventType.ItemTaken)
        {
            AddItem(item, showPopup: true, silent: false);
        }
        else if (type == InventoryEventType.ItemRemoved)
        {
            RemoveItem(item);
        }
    }
}
