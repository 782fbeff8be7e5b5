using Vantro.Qal.Core.App;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;

namespace Vantro.Desktop;

/// <summary>
/// Starts the game in a desktop window. <c>--screenshot-on-title FILE</c> saves the first fully
/// shown frame of the title screen as a PNG and quits (a launch check for scripts and tests);
/// <c>--replay FILE</c> plays a playtest route in the window for a person to watch.
/// </summary>
public static class Program
{
    private const string ScreenshotOnTitle = "--screenshot-on-title";

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        StartupProfile.Start();
        if (args.Contains(Replay.RouteReplay.Flag))
        {
            return Replay.RouteReplay.Run(args, Console.Out, Console.Error);
        }

        var index = Array.IndexOf(args, ScreenshotOnTitle);
        if (index >= 0 && index + 1 >= args.Length)
        {
            Console.Error.WriteLine(ScreenshotOnTitle + " needs the path of the PNG file to write");
            return 2;
        }

        var screenshot = index >= 0 ? Path.GetFullPath(args[index + 1]) : null;
        using var host = new DesktopHost(new DesktopHostOptions { AfterFrame = screenshot is null ? null : (h, _) => SaveTitleAndQuit(h, screenshot) });
        host.Run();
        return 0;
    }

    private static int _titleFrames;

    private static void SaveTitleAndQuit(DesktopHost host, string path)
    {
        var titleShown = TheApp.ready && !TheApp.isLoading && TheScene.type == SceneType.MainMenu && !SceneLoader.isVisible;
        _titleFrames = titleShown ? _titleFrames + 1 : 0;

        // The second frame with the wipe gone, so the title's own layout has settled.
        if (_titleFrames == 2)
        {
            host.CaptureScreenshot().SavePng(path);
            host.Exit();
        }
    }
}
