using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Core.Events;

/// <summary>
/// The one command bus: asks the current vignette to refresh. Every live vignette subscribes; only the
/// current one reacts. Same dispatch rules as <see cref="Notifier"/>.
/// </summary>
public static class Commander
{
    private static readonly HandlerList<Action<Vignette>> _doRefreshVignette = new();

    public static event Action<Vignette>? DoRefreshVignette
    {
        add => _doRefreshVignette.Add(value);
        remove => _doRefreshVignette.Remove(value);
    }

    public static void DispatchDoRefreshVignette(Vignette vignette) =>
        EventDispatch.Run(_doRefreshVignette, vignette, nameof(DoRefreshVignette));

    /// <summary>Drops every subscriber (for tests that start from an empty bus).</summary>
    internal static void ClearAll() => _doRefreshVignette.Clear();
}
