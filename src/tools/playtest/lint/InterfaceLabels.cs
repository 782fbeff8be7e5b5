using System.Text.Json;
using System.Text.RegularExpressions;
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Platform.UI;
using Vantro.Qal.Core;
using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Interactions;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Navigation;
using Vantro.Qal.UI.Texts;
using Vantro.Qal.UI.Title;
using Vantro.Talvex.Core.Project;
using Vantro.Tools.Playtest.Hosting;

namespace Vantro.Tools.Playtest.Lint;

/// <summary>
/// The interface's labels and the texts each one shows, read from the real game running on the headless
/// host: its title screen, then its gameplay screen with their menus, settings, popup and credits built
/// (shown or not), every label that shows an interface text with the rectangle the game's layout gives it.
/// Texts set by the game's code go where the code puts them: messages in the popup's message, the
/// credits in the scrolling credits text, place names on the navigation buttons.
/// </summary>
public static partial class InterfaceLabels
{
    /// <summary>What stands for a place name: every text node of the episode's places dialogue.</summary>
    public const string PlacesKey = "(place names)";

    private const int TitleFrames = 1200;

    /// <summary>One label and the interface text it shows ("Group.Key", or <see cref="PlacesKey"/>), with how the game prepares the text for it.</summary>
    public sealed record Shown(LabelBox box, string key, Func<string, string> prepare);

    /// <summary>Every label with its text, the title's and the gameplay's; empty when the content has no title.</summary>
    public static List<Shown> Read(string contentDirectory)
    {
        var found = new Dictionary<(string, string), Shown>();
        using var run = new GameRun(contentDirectory, seed: 0);
        if (!run.LoadTitle(null))
        {
            return [];
        }

        var fonts = FontPaths(contentDirectory);
        run.StepUntil(() => TheApp.ready && !SceneLoader.isVisible, TitleFrames);
        Collect(run, fonts, found);
        using (var player = new GamePlayer(run))
        {
            if (player.Start() is SettleOutcome.Rest or SettleOutcome.Choice)
            {
                Collect(run, fonts, found);
            }
        }

        return [.. found.Values];
    }

    private static void Collect(GameRun run, Dictionary<string, string> fonts, Dictionary<(string, string), Shown> found)
    {
        void Add(UIText? widget, string key, Func<string, string> prepare, bool scrolls = false)
        {
            if (widget is null || key.Length == 0 || Box(widget, fonts, scrolls) is not { } box)
            {
                return;
            }

            found.TryAdd((box.name, key), new Shown(box, key, prepare));
        }

        var roots = run.Host.World.SceneRoots.Concat(run.Host.World.PersistentRoots).ToList();
        var menus = roots.SelectMany(r => r.GetComponentsInChildren<MainMenuUI>(includeInactive: true)).ToList();
        foreach (var root in roots)
        {
            foreach (var field in root.GetComponentsInChildren<LocalizableTextField>(includeInactive: true))
            {
                Add(field.GetComponent<UIText>() ?? field.GetComponentInChildren<UIText>(includeInactive: true), KeyOf(field.dialogueReference), Plain);
            }

            foreach (var popup in root.GetComponentsInChildren<Popup>(includeInactive: true))
            {
                var message = popup.tfMessage?.textField as UIText;
                Add(message, SaveNotice.TextKey, Plain);
                Add(message, HintsPanel.NotReadyTextKey, text => Plain(text).Replace("%1", "0:59", StringComparison.Ordinal));
                foreach (var menu in menus)
                {
                    Add(message, KeyOf(menu.confirmRestartMessageNode), Plain);
                }
            }

            foreach (var credits in root.GetComponentsInChildren<CreditsUI>(includeInactive: true))
            {
                foreach (var reference in credits.creditsTexts)
                {
                    Add(credits.tfCredits, KeyOf(reference), credits.CreditsTextParser, scrolls: true);
                }
            }

            foreach (var button in root.GetComponentsInChildren<NavigationButton>(includeInactive: true))
            {
                Add(button.label, PlacesKey, Plain);
            }
        }
    }

    // The menus' texts go through the same markup as every other text of the game; statements show nothing.
    private static string Plain(string text) => CQalExtensions.Parse(Statements().Replace(text, "")) ?? "";

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex Statements();

    private static string KeyOf(DialogueReference reference) =>
        reference.mode == ReferenceMode.ByName && reference.name.StartsWith(UITextKeys.Dialogue + "/", StringComparison.Ordinal)
            ? reference.name[(UITextKeys.Dialogue.Length + 1)..]
            : "";

    private static LabelBox? Box(UIText widget, Dictionary<string, string> fonts, bool scrolls)
    {
        if (widget.font is not { } font || !fonts.TryGetValue(font.name, out var path))
        {
            return null;
        }

        var size = widget.RectTransform.rect.Size;
        return new LabelBox(PathOf(widget.GameObject), size.X, scrolls ? LabelBox.Unbounded : size.Y, path, widget.fontSize, widget.enableAutoSizing,
            widget.fontSizeMin, widget.fontSizeMax, widget.enableWordWrapping, widget.horizontalAlignment, widget.verticalAlignment, widget.lineSpacing, widget.fontStyle);
    }

    private static string PathOf(GameObject gameObject)
    {
        var names = new List<string>();
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    // Font families by the name their description gives them, to the description's resource path.
    private static Dictionary<string, string> FontPaths(string contentDirectory)
    {
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(contentDirectory, "*.json", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(Path.GetDirectoryName(f)) == "fonts"))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                if (document.RootElement.TryGetProperty("name", out var name) && name.GetString() is { Length: > 0 } family)
                {
                    var relative = Path.GetRelativePath(contentDirectory, file).Replace('\\', '/');
                    var episodeFonts = relative.IndexOf("/fonts/", StringComparison.Ordinal);
                    paths.TryAdd(family, (relative.StartsWith("episodes/", StringComparison.Ordinal) && episodeFonts > 0 ? relative[(episodeFonts + 1)..] : relative)[..^".json".Length]);
                }
            }
            catch (JsonException)
            {
            }
        }

        return paths;
    }
}
