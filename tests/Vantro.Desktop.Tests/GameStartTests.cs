using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Objects;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Title;

namespace Vantro.Desktop.Tests;

/// <summary>The real game started in the window: the title screen comes up once the wipe has gone.</summary>
[Collection(WindowCollection.Name)]
public class GameStartTests(DesktopSession session)
{
    [Fact]
    public void The_game_starts_on_its_title_screen_and_draws_it()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-game-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            session.Begin(SceneId.MainMenu);
            session.Step(1);
            Assert.True(SceneLoader.isVisible, "the first screen starts covered");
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

            // Flat yellow background, the white title panel above the middle, dark title and prompt texts.
            ScreenshotAssert.Near((0xf4, 0xd3, 0x5e), shot[30, 30], tolerance: 6);
            ScreenshotAssert.Near((0xf4, 0xd3, 0x5e), shot[DesktopSession.Width - 30, DesktopSession.Height - 30], tolerance: 6);
            var panelTop = (DesktopSession.Height / 2) - (int)((120 + 150) * DesktopSession.Height / 1080f);
            var panelBottom = (DesktopSession.Height / 2) - (int)((120 - 150) * DesktopSession.Height / 1080f);
            var dark = ScreenshotAssert.Count(shot, 300, panelTop, DesktopSession.Width - 300, panelBottom, p => p.R < 60 && p.G < 60 && p.B < 60);
            Assert.True(dark > 500, "title text pixels " + dark);
            var promptTop = DesktopSession.Height - (int)(280 * DesktopSession.Height / 1080f);
            var promptBottom = DesktopSession.Height - (int)(160 * DesktopSession.Height / 1080f);
            var prompt = ScreenshotAssert.Count(shot, 300, promptTop, DesktopSession.Width - 300, promptBottom, p => p.R < 60 && p.G < 60 && p.B < 60);
            Assert.True(prompt > 200, "prompt text pixels " + prompt);
        }
        finally
        {
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }
}
