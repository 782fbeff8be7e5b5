using Vantro.Platform.Backends.Headless;

namespace Vantro.Platform.Backends;

/// <summary>
/// The backends the running game talks to. A host installs its own (the desktop host installs the
/// window, GPU and device backends); until then, and in tests and tools, headless ones are in place.
/// </summary>
public static class Backend
{
    public static IGraphicsBackend Graphics { get; private set; } = new HeadlessGraphicsBackend();

    public static IWindowBackend Window { get; private set; } = new HeadlessWindowBackend();

    public static IInputBackend Input { get; private set; } = new HeadlessInputBackend();

    /// <summary>Installs a host's backends.</summary>
    public static void Install(IGraphicsBackend graphics, IWindowBackend window, IInputBackend input)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(input);
        Graphics = graphics;
        Window = window;
        Input = input;
    }

    /// <summary>Installs fresh headless backends with a screen of the given size and returns them.</summary>
    public static HeadlessBackends UseHeadless(int width = 1920, int height = 1080)
    {
        var set = new HeadlessBackends(
            new HeadlessGraphicsBackend(), new HeadlessWindowBackend(width, height), new HeadlessInputBackend());
        Install(set.Graphics, set.Window, set.Input);
        return set;
    }
}
