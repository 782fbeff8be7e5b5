using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.App.Social;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Core.Input;
using Vantro.Qal.Core.Logging;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Audio;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal;

/// <summary>
/// The game's static services (buses, configuration, progress stores, links between parts, the
/// current vignette and the singletons of the scene components) in one place, so that a host that
/// runs the game more than once in one process -- tests, benchmarks, a playtester -- starts each run
/// from their first-use state. The dialogue engine's own state is reset through the engine.
/// </summary>
public static class GameServices
{
    /// <summary>Puts every static service of the game back at its first-use state.</summary>
    public static void ResetAll()
    {
        Notifier.ClearAll();
        Commander.ClearAll();
        AData.I = null;
        AEpisodeData.I = null;
        EpisodeFolder.Reset();
        ALogger.stripHtmlTags = false;
        ALogger.ResetPrefix();
        FX.ColorRGB.Reset();
        SM.ResetForTests();
        SMVignette.Reset();
        SMVignetteObj.Reset();
        SMConditionSet.Reset();
        SMInventory.Reset();
        InventoryItemData.ResetGlobals();
        Interact.ResetForTests();
        GameLinks.Reset();
        Vignette.currVignette = null;
        Vignette.prevVignetteGuid = null;
        TheInput2D.ResetForTests();
        TheApp.ResetForTests();
        TheScene.ResetForTests();
        Interaction.ResetForTests();
        InteractionLinks.Reset();
        SceneLoader.ResetForTests();
        Popup.ResetForTests();
        CreditsUI.ResetForTests();
        EndingPageTurn.ResetForTests();
        LoadingBar.ResetForTests();
        GlobalUI.ResetForTests();
        SideBands.ResetForTests();
        HudLinks.Reset();
        TheAudioManager.ResetForTests();
        AppEvents.sdk = new LoggingAppEventsSdk();
        VignetteLinks.Reset();
        VignetteController.ResetForTests();
        PageCorner.ResetForTests();
        PauseMenu.ResetForTests();
        DialogueManager.ResetForTests();
    }
}
