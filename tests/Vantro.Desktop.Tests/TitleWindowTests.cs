using System.Globalization;
using System.Numerics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Objects;
using Vantro.Platform.Storage;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Menus;
using Vantro.Qal.UI.Settings;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Desktop.Tests;

/// <summary>
/// The title screen in the real window, used with clicks through the window system: its buttons are
/// drawn, the settings panel opens and switches the language, the credits roll from the title and
/// after the episode's ending (whose page the pause menu, opened over it, does not turn).
/// </summary>
[Collection(WindowCollection.Name)]
public class TitleWindowTests(DesktopSession session)
{
    private const int W = DesktopSession.Width;
    private const int H = DesktopSession.Height;

    private static bool IsAccent((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 60 and < 120 && p.B < 90;

    private static bool IsPaper((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 230 && p.B is > 195 and < 230;

    private static bool IsInk((byte R, byte G, byte B, byte A) p) => p.R < 60 && p.G < 60 && p.B < 60;

    /// <summary>The button's rectangle in window pixels (origin top left): x0, y0, x1, y1.</summary>
    private static (int x0, int y0, int x1, int y1) WindowRectOf(Component button)
    {
        var rect = (RectTransform)button.Transform;
        var min = rect.LocalPointToScreenPoint(rect.rect.Min);
        var max = rect.LocalPointToScreenPoint(rect.rect.Max);
        return ((int)min.X, H - (int)max.Y, (int)max.X, H - (int)min.Y);
    }

    /// <summary>Clicks the button's centre through the window system and lets a few frames pass.</summary>
    private void Click(Component button)
    {
        var (x0, y0, x1, y1) = WindowRectOf(button);
        Xdo.Run("mousemove", "--window", "WINDOW", ((x0 + x1) / 2).ToString(CultureInfo.InvariantCulture), ((y0 + y1) / 2).ToString(CultureInfo.InvariantCulture));
        session.Step(2);
        Xdo.Run("click", "1");
        session.Step(6);
    }

    private bool Run(int maxFrames, Func<bool> done)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            session.Step(1);
        }

        return done();
    }

    /// <summary>Pixels of the button's rectangle: its colour, and letters of another colour drawn on it.</summary>
    private static void AssertButtonDrawn(Screenshot shot, Component button, Func<(byte R, byte G, byte B, byte A), bool> face)
    {
        var (x0, y0, x1, y1) = WindowRectOf(button);
        var area = (x1 - x0) * (y1 - y0);
        var faced = ScreenshotAssert.Count(shot, x0, y0, x1, y1, face);
        var letters = ScreenshotAssert.Count(shot, x0 + 6, y0 + 6, x1 - 6, y1 - 6, p => p.R > 200 && p.G > 180 && p.B > 150);
        Assert.True(faced > area / 2, button.Name + " is not drawn: " + faced + " of " + area);
        Assert.True(letters > 30, button.Name + " has no label drawn");
    }

    [Fact]
    public void The_title_buttons_are_drawn_and_used_and_the_credits_roll_from_the_title_and_after_the_ending()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-title-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            session.Begin(SceneId.MainMenu);
            Assert.True(Run(600, () => TheApp.ready && !SceneLoader.isVisible && MainMenuUI.I is { initialized: true }), "the title does not show");
            session.Step(20);
            var title = MainMenuUI.I!;
            var shot = session.Capture("title");
            AssertButtonDrawn(shot, title.btPlay!, IsAccent);
            AssertButtonDrawn(shot, title.btCredits!, IsAccent);
            AssertButtonDrawn(shot, title.btSettings!, IsAccent);
            Assert.False(title.btRestart!.GameObject.ActiveSelf);

            // Settings: the panel opens over the title, and the next language turns every label.
            Click(title.btSettings!);
            Assert.True(title.settingsOpen, "the settings button does not open the panel");
            var languages = title.settingsPanel!.GetComponentInChildren<LanguagePanel>(includeInactive: true)!;
            Assert.True(Run(60, () => languages.GameObject.ActiveInHierarchy && languages.btNext!.interactable));
            shot = session.Capture("title-settings");
            AssertButtonDrawn(shot, title.btMusic!, IsAccent);
            AssertNothingShowsBesideTheBox(shot, title.btMusic!.Transform.Parent!);
            Click(languages.btNext!);
            Assert.True(Run(300, () => TalvexManager.currLanguageSL == SystemLanguage.Spanish), "the language does not change");
            session.Step(10);
            session.Capture("title-settings-es");
            Click(title.btCloseSettings!);
            Assert.False(title.settingsOpen);
            shot = session.Capture("title-es");
            AssertButtonDrawn(shot, title.btSettings!, IsAccent);
            Assert.Equal("Ajustes", title.btSettings!.GetComponentInChildren<UIText>()!.text);

            // Credits from the title: the paper page with its headings, and back.
            Click(title.btCredits!);
            Assert.True(CreditsUI.isOpen, "the credits button does not open the credits");
            session.Step(60);
            AssertCreditsDrawn(session.Capture("credits-from-title"));
            Click(CreditsUI.I!.btBack!);
            Assert.True(Run(60, () => !CreditsUI.I!.GameObject.ActiveSelf), "the credits do not close");

            // Play, then the episode's end vignette: the credits roll once it is at rest.
            Click(title.btPlay!);
            Assert.True(Run(900, () => TheScene.type == SceneType.Gameplay && Vignette.currVignette is { ready: true } && !SceneLoader.isVisible), "play does not enter gameplay");
            var ending = AEpisodeData.I!.vignettes.Single(v => v.resourceId == "FrontPage");
            VignetteController.GotoVignette(ending, animatedTransition: false);
            Assert.True(Run(900, () => Vignette.currVignette is { isEndVignette: true, startupComplete: true }), "the end vignette does not start");
            Assert.True(Run(1800, () => EndingPageTurn.isWaiting), "the ending offers no tap to go on");
            session.Step(30);
            AssertTapHintDrawn(session.Capture("ending-tap-hint"));
            Assert.False(CreditsUI.isOpen, "the credits cover the ending before the tap");

            // The pause button and the pause menu's entries take their own taps over the ending.
            var pause = PauseMenu.I!;
            Click(pause.btPause!);
            Assert.True(Run(60, () => PauseMenu.isOpen), "the pause button does not pause on the ending");
            Assert.True(Run(120, () => !pause.isAnimating));
            var musicOn = AData.I!.audioMusicOn;
            Click(pause.btMusic!.button!);
            Assert.NotEqual(musicOn, AData.I!.audioMusicOn);
            Click(pause.btMusic!.button!);
            Assert.Equal(musicOn, AData.I!.audioMusicOn);
            Click(pause.btContinue!);
            Assert.True(Run(60, () => !PauseMenu.isOpen), "continue does not close the pause menu");
            Assert.False(CreditsUI.isOpen, "a tap on the pause menu turned the ending's page");
            Assert.True(Run(60, () => EndingPageTurn.isWaiting), "the ending no longer waits for its tap after the pause");
            Xdo.Run("mousemove", "--window", "WINDOW", (W / 2).ToString(CultureInfo.InvariantCulture), (H / 3).ToString(CultureInfo.InvariantCulture));
            session.Step(2);
            Xdo.Run("click", "1");
            Assert.True(Run(120, () => CreditsUI.isOpen), "a tap on the ending does not roll the credits");
            session.Step(60);
            AssertCreditsDrawn(session.Capture("credits-after-ending"));
        }
        finally
        {
            // The application object outlives the scene: later window tests find it as a fresh start
            // leaves it (no credits, the first language, no progress in memory).
            CreditsUI.I?.DoShow(false, immediate: true);
            if (AEpisodeData.I is { languages: [var first, ..] } && AData.I is { } data)
            {
                data.language = first.language;
                if (TalvexManager.currLanguageSL != first.language && TalvexManager.SwitchLanguage(first.language) is not null)
                {
                    Run(300, () => TalvexManager.currLanguageSL == first.language);
                }
            }

            SM.ResetGame();
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Left and right of the settings box, and above and below it, the window shows only the page
    /// under the panel: no edge of the title's logo or buttons.
    /// </summary>
    private static void AssertNothingShowsBesideTheBox(Screenshot shot, Transform box)
    {
        var (x0, y0, x1, y1) = WindowRectOf((RectTransform)box);
        foreach (var (name, rx0, ry0, rx1, ry1) in new[]
                 {
                     ("left", 0, 0, x0 - 8, H), ("right", x1 + 16, 0, W, H),
                     ("above", 0, 0, W, y0 - 8), ("below", 0, y1 + 16, W, H),
                 })
        {
            var area = Math.Max(0, rx1 - rx0) * Math.Max(0, ry1 - ry0);
            var page = ScreenshotAssert.Count(shot, rx0, ry0, rx1, ry1, IsInk);
            Assert.True(page == area, "the title shows " + name + " of the settings box: " + (area - page) + " of " + area + " pixels are not the page");
        }
    }

    /// <summary>The hint's ink strip with paper letters at the foot of the window.</summary>
    private static void AssertTapHintDrawn(Screenshot shot)
    {
        var (x0, y0, x1, y1) = ((W / 2) - 150, H - 48, (W / 2) + 150, H - 14);
        var strip = ScreenshotAssert.Count(shot, x0, y0, x1, y1, IsInk);
        var letters = ScreenshotAssert.Count(shot, x0, y0, x1, y1, p => p.R > 200 && p.G > 180 && p.B > 150);
        Assert.True(strip > (x1 - x0) * (y1 - y0) / 2, "no hint strip at the foot of the ending: " + strip);
        Assert.True(letters > 100, "the hint has no letters");
    }

    private static void AssertCreditsDrawn(Screenshot shot)
    {
        var paper = ScreenshotAssert.Count(shot, 0, 0, W, H, IsPaper);
        var headings = ScreenshotAssert.Count(shot, W / 4, 0, 3 * W / 4, H, p => p.R > 150 && p.G < 90 && p.B < 90);
        var ink = ScreenshotAssert.Count(shot, W / 4, 0, 3 * W / 4, H, IsInk);
        Assert.True(paper > W * H / 2, "the credits page covers too little: " + paper);
        Assert.True(headings > 200, "no heading of the credits is drawn: " + headings);
        Assert.True(ink > 500, "no credits text is drawn: " + ink);
    }
}
