/*
 * Runs the preview launcher's preparation on one episode folder, then lets the gameplay scene
 * start and checks that the requested vignette, variables and item arrived.
 * PreviewLauncher.Prepare must come before the scene is loaded; its result is read only after the
 * start, when Applied and Problems tell how it went. The game's static state outlives the test, so
 * the cleanup resets it and returns to the title.
 */
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;
using Vantro.Tools.Preview;

namespace Vantro.Desktop.Tests;

/// <summary>The authors' launcher opens the real window on an episode folder at the vignette, variables and items asked for.</summary>
[Collection(WindowCollection.Name)]
public class PreviewWindowTests(DesktopSession session)
{
    [Fact]
    public void The_launcher_opens_the_chosen_vignette_with_the_chosen_variables_and_items()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-preview-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            var folder = Path.Combine(ContentLocator.Locate(), "episodes", "Bramble01");
            var options = PreviewOptions.Parse([folder, "--vignette", "Bakery", "--set", "MetOtto=true", "--set", "Clues=2", "--item", "HoneyBiscuit"]);
            var start = PreviewLauncher.Prepare(options, ResourceStore.Current, TextWriter.Null);

            // An earlier test may have left the application running in the shared window; then
            // only the scene is loaded, and the session is begun just when there is no ready
            // application.
            if (TheApp.ready) TheApp.LoadScene(SceneId.Gameplay);
            else session.Begin(SceneId.Gameplay);
            for (var i = 0; i < 900 && !(Vignette.currVignette is { ready: true } && !TheApp.isLoading && !SceneLoader.isVisible); i++) session.Step(1);

            Assert.True(start.Applied, "the start was not applied");
            Assert.Empty(start.Problems);
            Assert.Equal("Bakery", Vignette.currVignette?.resourceData.resourceId);
            Assert.True(TalvexVars.GetBool("MetOtto"));
            Assert.Equal(2, TalvexVars.GetInt("Clues"));
            // The option names the item HoneyBiscuit, while this lookup uses its name with a
            // space. Single also fails the test if no item or more than one matches.
            var biscuit = AEpisodeData.I!.inventoryItems.Single(i => i.name == "Honey biscuit");
            Assert.Equal(1, biscuit.totInInventory);

            session.Step(30);
            var shot = session.Capture("preview-bakery");
            // The bakery's cream-and-orange striped wall fills the upper part of the page.
            var wall = ScreenshotAssert.Count(shot, DesktopSession.Width / 3, DesktopSession.Height / 4, (DesktopSession.Width * 2) / 3, DesktopSession.Height / 3,
                p => p.R > 230 && p.G > 180 && p.B > 120 && p.B < 220);
            Assert.True(wall > 500, "wall pixels " + wall);
        }
        finally
        {
            // The window is shared: the next test finds the game as a fresh start leaves it, on its title.
            SM.ResetGame();
            AEpisodeData.I?.ResetAllInventoryItems();
            TheApp.LoadScene(SceneId.MainMenu);
            // Loading the title takes frames, so the loop waits for it, up to 600, before the
            // episode mount and save directory are changed back.
            for (var i = 0; i < 600 && (TheScene.type != SceneType.MainMenu || TheApp.isLoading); i++) session.Step(1);
            // The reload hook is static and would carry over to later tests. The next line mounts
            // the configured episode on the same store that Prepare was given.
            VignetteReload.beforeReload = null;
            EpisodeFolder.MountConfigured(ResourceStore.Current);
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }
}
