/*
 * Builds a throwaway content folder for the playtester's tests and deletes it on Dispose. The
 * constructor copies the shipped content without the parts the trial replaces, lays the fixtures
 * over it, redirects the finale's photo and then plants the requested flaws by editing the copied
 * files. That order matters, because the edits work on files which the two copies put in place.
 * Vignettes and dialogues are edited as JSON, translations as lines of PO text. The shipped
 * content itself is only read.
 */
using System.Text.Json.Nodes;
using Vantro.Platform.Resources;

namespace Vantro.Tools.Playtest.Tests.Support;

/// <summary>
/// A small episode of its own for the playtester's tests: the garden (a rod that gives a fishing line
/// once, a pond, the shed's door), the shed (a dark corner that takes the line and opens the way to the
/// finale, a jar) and the finale. Its vignettes and episode data are the test's fixtures; the shared
/// parts (scenes, UI, fonts, sprites, sounds, the dialogue project) are copied from the shipped
/// content. Flaws are planted on request; without any it explores clean.
/// </summary>
public sealed class TrialEpisode : IDisposable
{
    private const string EpisodeFolder = "episodes/Bramble01";
    /// <summary>
    /// The names of the PO files contain the dialogue's guid, so these paths must follow if the
    /// shipped dialogue gets another title or guid.
    /// </summary>
    private const string RodDescriptionPo = EpisodeFolder + "/StreamingAssets/Bramble01/Italian/Look Rod - 53adeb66-b0f2-5372-8c4a-bbeb624bac02.po";
    private const string RodDialogue = EpisodeFolder + "/StreamingAssets/Bramble01/06_Garden/03_Look Rod.txt";
    private const string HoneyBiscuit = "814b30c3-2e98-5183-9978-67e613cc2442";
    private const string PhotoDialogue = EpisodeFolder + "/StreamingAssets/Bramble01/09_Finale/12_Photo.txt";
    private const string SpanishRodDescriptionPo = EpisodeFolder + "/StreamingAssets/Bramble01/Spanish/Look Rod - 53adeb66-b0f2-5372-8c4a-bbeb624bac02.po";

    public TrialEpisode(Flaw flaws = Flaw.None)
    {
        // A fresh guid per instance keeps trial episodes apart, even when several exist at once.
        Directory = Path.Combine(Path.GetTempPath(), "playtest-trial-" + Guid.NewGuid().ToString("N"));
        var shipped = ContentLocator.Locate();
        // The skipped paths are relative to the content folder and use forward slashes. Vignettes
        // and episode data are left out so that no shipped vignette remains beside those of the
        // trial.
        Copy(shipped, Directory, skip: ["sources", EpisodeFolder + "/sources", EpisodeFolder + "/Vignettes", EpisodeFolder + "/-AEpisodeData.json"]);
        // The fixtures go into the episode folder, not the content root, and replace any copied
        // file of the same name.
        Copy(Path.Combine(AppContext.BaseDirectory, "fixtures", "trial"), Path.Combine(Directory, EpisodeFolder), skip: []);
        StayInFinale();
        Plant(flaws);
    }

    /// <summary>The episode's content folder.</summary>
    public string Directory { get; }

    /// <summary>
    /// An IOException, such as a file still being open, is swallowed so that a failed clean-up does
    /// not fail the test; the folder then stays in the temp directory. Other exceptions still come
    /// through.
    /// </summary>
    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The shipped photo goes on to the front page, which the trial does not have: here it stays in the finale.
    private void StayInFinale()
    {
        var path = Path.Combine(Directory, PhotoDialogue);
        // The replacement matches exact text, with one space after the colon, so it depends on how
        // the shipped file is formatted.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"text\": \"FrontPage\"", "\"text\": \"Finale\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tests the flags one by one, so flaws can be combined. The edits reach into the fixtures by
    /// position, such as the first combination or first action, so reordering those lists in a
    /// fixture changes what a flaw does.
    /// </summary>
    private void Plant(Flaw flaws)
    {
        if (flaws.HasFlag(Flaw.LineConsumedByJar))
        {
            // Sets the jar's first combination to take the item away once it has been combined.
            EditObject("Shed", "Jar", fields => fields["combinations"]![0]!["removeCombinedItem"] = true);
        }

        if (flaws.HasFlag(Flaw.SilentPond))
        {
            EditObject("Garden", "Pond", fields => fields["hasDefaultDescription"] = false);
        }

        if (flaws.HasFlag(Flaw.JarBlocksInput))
        {
            // 600 seconds make the ten minutes that the flaw promises.
            EditObject("Shed", "Jar", fields => fields["interactions"]![0]!["interaction"]!["actions"]![0]!["timerDuration"] = 600);
        }

        if (flaws.HasFlag(Flaw.DarkGoesNowhere))
        {
            // A well-formed guid that belongs to no vignette, so the fault lies in the target and
            // not in the format.
            EditObject("Shed", "Dark", fields => fields["combinations"]![0]!["interaction"]!["actions"]![0]!["gotoGuid"] = "00000000-0000-0000-0000-00000000dead");
        }

        if (flaws.HasFlag(Flaw.ItalianRodMissing))
        {
            var path = Path.Combine(Directory, RodDescriptionPo);
            var lines = File.ReadAllLines(path).ToList();
            // The last msgstr line is taken because a PO file can hold earlier ones, such as that
            // of its header. If there is none, the index is -1 and the assignment below throws.
            var at = lines.FindLastIndex(l => l.StartsWith("msgstr ", StringComparison.Ordinal));
            // An empty msgstr is how a PO file marks an untranslated text; the entry itself stays.
            lines[at] = "msgstr \"\"";
            File.WriteAllLines(path, lines);
        }

        if (flaws.HasFlag(Flaw.SpanishRodOverflows))
        {
            var path = Path.Combine(Directory, SpanishRodDescriptionPo);
            var lines = File.ReadAllLines(path).ToList();
            var at = lines.FindLastIndex(l => l.StartsWith("msgstr ", StringComparison.Ordinal));
            lines[at] = "msgstr \"A la caña de pescar le falta ahora un poquito de sedal, pero los peces del estanque, que nunca han sido muy listos y casi nunca miran hacia arriba, no se darán cuenta de nada en absoluto, ni hoy ni mañana, porque están muy ocupados nadando en círculos alrededor de las piedras del fondo.\"";
            File.WriteAllLines(path, lines);
        }

        if (flaws.HasFlag(Flaw.JarWantsBiscuit))
        {
            // Replaces the whole list of conditions of the jar's first interaction, so holding the
            // biscuit becomes its only condition.
            EditObject("Shed", "Jar", fields => fields["interactions"]![0]!["conditions"] = new JsonArray(new JsonObject
            {
                ["type"] = "HasItem",
                ["varGuid"] = HoneyBiscuit,
                ["boolVal"] = true,
            }));
        }

        if (flaws.HasFlag(Flaw.SpanishPauseButtonOverflows))
        {
            TranslateInterfaceText("Pause.Continue", "Continuar la partida exactamente donde la habíamos dejado");
        }

        if (flaws.HasFlag(Flaw.RodLineOnItemNode))
        {
            var path = Path.Combine(Directory, RodDialogue);
            var root = JsonNode.Parse(File.ReadAllText(path))!;
            // Only the last node changes its type; its text and connections stay, so the line is
            // still written but sits on an item node.
            root["nodes"]!.AsArray().Last()!["type"] = 9;
            File.WriteAllText(path, root.ToJsonString(new() { WriteIndented = true }));
        }
    }

    // Rewrites the Spanish translation of the interface text "Group.Key".
    private void TranslateInterfaceText(string key, string spanish)
    {
        var project = Path.Combine(Directory, EpisodeFolder, "StreamingAssets", "Bramble01");
        // Single throws unless the project has exactly one file ending in _UI.txt, which guards
        // against editing the wrong one.
        var ui = JsonNode.Parse(File.ReadAllText(System.IO.Directory.EnumerateFiles(project, "*_UI.txt", SearchOption.AllDirectories).Single()))!;
        // The PO file knows its entries by node guid, not by key, so the key is first looked up as
        // a customId in the UI dialogue.
        var guid = (string)ui["nodes"]!.AsArray().First(n => (string?)n!["customId"] == key)!["guid"]!;
        var po = System.IO.Directory.EnumerateFiles(Path.Combine(project, "Spanish"), "UI - *.po").Single();
        var lines = File.ReadAllLines(po).ToList();
        // The search starts at the entry's "#: guid" line, so it finds the first msgstr after it
        // and not that of an earlier entry. If the guid is missing, IndexOf gives -1 and FindIndex
        // throws.
        var at = lines.FindIndex(lines.IndexOf("#: " + guid), l => l.StartsWith("msgstr ", StringComparison.Ordinal));
        // The text goes between the quotes as it is, so a quote or backslash in it must already be
        // escaped.
        lines[at] = "msgstr \"" + spanish + "\"";
        File.WriteAllLines(po, lines);
    }

    /// <summary>
    /// Applies an edit to the fields of one object's VignetteObj component and writes the vignette
    /// back. The object must be a direct child of the root with a unique name, and must have
    /// exactly one component whose type ends in VignetteObj; otherwise Single throws. The edit
    /// changes the parsed tree in place, which is why the root can be written afterwards.
    /// </summary>
    private void EditObject(string vignette, string objectName, Action<JsonObject> edit)
    {
        var path = Path.Combine(Directory, EpisodeFolder, "Vignettes", vignette + ".json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var child = root["children"]!.AsArray().Single(c => (string?)c!["name"] == objectName)!;
        var component = child["components"]!.AsArray().Single(c => ((string?)c!["type"])!.EndsWith("VignetteObj", StringComparison.Ordinal))!;
        edit(component["fields"]!.AsObject());
        File.WriteAllText(path, root.ToJsonString(new() { WriteIndented = true }));
    }

    /// <summary>Copies a folder tree, leaving out the entries named by their paths relative to <paramref name="from"/>.</summary>
    private static void Copy(string from, string to, string[] skip, string relative = "")
    {
        System.IO.Directory.CreateDirectory(to);
        foreach (var entry in System.IO.Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            // The path grows with each level, for example "episodes", then "episodes/Bramble01",
            // then "episodes/Bramble01/Vignettes". It is joined with "/" on every platform so that
            // it matches the skip list.
            var path = relative.Length == 0 ? name : relative + "/" + name;
            if (skip.Contains(path))
            {
                // Skipping a folder leaves out all it contains, as the recursion never enters it.
                continue;
            }

            var target = Path.Combine(to, name);
            if (System.IO.Directory.Exists(entry))
            {
                Copy(entry, target, skip, path);
            }
            else
            {
                // Overwriting is needed for the second copy, which lays the fixtures over files
                // already there.
                File.Copy(entry, target, overwrite: true);
            }
        }
    }
}
