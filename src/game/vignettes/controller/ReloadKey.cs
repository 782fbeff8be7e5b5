using Vantro.Platform.Backends;
using Vantro.Platform.Input;
using Vantro.Platform.Objects;

namespace Vantro.Qal.Vignettes;

/// <summary>F5 reloads the vignette on screen and its dialogues from disk (added by debug builds only).</summary>
public sealed class ReloadKey : Behaviour
{
    public const Key Reload = Key.F5;

    protected override void OnUpdate()
    {
        if (PlayerInput.WasKeyPressed(Reload))
        {
            VignetteReload.ReloadCurrent();
        }
    }
}
