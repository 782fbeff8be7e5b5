namespace Vantro.Platform.Backends;

/// <summary>
/// The pointer cursor the window shows. Game code sets it; window backends read it every frame and
/// apply it (the headless backend ignores it).
/// </summary>
public static class Cursor
{
    /// <summary>Whether the system cursor is shown over the window.</summary>
    public static bool Visible { get; set; } = true;

    /// <summary>A custom cursor picture (null: the system arrow) and its hot spot in pixels from its top-left corner.</summary>
    public static ITexture? Texture { get; private set; }

    public static System.Numerics.Vector2 HotSpot { get; private set; }

    public static void SetCursor(ITexture? texture, System.Numerics.Vector2 hotSpot)
    {
        Texture = texture;
        HotSpot = hotSpot;
    }
}
