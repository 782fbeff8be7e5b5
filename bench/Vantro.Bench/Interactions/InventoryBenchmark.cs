/*
 * Setup brings up the static game state (resource store, episode data, current vignette,
 * interaction mode), then the canvas and the inventory template, and steps the host between stages
 * so that the panel is filled and open before measuring. DragFrame has its own setup, which runs
 * the shared one and then presses on the first icon. The benchmarks all advance the same host, so
 * each starts from the state that the previous invocation left. Cleanup undoes the static state
 * before the host is disposed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Bench.Interactions;

/// <summary>
/// The inventory panel built from the shipped templates on a headless 1920 x 1080 screen, open with
/// eight icons: a whole frame while an icon's copy is dragged over the panel (pointer moving, UI
/// raycast each frame), a whole idle frame with the panel open, and one icon added and removed (with the frame that destroys it).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class InventoryBenchmark
{
    private readonly InventoryItemData[] _items = new InventoryItemData[8];
    private HeadlessHost? _host;
    private Inventory? _inventory;
    private bool _flip;

    /// <summary>
    /// The targets leave out DragFrame, whose own global setup calls this method itself and then
    /// starts the drag.
    /// </summary>
    [GlobalSetup(Targets = [nameof(IdleOpenFrame), nameof(AddAndRemoveIcon)])]
    public void Setup()
    {
        _host = new HeadlessHost();
        ResourceStore.Current = new ResourceStore(ContentLocator.Locate());
        for (var i = 0; i < _items.Length; i++)
        {
            _items[i] = new InventoryItemData { guid = "item-" + i, name = "Item " + i, maxOwnable = 99, showPopupOnTake = false };
        }

        AData.I = new AData();
        AEpisodeData.I = new AEpisodeData { inventoryItems = [.. _items] };
        var room = new GameObject("Room", active: false).AddComponent<Vignette>();
        room.ready = true;
        room.startupComplete = true;
        Vignette.currVignette = room;
        Interact.Init();
        Interact.SwitchMode(InteractMode.All);

        // The canvas object stays inactive until all its components are attached, so that none of
        // them starts while another is still missing.
        var canvas = new GameObject("Gameplay UI", active: false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        canvas.AddComponent<GlobalUI>();
        canvas.SetActive(true);
        var layer = TemplateFactory.Instantiate("ui/Inventory", canvas.Transform) ?? throw new InvalidOperationException("no inventory template");
        _inventory = layer.GetComponentInChildren<Inventory>(includeInactive: true)!;
        _host.Step();
        // Collecting changes the item data and AddItem changes the panel, so both calls are made
        // for each item. Popups and sound are turned off here.
        foreach (var item in _items)
        {
            item.Collect();
            _inventory.AddItem(item, showPopup: false, silent: true);
        }

        Notifier.DispatchVignetteEvent(VignetteEventType.Refreshed, room);
        _host.StepSeconds(0.5f);
        // The half seconds before and after opening give the panel time to settle, so that its
        // opening does not fall into the measured frames.
        _inventory.Open(true);
        _host.StepSeconds(0.5f);
        RenderPipeline.Ensure();
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Interact.ResetForTests();
        Inventory.ResetForTests();
        AData.I = null;
        AEpisodeData.I = null;
        Vignette.currVignette = null;
        ResourceStore.Current = null;
        _host?.Dispose();
    }

    // The pointer stays held on the first icon: every measured frame moves its copy over the panel.
    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupDrag()
    {
        Setup();
        _host!.Pointer.Press(IconCentre(0));
        _host.Step(2);
        // Without this check a press that missed the icon would go unnoticed, and DragFrame would
        // measure plain pointer movement.
        if (_inventory!.dragSource is null)
        {
            throw new InvalidOperationException("the drag did not start");
        }
    }

    [Benchmark]
    public void DragFrame()
    {
        // The target alternates between icons 3 and 4, starting with 3, so the pointer really
        // moves in every measured frame.
        _flip = !_flip;
        _host!.Pointer.MoveTo(_flip ? IconCentre(3) : IconCentre(4));
        _host.Step();
    }

    [Benchmark]
    public void IdleOpenFrame() => _host!.Step();

    /// <summary>
    /// Item 0 was already collected in Setup. The further one is taken back in the data and on the
    /// panel within the same invocation, so that repeated runs do not pile up items.
    /// </summary>
    [Benchmark]
    public void AddAndRemoveIcon()
    {
        _items[0].Collect();
        _inventory!.AddItem(_items[0], showPopup: false, silent: true);
        _items[0].Remove();
        _inventory.RemoveItem(_items[0]);
        _host!.Step();
    }

    /// <summary>
    /// Gives the icon's centre in screen coordinates, read from its current rectangle on each call.
    /// The index must be below the number of icons.
    /// </summary>
    private Vector2 IconCentre(int index)
    {
        var rect = (RectTransform)_inventory!.icons[index].Transform;
        return rect.LocalPointToScreenPoint(rect.rect.Center);
    }
}
