using System.Collections;
using Vantro.Platform.Input;
using Vantro.Platform.Routines;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.UI;

/// <summary>
/// The last page of the episode is the reader's to turn: over the resting end vignette a hint says that
/// a tap goes on, and the tap (anywhere: the layer covers the window, so it reaches no object of the
/// page) opens the credits. Nothing turns the page by itself, so the ending is read at the reader's pace.
/// The layer lies over the pause button too: a tap there pauses as on any other page, and while the pause
/// menu is open the layer steps aside, so the menu's entries take their taps instead of turning the page.
/// </summary>
public sealed class EndingPageTurn : CQalComponent
{
    /// <summary>The transparent full-window button carrying the hint (on this object).</summary>
    public UIButton? btTurn;

    private bool _turned;

    public static EndingPageTurn? I { get; private set; }

    /// <summary>The hint is shown and waits for the tap.</summary>
    public static bool isWaiting => I != null && I.GameObject.ActiveSelf;

    /// <summary>
    /// Shows the hint and waits for the tap; true when the reader turned the page, false when the
    /// ending went away first (the title loaded, another vignette started).
    /// </summary>
    public IEnumerator CO_WaitForTurn(Action<bool> done)
    {
        _turned = false;
        GameObject.SetActive(true);
        while (!_turned && !TheApp.isLoading && Vignette.currVignette is { isEndVignette: true })
        {
            var paused = PauseMenu.isOpen;
            if (GameObject.ActiveSelf == paused)
            {
                GameObject.SetActive(!paused);
            }

            yield return Wait.NextFrame;
        }

        GameObject.SetActive(false);
        done(_turned);
    }

    /// <summary>Back to a run without the layer (tests).</summary>
    internal static void ResetForTests() => I = null;

    protected override void OnCreate()
    {
        I = this;
        initialized = true;
        btTurn?.onClick.AddListener(OnTurn);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        RemoveListeners([btTurn]);
        if (I == this)
        {
            I = null;
        }
    }

    private void OnTurn()
    {
        if (PauseMenu.I is { btPause: { Transform: RectTransform pauseButton } } menu && pauseButton.ContainsScreenPoint(PlayerInput.PointerPosition))
        {
            if (Interact.uiAllowed)
            {
                Interact.RegisterInput();
                menu.Open(true);
            }

            return;
        }

        _turned = true;
    }
}
