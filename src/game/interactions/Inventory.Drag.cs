using System.Numerics;
using Vantro.Platform.Input;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Events;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Interactions;

// Dragging an icon: a copy follows the pointer; dropped on another icon it combines the two items,
// dropped on an object of the vignette it uses the item there, anywhere else it goes back.
public sealed partial class Inventory
{
    private readonly List<RaycastResult> _raycastResults = [];
    private InventoryItem? _dragSource;
    private RectTransform? _dragCopy;
    private InventoryItem? _iconUnderPointer;
    private GameObject? _sceneObjUnderPointer;

    /// <summary>The icon whose copy is being dragged, or null.</summary>
    public InventoryItem? dragSource => _dragSource;

    /// <summary>Starts dragging a copy of <paramref name="item"/>; the icon itself dims and stops taking pointer hits.</summary>
    public void StartDrag(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_dragCopy != null)
        {
            CancelDrag();
        }

        _dragSource = item;
        SetBgHitterActive(false);

        // Taken away from hits before copying, so the copy never hides what lies under the pointer.
        item.SetReceivesPointer(false);
        var copy = TemplateFactory.Clone(item.GameObject, Transform);
        if (copy?.Transform is RectTransform copyRect)
        {
            copy.Name = item.GameObject.Name + " (dragged)";
            var size = item.rectTransform.rect.Size;
            copyRect.anchorMin = new Vector2(0.5f, 0.5f);
            copyRect.anchorMax = new Vector2(0.5f, 0.5f);
            copyRect.pivot = new Vector2(0.5f, 0.5f);
            copyRect.sizeDelta = size;
            if (copy.GetComponent<Platform.UI.Layout.LayoutElement>() is { } layout)
            {
                layout.ignoreLayout = true;
            }

            _dragCopy = copyRect;
            MoveCopyToPointer();
        }
        else
        {
            // No copy to drag (reported by the clone): the icon stays as it was.
            if (copy != null)
            {
                EngineObject.Destroy(copy);
            }

            item.SetReceivesPointer(true);
            _dragSource = null;
            SetBgHitterActive(isOpen);
            return;
        }

        item.Fade(true);
    }

    /// <summary>
    /// Drops the dragged copy: combines with the icon or uses the item on the vignette object under
    /// the pointer (closing the panel), or else reopens the panel, with the wrong-use remark when the
    /// drop landed on something that does not accept the item. Nothing when no copy is dragged.
    /// </summary>
    public void StopDrag()
    {
        if (_dragCopy == null)
        {
            return;
        }

        var source = _dragSource;
        var iconUnderPointer = _iconUnderPointer;
        var sceneObjUnderPointer = _sceneObjUnderPointer;
        EndDragVisuals();
        if (source == null)
        {
            return;
        }

        if (iconUnderPointer != null && CombineItems(source, iconUnderPointer))
        {
            Open(false);
            return;
        }

        var vignetteObj = sceneObjUnderPointer != null ? sceneObjUnderPointer.GetComponent<VignetteObj>() : null;
        if (vignetteObj != null)
        {
            var target = vignetteObj.combinations is { Count: > 0 } ? vignetteObj : TopLevelVignetteObj(vignetteObj);
            if (target != null && CombineWithVignetteObj(source, target))
            {
                Open(false);
                return;
            }
        }

        Open(true);
        if (iconUnderPointer != null || vignetteObj != null)
        {
            VignetteLinks.describeWrongUsage();
        }
    }

    /// <summary>
    /// Combines the items of two icons when the episode has a combination for them whose interaction
    /// holds: removes the combined items when the combination says so, runs the interaction and
    /// announces <see cref="InventoryEventType.ItemsCombined"/>. False when nothing applies.
    /// </summary>
    public bool CombineItems(InventoryItem a, InventoryItem b)
    {
        if (a?.data is not { } first || b?.data is not { } second)
        {
            return false;
        }

        var combination = AEpisodeData.I?.GetInventoryCombinationFor(first, second);
        if (combination is null)
        {
            return false;
        }

        var interaction = InteractionSet.EvaluateInteraction(combination.interactions);
        if (interaction is null)
        {
            return false;
        }

        if (combination.removeCombinedItems)
        {
            if (first.Remove())
            {
                Notifier.DispatchInventoryEvent(InventoryEventType.ItemRemoved, first);
            }

            if (!combination.isItemWithAny && second.Remove())
            {
                Notifier.DispatchInventoryEvent(InventoryEventType.ItemRemoved, second);
            }
        }

        interaction.Execute(Interaction.ExecuteMode.Default);
        Notifier.DispatchInventoryEvent(InventoryEventType.ItemsCombined, null);
        return true;
    }

    /// <summary>
    /// Uses the icon's item on a vignette object that takes items and has a combination for it
    /// (which may remove the item): runs the interaction and announces
    /// <see cref="InventoryEventType.ItemUsed"/>. False when the object does not accept it.
    /// </summary>
    public bool CombineWithVignetteObj(InventoryItem item, VignetteObj vignetteObj)
    {
        if (item?.data is not { } itemData || vignetteObj == null || !vignetteObj.combinationTarget)
        {
            return false;
        }

        var interaction = vignetteObj.EvaluateCombination(itemData);
        if (interaction is null)
        {
            return false;
        }

        interaction.Execute(Interaction.ExecuteMode.Default);
        Notifier.DispatchInventoryEvent(InventoryEventType.ItemUsed, itemData);
        return true;
    }

    // Every frame of a drag: follow the pointer and find what lies under it, or drop on release.
    private void UpdateDrag()
    {
        if (_dragCopy == null)
        {
            return;
        }

        if (PlayerInput.PointerReleasedThisFrame)
        {
            StopDrag();
            return;
        }

        MoveCopyToPointer();
        _iconUnderPointer = null;
        _sceneObjUnderPointer = null;
        var pointer = PlayerInput.PointerPosition;
        var insidePanel = false;
        if (!isOpen)
        {
            _sceneObjUnderPointer = SceneObjectAt(pointer);
        }
        else
        {
            insidePanel = FindIconAt(pointer);
        }

        if (!insidePanel)
        {
            Open(false);
            Notifier.DispatchInventoryEvent(InventoryEventType.ItemDraggedOutOfInventoryArea, _dragSource?.data);
        }
    }

    // UI hits at the pointer, topmost first: the pointer is inside when the panel is among them, and
    // the icon under it is the one owning the hit just above the panel.
    private bool FindIconAt(Vector2 pointer)
    {
        if (panel == null)
        {
            return false;
        }

        EventSystem.Current.RaycastAll(pointer, _raycastResults);
        InventoryItem? icon = null;
        var inside = false;
        foreach (var hit in _raycastResults)
        {
            if (hit.graphic is null)
            {
                continue;
            }

            if (hit.gameObject == panel.GameObject)
            {
                inside = true;
                break;
            }

            icon = hit.gameObject.GetComponentInParent<InventoryItem>();
        }

        _raycastResults.Clear();
        _iconUnderPointer = inside && icon != null && !ReferenceEquals(icon, _dragSource) ? icon : null;
        return inside;
    }

    private static GameObject? SceneObjectAt(Vector2 pointer)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return null;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(pointer, 0f));
        var collider = Physics2DWorld.OverlapPoint(new Vector2(world.X, world.Y));
        return collider != null ? collider.GameObject : null;
    }

    // The object's ancestor directly below the current vignette (the object itself when it is there).
    private static VignetteObj? TopLevelVignetteObj(VignetteObj vignetteObj)
    {
        var vignette = Vignette.currVignette;
        if (vignette == null)
        {
            return null;
        }

        for (var t = vignetteObj.Transform; t is not null; t = t.Parent)
        {
            if (t.Parent is { } parent && parent.GameObject == vignette.GameObject)
            {
                return t.GetComponent<VignetteObj>();
            }
        }

        return null;
    }

    private void MoveCopyToPointer()
    {
        if (_dragCopy == null || Transform is not RectTransform own)
        {
            return;
        }

        if (own.ScreenPointToLocalPoint(PlayerInput.PointerPosition, out var local))
        {
            // Anchored at the centre: the position is measured from the centre of this object's rectangle.
            _dragCopy.anchoredPosition = local - own.rect.Center;
        }
    }

    // Drops the drag without looking at what lies under the pointer (its icon went away, or the panel hid).
    private void CancelDrag()
    {
        if (_dragCopy != null || _dragSource != null)
        {
            EndDragVisuals();
        }
    }

    private void EndDragVisuals()
    {
        SetBgHitterActive(isOpen);
        if (_dragCopy != null)
        {
            EngineObject.Destroy(_dragCopy.GameObject);
        }

        _dragCopy = null;
        if (_dragSource != null)
        {
            _dragSource.Fade(false);
            _dragSource.SetReceivesPointer(true);
        }

        _dragSource = null;
        _iconUnderPointer = null;
        _sceneObjUnderPointer = null;
    }
}
