namespace Vantro.Qal.Dialogues;

/// <summary>
/// What the conversation display needs from game parts assembled around it: whether the inventory
/// panel is open. The link answers what the game has while the part is absent; the part sets it when it
/// starts. Tests set it to drive the display.
/// </summary>
public static class DialogueLinks
{
    /// <summary>The inventory panel is open (<c>Inventory.isOpen</c>).</summary>
    public static Func<bool> isInventoryOpen { get; set; } = () => false;

    /// <summary>Puts every link back to its default answer.</summary>
    public static void Reset() => isInventoryOpen = () => false;
}
