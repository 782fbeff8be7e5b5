using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Dialogues.UI;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Navigation;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.E2e;

/// <summary>
/// Plays the shipped demo episode the way a player does: taps and drags at the screen points of the
/// vignette's colliders and of the UI, and waits for the game to take the next input.
/// </summary>
internal sealed class DemoPlayer(ShippedGameFixture game)
{
    private const int Patience = 900;

    public HeadlessHost Host => game.Host;

    public Vignette Current => Vignette.currVignette!;

    public string CurrentName => Vignette.currVignette?.GameObject.Name ?? "";

    /// <summary>Taps the title ("continue" restores the saved game) and waits for the first vignette to be at rest.</summary>
    public void Continue() => Continue(waitAtRest: true);

    /// <summary>Taps the title; with <paramref name="waitAtRest"/> false it returns once gameplay shows (a resumed conversation may be running).</summary>
    public void Continue(bool waitAtRest)
    {
        game.BootTitle();
        game.TapPlay();
        if (waitAtRest)
        {
            WaitAtRest();
        }
    }

    /// <summary>
    /// Taps through the running conversation, picking <paramref name="picks"/> in turn, until
    /// <paramref name="reached"/> holds on a shown line (which is left on screen).
    /// </summary>
    public void TalkUntil(Func<bool> reached, params string[] picks)
    {
        var remaining = new Queue<string>(picks);
        for (var step = 0; step < 120 && DialogueManager.hasActiveDialogue; step++)
        {
            Host.StepSeconds(0.4f);
            if (reached())
            {
                return;
            }

            var choices = Choices();
            if (choices.Count > 0 && Interact.dialoguesAllowed)
            {
                Pick(choices, remaining);
                continue;
            }

            Host.Pointer.Tap(new Vector2(960f, 540f));
            Host.Step(2);
        }

        Assert.Fail("the conversation in " + CurrentName + " does not reach the awaited line");
    }

    /// <summary>Waits until the current vignette has started up and the player can tap objects.</summary>
    public void WaitAtRest() =>
        Assert.True(
            Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } && Interact.navigationArrowsAllowed && !DialogueManager.hasActiveDialogue && !InventoryPopup.isBeingShown, Patience),
            "no rest in " + CurrentName + " (" + Interact.mode + ", dialogue " + DialogueManager.hasActiveDialogue + ")" + Problems());

    public void WaitForVignette(string resourceId) =>
        Assert.True(
            Host.StepUntil(() => Vignette.currVignette is { startupComplete: true } v && v.GameObject.Name == resourceId, Patience),
            "never reached " + resourceId + ", still in " + CurrentName + Problems());

    /// <summary>Screen point (pixels, y up) of the centre of an object's collider, through the main camera.</summary>
    public Vector2 ScreenOf(string objectName)
    {
        var target = Current.Transform.Find(objectName);
        Assert.True(target is not null, objectName + " is not in " + CurrentName);
        var collider = target!.GameObject.GetComponentInChildren<Collider2D>();
        Assert.True(collider is not null, objectName + " has no collider");
        var centre = collider!.Bounds.center;
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(centre.X, centre.Y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A single tap, left to be confirmed as single (the double-tap window passes).</summary>
    public void Tap(string objectName)
    {
        Host.Pointer.Tap(ScreenOf(objectName));
        Host.StepSeconds(0.5f);
    }

    public void DoubleTap(string objectName)
    {
        var at = ScreenOf(objectName);
        Host.Pointer.Tap(at);
        Host.Pointer.Tap(at);
        Host.Step(4);
    }

    /// <summary>Taps the navigation button the arrows of the current vignette show for <paramref name="direction"/>.</summary>
    public void FollowArrow(Direction direction)
    {
        var arrows = GameplayUI.I!.GameObject.Transform.Root.GetComponentInChildren<NavigationArrowsUI>(includeInactive: true);
        Assert.True(arrows is not null, "no navigation buttons in the gameplay scene");
        NavigationButton? button = null;
        Assert.True(
            Host.StepUntil(() => (button = arrows!.GetComponentsInChildren<NavigationButton>(includeInactive: false).FirstOrDefault(b => b.direction == direction)) is not null, 120),
            "no " + direction + " button in " + CurrentName);
        Host.Pointer.Tap(CentreOf(button!.rectTransform!));
        Host.Step(2);
    }

    /// <summary>
    /// Clicks the running conversation through; when a list of choices is open, taps the first of
    /// <paramref name="picks"/> that is on offer (each pick is used once, in order).
    /// </summary>
    public List<string> TalkThrough(params string[] picks)
    {
        var remaining = new Queue<string>(picks);
        var offered = new List<string>();
        for (var step = 0; step < 120 && DialogueManager.hasActiveDialogue; step++)
        {
            Host.StepSeconds(0.4f);
            var choices = Choices();
            if (choices.Count > 0 && Interact.dialoguesAllowed)
            {
                offered.AddRange(choices.Select(c => c.text));
                Pick(choices, remaining);
                continue;
            }

            Host.Pointer.Tap(new Vector2(960f, 540f));
            Host.Step(2);
        }

        Assert.False(DialogueManager.hasActiveDialogue, "the conversation does not end in " + CurrentName);
        return offered;
    }

    /// <summary>Opens the inventory panel with its button.</summary>
    public Inventory OpenInventory()
    {
        var inventory = Inventory();
        Assert.True(Host.StepUntil(() => inventory.isAvailable && Interact.inventoryAllowed, 200), "the inventory button is not shown");
        Host.StepSeconds(1f);
        Host.Pointer.Tap(CentreOf((RectTransform)inventory.btOpen!.Transform));
        Assert.True(Host.StepUntil(() => Vantro.Qal.Interactions.Inventory.isOpen, 60), "the inventory does not open");
        Host.StepSeconds(1f);
        return inventory;
    }

    public Vector2 IconOf(string itemName)
    {
        var icon = Inventory().icons.FirstOrDefault(i => i.data?.name == itemName);
        Assert.True(icon is not null, itemName + " has no icon");
        return CentreOf((RectTransform)icon!.Transform);
    }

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
        Host.Step(3);
    }

    public static int CountOf(string itemName) => AEpisodeData.I!.inventoryItems.Single(i => i.name == itemName).totInInventory;

    public string Problems()
    {
        var problems = Host.Log.OfLevel(LogLevel.Error).Concat(Host.Log.OfLevel(LogLevel.Warning)).Select(e => e.message).ToList();
        return problems.Count == 0 ? "" : " | problems: " + string.Join(" / ", problems);
    }

    private static Inventory Inventory() =>
        GameplayUI.I!.GameObject.GetComponentInChildren<Inventory>(includeInactive: true)!;

    /// <summary>Taps the offered choice whose text holds the next of <paramref name="remaining"/>.</summary>
    private void Pick(List<ChoiceBalloon> choices, Queue<string> remaining)
    {
        Assert.True(remaining.Count > 0, "no pick left for the choices " + string.Join(" | ", choices.Select(c => c.text)));
        var wanted = remaining.Dequeue();
        var button = choices.FirstOrDefault(c => c.text.Contains(wanted, StringComparison.Ordinal));
        Assert.True(button is not null, "\"" + wanted + "\" is not among " + string.Join(" | ", choices.Select(c => c.text)));
        Host.Pointer.Tap(CentreOf(button!.rt));
        Host.Step(3);
    }

    private static List<ChoiceBalloon> Choices()
    {
        var ui = DialogueManager.I?.GameObject.GetComponentInChildren<ChoicesUI>(includeInactive: true);
        return ui is { GameObject.ActiveInHierarchy: true }
            ? [.. ui.choiceBalloons.Where(c => c.GameObject.ActiveInHierarchy)]
            : [];
    }

    private static Vector2 CentreOf(RectTransform rect) => rect.LocalPointToScreenPoint(rect.rect.Center);
}
