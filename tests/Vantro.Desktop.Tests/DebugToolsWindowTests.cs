/*
 * Opens the log console, the debug panel and the frame-rate counter on the title screen by key,
 * checks them, and closes them with the same keys. Input goes through a headless device: Press
 * sets keys on it directly, and the scripted pointer clicks the console's button. The checks
 * combine object state, label texts and one pixel of a capture. The title must be fully up before
 * the first key, because the pixel check compares the console with the page behind it.
 */
using Vantro.Desktop.Debugging;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Storage;
using Vantro.Platform.Text;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Desktop.Tests;

/// <summary>
/// The debug tools of a debug build, opened with their keys on the title screen: the log console
/// (its lines, its translucent background, its buttons), the "Debug UI" panel and the frame-rate
/// counter; the same keys close them again.
/// </summary>
[Collection(WindowCollection.Name)]
public class DebugToolsWindowTests(DesktopSession session)
{
    private const int W = DesktopSession.Width;
    private const int H = DesktopSession.Height;

    [Fact]
    public void F1_F2_and_F3_open_the_console_the_debug_panel_and_the_frame_rate_counter()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-debug-");
        PersistentDirectory.Override(saves.FullName);
        var device = new HeadlessInputBackend();
        var pointer = new ScriptedPointer(device);
        try
        {
            session.Begin(SceneId.MainMenu, device);
            for (var i = 0; i < 300 && (!TheApp.ready || SceneLoader.isVisible); i++)
            {
                session.Step(1, _ => pointer.ApplyNextFrame());
            }

            Assert.True(TheApp.ready && !SceneLoader.isVisible, "the title did not come up");
            // Logged while the console is still closed, so the later check also shows that it
            // displays lines from before it was opened.
            Tallogger.Log("DebugToolsWindowTests", "a line for the console");
            Press(device, DebugTools.ConsoleKey);
            Press(device, DebugTools.DebugPanelKey);
            Press(device, DebugTools.FrameRateKey);
            // Gives the panels time to fill in their texts and the counter a run of frames to
            // measure.
            session.Step(70);

            Assert.True(TalConsole.isOpen);
            // The three objects are looked up while open and kept, so that the end of the test can
            // check that the same ones became inactive.
            var console = GameObject.Find(TalConsole.ObjectName);
            Assert.NotNull(console);
            Assert.True(console.ActiveInHierarchy);
            var panel = console.GetComponent<TalConsolePanel>()!;
            // The closing colour tag belongs to the expected text because the label holds the raw
            // markup.
            Assert.Contains("DebugToolsWindowTests</color> ► a line for the console", panel.logText!.text, StringComparison.Ordinal);
            Assert.InRange(panel.background!.color.a, 0.05f, 1f);

            var appManager = GameObject.Find(TheApp.AppManagerName)!;
            var debugPanel = appManager.Transform.Find(ResourceId.DebugUI)?.GameObject;
            var counter = appManager.Transform.Find(ResourceId.AdvancedFpsCounter)?.GameObject;
            Assert.True(debugPanel is { ActiveInHierarchy: true }, "no Debug UI panel");
            Assert.True(counter is { ActiveInHierarchy: true }, "no frame-rate counter");
            Assert.Contains("scene: MainMenu", debugPanel.GetComponent<DebugUIPanel>()!.info!.text, StringComparison.Ordinal);
            Assert.InRange(counter.GetComponent<FrameRateCounter>()!.FramesPerSecond, 1f, 1000f);

            // The console covers the top of the title, darker than its yellow page but not opaque.
            var shot = session.Capture("debug-tools");
            var top = shot[W / 2, H / 8];
            // The page's red is 244 and its green 211, so the pixel must be below 204 and 171: at
            // least 41 darker in both.
            Assert.True(top.R < 0xf4 - 40 && top.G < 0xd3 - 40, "the console is not drawn over the title: " + top);
            // A red above 16 shows that the page still shines through the dark background.
            Assert.True(top.R > 0x10, "the console background is opaque: " + top);

            // Its "Clear logs" button empties it.
            var clear = (Vantro.Platform.UI.RectTransform)panel.btClearLogs!.Transform;
            // The button's centre is in its own local space and has to be converted to screen
            // coordinates for the pointer.
            pointer.MoveTo(clear.LocalPointToScreenPoint(clear.rect.Center));
            pointer.Press();
            // Press and release are stepped separately, so the button sees both the down and the
            // up in different frames.
            session.Step(2, _ => pointer.ApplyNextFrame());
            pointer.Release();
            session.Step(2, _ => pointer.ApplyNextFrame());
            Assert.DoesNotContain("a line for the console", TalConsole.Log, StringComparison.Ordinal);

            Press(device, DebugTools.ConsoleKey);
            Press(device, DebugTools.DebugPanelKey);
            Press(device, DebugTools.FrameRateKey);
            Assert.False(TalConsole.isOpen);
            Assert.False(console.ActiveInHierarchy);
            Assert.False(debugPanel.ActiveInHierarchy);
            Assert.False(counter.ActiveInHierarchy);
        }
        finally
        {
            // Repeated here because a failed assertion can leave the console open for the next
            // window test.
            TalConsole.Close();
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for one more. The released frame lets a later
    /// press of the same key count as new, which the closing round relies on.
    /// </summary>
    private void Press(HeadlessInputBackend device, Key key)
    {
        device.SetKey(key, true);
        session.Step(1);
        device.SetKey(key, false);
        session.Step(1);
    }
}
