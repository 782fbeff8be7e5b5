using Vantro.Platform.Application;
using Vantro.Platform.Backends;

namespace Vantro.Qal.Core.Input;

/// <summary>
/// The pointer cursor. The game plays with the cursor hidden (touch-style play), so the episode's
/// custom cursor textures are not applied while <see cref="showCursor"/> is off.
/// </summary>
public static class TheCursorManager
{
    public static bool showCursor { get; private set; } = true;

    public static bool hasInteractableCursor { get; private set; }

    public static bool currCursorIsRollover { get; private set; }

    /// <summary>Once, from the application's start sequence: custom cursors off, and outside the authoring tool the cursor hidden.</summary>
    public static void Init()
    {
        showCursor = false;
        hasInteractableCursor = false;
        currCursorIsRollover = false;
        if (!ApplicationInfo.IsEditor)
        {
            Cursor.Visible = false;
        }
    }
}
