using System.Numerics;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Dialogues;

/// <summary>
/// What the conversation display needs from game parts assembled around it: the current vignette's
/// staging (its player side and pivots), the global UI's geometry (canvas size and the world-to-canvas
/// conversion) and whether the inventory panel is open. Each link answers what the game has while the
/// part is absent; the part sets its link when it starts. Tests set them to place things.
/// </summary>
public static class DialogueLinks
{
    /// <summary>Canvas units per world unit when no global UI converts (a sprite's 100 pixels per unit).</summary>
    public const float DefaultCanvasUnitsPerWorldUnit = 100f;

    /// <summary>Staging of a vignette (the current one when null is passed).</summary>
    public static Func<Vignette?, VignetteStaging> staging { get; set; } = NoStaging;

    /// <summary>Size of the UI canvas in canvas units (<c>GlobalUI.canvasUISize</c>).</summary>
    public static Func<Vector2> canvasUISize { get; set; } = ReferenceCanvasSize;

    /// <summary>A world point as a point of the UI canvas, origin at its centre (<c>GlobalUI.WorldToCanvasPoint</c>).</summary>
    public static Func<Vector3, Vector2> worldToCanvasPoint { get; set; } = ScaleWorldToCanvas;

    /// <summary>The inventory panel is open (<c>Inventory.isOpen</c>).</summary>
    public static Func<bool> isInventoryOpen { get; set; } = () => false;

    /// <summary>Puts every link back to its default answer.</summary>
    public static void Reset()
    {
        staging = NoStaging;
        canvasUISize = ReferenceCanvasSize;
        worldToCanvasPoint = ScaleWorldToCanvas;
        isInventoryOpen = () => false;
    }

    private static VignetteStaging NoStaging(Vignette? vignette) => VignetteStaging.Default;

    private static Vector2 ReferenceCanvasSize() => new(1920f, 1080f);

    private static Vector2 ScaleWorldToCanvas(Vector3 world) => new(world.X * DefaultCanvasUnitsPerWorldUnit, world.Y * DefaultCanvasUnitsPerWorldUnit);
}
