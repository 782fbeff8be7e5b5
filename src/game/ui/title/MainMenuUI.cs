using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;

namespace Vantro.Qal.UI.Title;

/// <summary>
/// The title screen: a tap on its play area restores the saved game and changes to the gameplay
/// scene. Taps are ignored while a scene is loading.
/// </summary>
public sealed class MainMenuUI : CQalComponent
{
    /// <summary>The play area (set in the template); usually the whole screen.</summary>
    public Button? btPlay;

    protected override void OnStart()
    {
        initialized = true;
        btPlay?.onClick.AddListener(OnPlay);
    }

    protected override void OnDestroy() => RemoveListeners([btPlay]);

    private void OnPlay()
    {
        if (TheApp.isLoading)
        {
            return;
        }

        Interact.RegisterInput();
        SM.LoadGame();
        TheApp.LoadScene(SceneId.Gameplay);
    }
}
