using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;

namespace Vantro.Desktop.Tests;

/// <summary>The real game started in the window: the title screen comes up once the wipe has gone, and a tap enters the first vignette.</summary>
[Collection(WindowCollection.Name)]
public class GameStartTests(DesktopSession session)
{
    [Fact]
    public void The_game_starts_on_its_title_screen_and_a_tap_enters_the_first_vignette()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-game-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            // The window is shared by the tests: only the game's very first start is covered by the wipe.
            var firstStart = !TheApp.ready;
            session.Begin(SceneId.MainMenu);
            session.Step(1);
            Assert.True(SceneLoader.isVisible || !firstStart, "the first screen starts covered");
            for (var i = 0; i < 300 && (!TheApp.ready || SceneLoader.isVisible); i++)
            {
                session.Step(1);
            }

            Assert.True(TheApp.ready, "the start sequence did not complete");
            Assert.False(SceneLoader.isVisible, "the wipe is still up");
            Assert.Equal(SceneType.MainMenu, TheScene.type);
            Assert.NotNull(session.Host.Runtime.World.FindFirstOfType<MainMenuUI>());
            Assert.NotNull(GameObject.Find(TheApp.AppManagerName));
            session.Step(2);
            var shot = session.Capture("main-menu");

            // Flat yellow background, the episode's logo above the middle (cream with dark outlines), the dark prompt text below.
            ScreenshotAssert.Near((0xf4, 0xd3, 0x5e), shot[30, 30], tolerance: 6);
            ScreenshotAssert.Near((0xf4, 0xd3, 0x5e), shot[DesktopSession.Width - 30, DesktopSession.Height - 30], tolerance: 6);
            var scale = DesktopSession.Height / 1080f;
            int LogoRow(float canvasY) => (DesktopSession.Height / 2) - (int)(canvasY * scale);
            var logoLeft = (DesktopSession.Width / 2) - (int)(450 * scale);
            var logoRight = (DesktopSession.Width / 2) + (int)(450 * scale);
            var logoOutline = ScreenshotAssert.Count(shot, logoLeft, LogoRow(300), logoRight, LogoRow(-80), p => p.R < 60 && p.G < 60 && p.B < 60);
            var cream = ScreenshotAssert.Count(shot, logoLeft, LogoRow(300), logoRight, LogoRow(-80), p => p.R > 240 && p.G > 230 && p.B > 190);
            Assert.True(logoOutline > 2000, "logo outline pixels " + logoOutline);
            Assert.True(cream > 20000, "logo face pixels " + cream);
            var prompt = ScreenshotAssert.Count(shot, 300, DesktopSession.Height - (int)(280 * scale), DesktopSession.Width - 300, DesktopSession.Height - (int)(160 * scale), p => p.R < 60 && p.G < 60 && p.B < 60);
            Assert.True(prompt > 200, "prompt text pixels " + prompt);

            // A tap on the title screen goes through the wipe into gameplay and its first vignette.
            var device = new HeadlessInputBackend();
            var pointer = new ScriptedPointer(device);
            session.Host.Runtime.InputBackend = device;
            pointer.Tap(new Vector2(DesktopSession.Width / 2f, DesktopSession.Height * 0.3f));
            for (var i = 0; i < 600 && (TheScene.type != SceneType.Gameplay || TheApp.isLoading || SceneLoader.isVisible); i++)
            {
                session.Step(1, _ => pointer.ApplyNextFrame());
            }

            Assert.Equal(SceneType.Gameplay, TheScene.type);
            Assert.False(SceneLoader.isVisible, "the wipe is still up in gameplay");
            Assert.True(Vignette.currVignette is { ready: true }, "no vignette is ready");
            session.Step(30);
            var vignetteShot = session.Capture("first-vignette");
            var titleYellow = ScreenshotAssert.Count(vignetteShot, 0, 0, DesktopSession.Width, DesktopSession.Height, p => Math.Abs(p.R - 0xf4) < 4 && Math.Abs(p.G - 0xd3) < 4 && Math.Abs(p.B - 0x5e) < 4);
            Assert.True(titleYellow < DesktopSession.Width * DesktopSession.Height / 4, "the title screen is still drawn");
            var cameraBackground = ScreenshotAssert.Count(vignetteShot, DesktopSession.Width / 4, DesktopSession.Height / 4, DesktopSession.Width * 3 / 4, DesktopSession.Height * 3 / 4,
                p => p.R < 40 && p.G < 40 && p.B < 40);
            // The vignette art fills the middle of the screen: only its thin outlines are as dark as the empty background.
            Assert.True(cameraBackground < DesktopSession.Width * DesktopSession.Height / 16, "the middle of the screen shows no vignette art");
        }
        finally
        {
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }
}
