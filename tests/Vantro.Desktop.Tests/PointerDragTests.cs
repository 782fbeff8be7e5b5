using System.Globalization;
using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Input;

namespace Vantro.Desktop.Tests;

/// <summary>
/// A drag made through the window system (button held while the pointer moves, as xdotool or a hand on
/// a mouse makes it) moves the game's pointer with it, frame by frame, until the release: dragging an
/// inventory item needs the pointer to follow while the button is down.
/// </summary>
[Collection(WindowCollection.Name)]
public class PointerDragTests(DesktopSession session)
{
    [Fact]
    public void While_the_button_is_held_the_pointer_follows_each_move_and_the_release_lands_where_it_ended()
    {
        session.Begin("Showcase");
        MoveTo(300, 400);
        session.Step(3);
        try
        {
            Xdo.Run("mousedown", "1");
            session.Step(3);
            Assert.True(PlayerInput.PointerHeld, "the press was not seen");

            // Window pixels, y down; the game's pointer has y up.
            foreach (var (x, y) in new[] { (420, 360), (700, 300), (1000, 200) })
            {
                MoveTo(x, y);
                session.Step(3);
                Assert.True(PlayerInput.PointerHeld, "the button came up during the drag");
                Assert.Equal(new Vector2(x, DesktopSession.Height - y), PlayerInput.PointerPosition);
            }
        }
        finally
        {
            Xdo.Run("mouseup", "1");
        }

        var released = false;
        for (var i = 0; i < 5 && !released; i++)
        {
            session.Step(1);
            released = PlayerInput.PointerReleasedThisFrame;
            if (released)
            {
                Assert.Equal(new Vector2(1000, DesktopSession.Height - 200), PlayerInput.PointerPosition);
            }
        }

        Assert.True(released, "the release was not seen");
    }

    private static void MoveTo(int x, int y) =>
        Xdo.Run("mousemove", "--window", "WINDOW", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
}
