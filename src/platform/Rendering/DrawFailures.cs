using Vantro.Platform.Logging;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Rendering;

/// <summary>
/// Reports a component whose drawing or layout threw, once per component, so one broken object neither
/// loses the frame nor floods the log.
/// </summary>
internal static class DrawFailures
{
    private static readonly HashSet<Component> _reported = new(ReferenceEqualityComparer.Instance);

    public static void Report(Component component, Exception exception, string doing)
    {
        if (_reported.Count > 10_000)
        {
            _reported.Clear();
        }
        if (_reported.Add(component))
        {
            Log.Exception(exception, doing, component);
        }
    }
}
