#if DEBUG
using Vantro.Platform.Backends;
using Vantro.Platform.Input;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources.Templates;
using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Talvex.Core.Logging;

namespace Vantro.Desktop.Debugging;

/// <summary>
/// The debug tools of a debug build on the desktop: F1 opens and closes the engine's log console,
/// F2 the "Debug UI" panel, F3 the frame-rate counter. The panels come from their templates and
/// live under the persistent application object, so they survive scene changes. Release builds
/// compile none of this and ship none of the templates.
/// </summary>
internal static class DebugTools
{
    public const Key ConsoleKey = Key.F1;
    public const Key DebugPanelKey = Key.F2;
    public const Key FrameRateKey = Key.F3;

    /// <summary>Registers the panels' components and lets the console open with its panel.</summary>
    public static void Install()
    {
        ComponentTypes.Register(typeof(DebugTools).Assembly);
        TalConsole.consoleAllowed = () => true;
        TalConsole.viewFactory = CreateConsolePanel;
    }

    /// <summary>Called once per frame after input is sampled.</summary>
    public static void Update()
    {
        if (PlayerInput.WasKeyPressed(ConsoleKey))
        {
            TalConsole.Toggle();
        }

        if (PlayerInput.WasKeyPressed(DebugPanelKey))
        {
            Toggle(ResourceId.DebugUI);
        }

        if (PlayerInput.WasKeyPressed(FrameRateKey))
        {
            Toggle(ResourceId.AdvancedFpsCounter);
        }
    }

    /// <summary>Shows the tool under the application object (made on first use), or hides it.</summary>
    public static void Toggle(string resourceId)
    {
        var appManager = GameObject.Find(TheApp.AppManagerName);
        if (appManager == null)
        {
            return;
        }

        var existing = appManager.Transform.Find(resourceId);
        if (existing != null)
        {
            existing.GameObject.SetActive(!existing.GameObject.ActiveSelf);
            return;
        }

        TheApp.InstantiateMainComponent(resourceId, appManager.Transform)?.SetActive(true);
    }

    private static TalConsolePanel? CreateConsolePanel()
    {
        var instance = TemplateFactory.Instantiate(TheApp.MainComponentsDir + TalConsole.TemplateId, null);
        if (instance == null)
        {
            return null;
        }

        instance.Name = TalConsole.ObjectName;
        instance.KeepAcrossScenes();
        return instance.GetComponent<TalConsolePanel>();
    }
}
#endif
