/*
 * Sends Escape to the real window through Xdo and reads the outcome from static game state:
 * PauseMenu.isOpen, Time.TimeScale and Interact.mode. The save directory is redirected to a
 * temporary one before the scene begins, and the redirection is lifted before that directory is
 * deleted.
 */
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Storage;
using Vantro.Platform.Timing;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.Vignettes;

namespace Vantro.Desktop.Tests;

/// <summary>Escape, pressed and released at once through the window system, opens the pause menu in gameplay and closes it again.</summary>
[Collection(WindowCollection.Name)]
public class PauseKeyTests(DesktopSession session)
{
    [Fact]
    public void Escape_opens_and_closes_the_pause_menu()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-pause-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            session.Begin(SceneId.Gameplay);
            // Steps until the app, the loader and the vignette are all settled, or 600 frames have
            // passed. Running out does not fail here; the assertion below catches a vignette that
            // never became ready.
            for (var i = 0; i < 600 && (!TheApp.ready || SceneLoader.isVisible || Vignette.currVignette is not { ready: true }); i++)
            {
                session.Step(1);
            }

            Assert.True(Vignette.currVignette is { ready: true }, "no vignette is ready");
            session.Step(30);
            Assert.False(PauseMenu.isOpen);
            Xdo.Run("key", "--window", "WINDOW", "Escape");
            session.Step(40);
            Assert.True(PauseMenu.isOpen, "Escape did not open the menu");
            Assert.Equal(0f, Time.TimeScale);
            session.Capture("pause-menu");
            Xdo.Run("key", "--window", "WINDOW", "Escape");
            session.Step(40);
            Assert.False(PauseMenu.isOpen, "Escape did not close the menu");
            Assert.Equal(1f, Time.TimeScale);
            session.Step(60);
            Assert.Equal(InteractMode.All, Interact.mode);
        }
        finally
        {
            // A failed assertion can leave the menu open and time stopped in the session shared
            // with other tests, so it is closed here.
            if (PauseMenu.isOpen)
            {
                PauseMenu.I?.Open(false);
            }

            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }
}
