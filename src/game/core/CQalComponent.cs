using Vantro.Platform.Objects;
using Vantro.Platform.Tweens;
using Vantro.Platform.UI;

namespace Vantro.Qal.Core;

/// <summary>
/// Base of the game's UI and dialogue components: <see cref="initialized"/> tells whether the
/// component's creation step has run, so an owner can switch on an inactive child to set it up now.
/// </summary>
public abstract class CQalComponent : Behaviour
{
    /// <summary>Set by the subclass once its creation step has run.</summary>
    public bool initialized { get; protected set; }

    /// <summary>Switches on the object of every listed component not yet initialised, so that its creation step runs now.</summary>
    public static void ActivateIfRequired(IEnumerable<CQalComponent?>? components)
    {
        if (components is null)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component != null && !component.initialized)
            {
                component.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>Stops every listed animation without completing it.</summary>
    public static void KillTweens(IEnumerable<Tween?>? tweens)
    {
        if (tweens is null)
        {
            return;
        }

        foreach (var tween in tweens)
        {
            tween?.Kill(complete: false);
        }
    }

    /// <summary>Removes every click listener of every listed button.</summary>
    public static void RemoveListeners(IEnumerable<Button?>? buttons)
    {
        if (buttons is null)
        {
            return;
        }

        foreach (var button in buttons)
        {
            if (button != null)
            {
                button.onClick.RemoveAllListeners();
            }
        }
    }
}
