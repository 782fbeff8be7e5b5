using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Interactions;

/// <summary>
/// The gameplay screen's inventory and hint button built from the shipped UI templates on a headless
/// 1920 x 1080 screen (one canvas unit per pixel), over the small story state of
/// <see cref="InteractionFixture"/> with an idle current vignette "Room". Records the inventory
/// events and what the dialogue-manager links were asked to say.
/// </summary>
internal sealed class InventoryGame : IDisposable
{
    public InventoryGame(bool withHints = false)
    {
        CopyShippedUI();
        GameLinks.sceneType = () => SceneType.Gameplay;
        GameLinks.hasActiveDialogue = () => DialogueActive;
        VignetteLinks.describe = reference => Said.Add("describe " + reference.guid);
        VignetteLinks.describeWrongUsage = () => Said.Add("wrong use");
        Notifier.OnInventoryEvent += (type, item) => Events.Add(type + (item is null ? "" : " " + item.name));
        Interact.Init();
        Interact.SwitchMode(InteractMode.All);

        // A vignette kept switched off: its own start-up needs a booted scene; here it only answers questions.
        Room = new GameObject("Room", active: false).AddComponent<Vignette>();
        Room.resourceData = Story.Room.resourceData;
        Room.ready = true;
        Room.startupComplete = true;
        Vignette.currVignette = Room;

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().orthographicSize = 5.4f;

        var canvas = new GameObject("Gameplay UI", active: false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        canvas.AddComponent<GlobalUI>();
        canvas.SetActive(true);
        Canvas = canvas;
        var layer = TemplateFactory.Instantiate("ui/Inventory", canvas.Transform) ?? throw new InvalidOperationException("no inventory template");
        Inventory = layer.GetComponentInChildren<Inventory>(includeInactive: true)!;
        Popup = layer.GetComponentInChildren<InventoryPopup>(includeInactive: true)!;
        if (withHints)
        {
            var hints = TemplateFactory.Instantiate("ui/HintsPanel", canvas.Transform) ?? throw new InvalidOperationException("no hints template");
            Hints = hints.GetComponent<HintsPanel>()!;
        }

        Host.Step();
    }

    public InteractionFixture Story { get; } = new();

    public HeadlessHost Host => Story.Game.Host;

    public Vignette Room { get; }

    public GameObject Canvas { get; }

    public Inventory Inventory { get; }

    public InventoryPopup Popup { get; }

    public HintsPanel? Hints { get; }

    /// <summary>A conversation is running (what the dialogue manager would answer).</summary>
    public bool DialogueActive { get; set; }

    /// <summary>What the dialogue-manager links were asked to say, in order.</summary>
    public List<string> Said { get; } = [];

    /// <summary>Inventory events as "Type ItemName", in order.</summary>
    public List<string> Events { get; } = [];

    /// <summary>
    /// Puts the game in a state that keeps the vignette busy: "dialogue" (a conversation runs),
    /// "timer" (a blocking timed action waits), "startup" (the vignette has not finished starting),
    /// "end" (the end vignette); anything else leaves it idle.
    /// </summary>
    public void MakeBusy(string state)
    {
        switch (state)
        {
            case "dialogue":
                DialogueActive = true;
                break;
            case "timer":
                Interact.SetTimerBlock(true);
                break;
            case "startup":
                Room.startupComplete = false;
                break;
            case "end":
                Room.isEndVignette = true;
                break;
        }
    }

    /// <summary>Screen position of the inventory button.</summary>
    public Vector2 OpenButton => ScreenCentre(Inventory.btOpen!.Transform);

    /// <summary>Names of the items of the icons, in display order.</summary>
    public List<string> IconNames() => [.. Inventory.icons.Select(icon => icon.data!.name)];

    /// <summary>Announces the vignette refreshed, so the inventory button shows, and lets its animation end.</summary>
    public void ShowInventory()
    {
        Notifier.DispatchVignetteEvent(VignetteEventType.Refreshed, Room);
        Host.StepSeconds(0.5f);
    }

    /// <summary>Shows the inventory and opens its panel with a tap on the button.</summary>
    public void OpenPanel()
    {
        ShowInventory();
        Host.Pointer.Tap(OpenButton);
        Host.Step(2);
        Host.StepSeconds(0.5f);
        Assert.True(Inventory.isOpen);
    }

    /// <summary>Takes the items through an interaction's take action, as the action queue does.</summary>
    public void Take(params InventoryItemData[] items) =>
        new IntAction { actionType = Interaction.ActionType.TakeItem, inventoryItemsGuids = [.. items.Select(item => item.guid)] }.TakeItems();

    /// <summary>Screen position of the centre of a rectangle.</summary>
    public static Vector2 ScreenCentre(Transform transform)
    {
        var rect = (RectTransform)transform;
        return rect.LocalPointToScreenPoint(rect.rect.Center);
    }

    /// <summary>Screen position of an icon's centre.</summary>
    public Vector2 IconAt(int index) => ScreenCentre(Inventory.icons[index].Transform);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over half a second and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Pointer.Press(from);
        Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            Host.Pointer.MoveTo(Vector2.Lerp(from, to, i / 10f));
            Host.Step(3);
        }

        Host.Pointer.Release(to);
        Host.Step();
    }

    public void Dispose()
    {
        Interact.ResetForTests();
        InventoryPopup.ResetForTests();
        Inventory.ResetForTests();
        HintsPanel.ResetForTests();
        HudLinks.Reset();
        VignetteLinks.Reset();
        GlobalUI.ResetForTests();
        Story.Dispose();
    }

    // The tests use the templates and sprites the game ships.
    private void CopyShippedUI()
    {
        var shipped = ContentLocator.Locate();
        foreach (var folder in new[] { "ui", Path.Combine("sprites", "ui") })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder)))
            {
                var relative = Path.Combine(folder, Path.GetFileName(file));
                var target = Path.Combine(Story.Game.ContentPath, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
    }
}
