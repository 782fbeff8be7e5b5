using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Qal.Core.Input;

namespace Vantro.Desktop.Tests;

/// <summary>
/// Clicks sent through the window system with no delay between press and release (as xdotool, a
/// touchpad tap or a slow machine produce them) reach the game's tap reader: one click is a single
/// tap, confirmed once the double-tap window has passed, and two quick clicks are a double tap.
/// </summary>
[Collection(WindowCollection.Name)]
public class InstantClickTests(DesktopSession session)
{
    [Fact]
    public void Instant_clicks_from_the_window_system_are_single_and_double_taps()
    {
        session.Begin("Showcase");
        TheInput2D.Reset();
        var target = new GameObject("Tap target");
        target.Transform.Position = new Vector3(Camera.Main!.Transform.Position.X, Camera.Main.Transform.Position.Y, 0f);
        var collider = target.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(100f, 100f);
        try
        {
            Xdo.Run("mousemove", "--window", "WINDOW", "640", "360");
            session.Step(3);
            Assert.Equal(["Single", "Single ok"], ClicksAfter(() => Xdo.Run("click", "1"), frames: 30));
            Assert.Equal(["Single", "Double"], ClicksAfter(() => Xdo.Run("click", "--repeat", "2", "--delay", "60", "1"), frames: 30));
            Assert.Equal(["Single", "Double"], ClicksAfter(() => Xdo.Run("click", "--repeat", "2", "--delay", "0", "1"), frames: 30));
        }
        finally
        {
            GameObject.Destroy(target);
            TheInput2D.Reset();
        }
    }

    /// <summary>Sends the clicks between two frames, then reads the tap results of the following frames.</summary>
    private List<string> ClicksAfter(Action send, int frames)
    {
        send();
        var results = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            session.Step(1);
            var data = TheInput2D.GetMouseData();
            switch (data.clickType)
            {
                case ClickType.SingleClickObject:
                    results.Add(data.doubleClickEvaluated ? "Single ok" : "Single");
                    break;
                case ClickType.DoubleClickObject:
                    results.Add("Double");
                    break;
                case ClickType.MouseDown:
                    results.Add("Down");
                    break;
            }
        }

        return results;
    }
}
