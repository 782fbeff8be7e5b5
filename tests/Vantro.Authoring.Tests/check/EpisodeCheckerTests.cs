/*
 * Breaks a scaffolded episode in known ways and verifies what the checker reports and what exit
 * code the command gives. Each test makes its own EpisodeFixture, changes files on disk, then runs
 * EpisodeChecker.Check or the "check" command on that folder, so the change must come before the
 * check. The theory takes its rows from GameFileFaults and hands the first string to Break, whose
 * switch must have a case with the same text. The other tests keep the sources and cover a clean
 * episode, a fault in a source file and a generated file that no longer matches its sources.
 */
using System.Text.Json.Nodes;
using Vantro.Authoring.Check;
using Vantro.Authoring.Tests.Support;
using Vantro.Tools.Author;

namespace Vantro.Authoring.Tests.Check;

public sealed class EpisodeCheckerTests
{
    /// <summary>
    /// Has the shape of a GUID, so a reference set to it fails because nothing bears that identity,
    /// not because it is malformed.
    /// </summary>
    private const string Nowhere = "deadbeef-0000-4000-8000-000000000000";

    // Each case breaks one thing of a clean episode's game files and names the code and the file the checker must blame.
    public static TheoryData<string, string, string> GameFileFaults => new()
    {
        { "go-to action to no vignette", EpisodeCodes.UnknownVignette, "Vignettes/Room.json" },
        { "go-to trigger to no vignette", EpisodeCodes.UnknownVignette, "07_Open Door.txt" },
        { "start vignette not listed", EpisodeCodes.UnknownVignette, "-AEpisodeData.json" },
        { "collection not named after its vignette", EpisodeCodes.CollectionMismatch, "-AEpisodeData.json" },
        { "dialogue used but not required", EpisodeCodes.NotRequired, "Vignettes/Room.json" },
        { "item description not loaded", EpisodeCodes.NotRequired, "-AEpisodeData.json" },
        { "reference to no dialogue", EpisodeCodes.UnknownDialogue, "Vignettes/Room.json" },
        { "reference to no node", EpisodeCodes.UnknownDialogue, "-AEpisodeData.json" },
        { "world text from no dialogue", EpisodeCodes.UnknownDialogue, "Vignettes/Room.json" },
        { "missing object picture", EpisodeCodes.MissingSprite, "Vignettes/Room.json" },
        { "missing branding picture", EpisodeCodes.MissingSprite, "../../ui/NavigationArrowsUI.json" },
        { "missing portrait picture", EpisodeCodes.MissingPortrait, "StreamingAssets/Tale01/actors.txt" },
        { "missing music", EpisodeCodes.MissingSound, "-AEpisodeData.json" },
        { "speaking actor without portrait", EpisodeCodes.NoPortrait, "StreamingAssets/Tale01/actors.txt" },
        { "condition on no item", EpisodeCodes.UnknownItem, "Vignettes/Room.json" },
        { "condition on no variable", EpisodeCodes.UnknownVariable, "Vignettes/Room.json" },
        { "item linked to a string variable", EpisodeCodes.UnknownVariable, "-AEpisodeData.json" },
        { "vignette without template", EpisodeCodes.BadGameFile, "-AEpisodeData.json" },
    };

    [Theory]
    [MemberData(nameof(GameFileFaults))]
    public void Each_rule_reports_its_fault_with_code_file_and_place_and_fails_the_check(string fault, string code, string file)
    {
        // Without sources there is nothing to regenerate and compare with. If they were kept, each
        // edit to a generated file would also be reported as StaleGenerated, as the last test
        // shows.
        using var episode = new EpisodeFixture(keepSources: false);
        Break(episode, fault);

        var report = EpisodeChecker.Check(episode.Folder, null);

        // One break may upset several rules, so diagnostics with other codes are tolerated here;
        // they are printed only if the expected code is absent.
        var found = report.Diagnostics.Where(d => d.Code == code).ToList();
        Assert.True(found.Count > 0, fault + ":\n" + string.Join("\n", report.Diagnostics));
        // The expected name is only the tail of the path: "07_Open Door.txt" matches whatever
        // collection folder it lies in. One matching entry is enough.
        Assert.Contains(found, d => d.File.EndsWith(file, StringComparison.Ordinal));
        // Lines count from 1, so 0 would mean that no place was found. Only .json files and the
        // Door dialogue must give a line; entries for actors.txt are exempt.
        Assert.All(found.Where(d => d.File.EndsWith(".json", StringComparison.Ordinal) || d.File.EndsWith("Door.txt", StringComparison.Ordinal)), d => Assert.True(d.Line > 0, d.ToString()));
        var output = new StringWriter();
        // The condition before "?" spans the whole "||". Exit code 1 is expected if the code was
        // reported as an error, 0 if it came only with a lower severity. CollectionMismatch
        // expects 1 whatever severity its entries carry.
        Assert.Equal(code == EpisodeCodes.CollectionMismatch || found.Any(d => d.Severity == Vantro.Tools.Checks.Severity.Error) ? 1 : 0,
            AuthorCli.Run(["check", episode.Folder], output, new StringWriter()));
    }

    [Fact]
    public void A_clean_episode_checks_clean_through_the_command()
    {
        // Sources are kept, so a clean result also means that the scaffold's generated files agree
        // with them.
        using var episode = new EpisodeFixture();
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, AuthorCli.Run(["check", episode.Folder], output, error));
        // A clean run leaves standard output empty; the summary with the counts goes to the error
        // writer.
        Assert.Equal("", output.ToString());
        Assert.Contains("0 error(s), 0 warning(s)", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fault_in_the_sources_names_the_source_file_line_and_column()
    {
        using var episode = new EpisodeFixture();
        var dialogues = episode.PathOf("sources/episode/dialogues/Room.json");
        // The long search text singles out one line of dialogue, so just one actor name is
        // misspelt. If the scaffold's wording or spacing changes, Replace finds nothing, the file
        // stays valid and the Single below fails.
        File.WriteAllText(dialogues, File.ReadAllText(dialogues).Replace("\"actor\": \"Friend\", \"mood\": \":)\", \"text\": { \"English\": \"Hello!", "\"actor\": \"Frend\", \"mood\": \":)\", \"text\": { \"English\": \"Hello!", StringComparison.Ordinal));

        var report = EpisodeChecker.Check(episode.Folder, null);

        var fault = Assert.Single(report.Diagnostics, d => d.Code == EpisodeCodes.BadSource);
        Assert.Equal("sources/episode/dialogues/Room.json", fault.File);
        Assert.Contains("\"Frend\" is no actor", fault.Message, StringComparison.Ordinal);
        var line = File.ReadAllLines(dialogues).Select((text, i) => (text, i)).First(l => l.text.Contains("Frend", StringComparison.Ordinal)).i + 1;
        Assert.Equal(line, fault.Line);
        // A column past 1 shows that the fault points into the line, not merely at its start.
        Assert.True(fault.Column > 1);
    }

    [Fact]
    public void Generated_files_that_lag_behind_their_sources_are_named()
    {
        using var episode = new EpisodeFixture();
        // Only the generated file changes; its source keeps the old name, so regenerating would
        // give different content.
        episode.Edit("Vignettes/Garden.json", t => t["name"] = "Edited by hand");

        var report = EpisodeChecker.Check(episode.Folder, null);

        // No filter here: the hand edit must yield exactly one diagnostic, so the new name may not
        // trip any other rule.
        var stale = Assert.Single(report.Diagnostics);
        Assert.Equal((EpisodeCodes.StaleGenerated, "Vignettes/Garden.json"), (stale.Code, stale.File));
    }

    /// <summary>
    /// Applies the one fault named by a GameFileFaults row to the episode's files. Most cases go
    /// through Edit, which parses the file, changes the tree and writes it back; the others delete
    /// or move files. The paths into the JSON rely on the scaffold's layout and order, so a change
    /// there can make a case throw or hit another element.
    /// </summary>
    private static void Break(EpisodeFixture episode, string fault)
    {
        switch (fault)
        {
            case "go-to action to no vignette":
                // Appends to the existing actions, so those already there stay valid and only the
                // added one leads nowhere.
                episode.Edit("Vignettes/Room.json", t => EpisodeFixture.Fields(t, "Friend", ".VignetteObj")["interactions"]![0]!["interaction"]!["actions"]!.AsArray()
                    .Add(new JsonObject { ["actionType"] = "GotoVignette", ["gotoGuid"] = Nowhere }));
                break;
            case "go-to trigger to no vignette":
                // This trigger names its target by text, not by GUID. The scaffold's vignettes are
                // Room and Garden, so "Cellar" matches neither.
                episode.Edit(episode.DialogueFile("Open Door"), d => d["nodes"]![0]!["accessory"]![0]!["triggers"]![0]!["text"] = "Cellar");
                break;
            case "start vignette not listed":
                episode.Edit("-AEpisodeData.json", d => d["startupVignette"]!["guid"] = Nowhere);
                break;
            case "collection not named after its vignette":
                // The index entry and the folder are renamed together, so they still agree with
                // each other and only the vignette's name, Garden, differs. Entry 1 of the
                // zero-based list is the folder numbered 02.
                episode.Edit("StreamingAssets/Tale01/index.txt", i => i["collections"]![1]!["name"] = "Gardens");
                Directory.Move(episode.PathOf("StreamingAssets/Tale01/02_Garden"), episode.PathOf("StreamingAssets/Tale01/02_Gardens"));
                break;
            case "dialogue used but not required":
                // The vignette goes on using the dialogue; only its entry in the required list is
                // dropped.
                episode.Edit("Vignettes/Room.json", t => t["components"]![0]!["fields"]!["requiredDialogues"]!.AsArray().RemoveAt(0));
                break;
            case "item description not loaded":
                episode.Edit("-AEpisodeData.json", d => d["persistentGameplayDialogues"]!.AsArray().Clear());
                break;
            case "reference to no dialogue":
                episode.Edit("Vignettes/Room.json", t => EpisodeFixture.Fields(t, "Door", ".VignetteObj")["defaultDescription"]!["guid"] = Nowhere);
                break;
            case "world text from no dialogue":
                // Adds a whole text component to Door, so the case does not depend on the scaffold
                // having one there.
                episode.Edit("Vignettes/Room.json", t => t["children"]!.AsArray().First(c => (string?)c!["name"] == "Door")!["components"]!.AsArray().Add(new JsonObject
                {
                    ["type"] = "Vantro.Qal.UI.Texts.LocalizableTextField",
                    ["fields"] = new JsonObject { ["dialogueReference"] = new JsonObject { ["mode"] = "ByGuid", ["guid"] = Nowhere, ["nodeGuid"] = "" } },
                }));
                break;
            case "reference to no node":
                // Only the node's GUID changes. The dialogue itself still resolves, which
                // separates this case from "reference to no dialogue".
                episode.Edit("-AEpisodeData.json", d => d["wrongUsesDialogueNode"]!["nodeGuid"] = Nowhere);
                break;
            case "missing object picture":
                // The blame falls on the file that refers to the picture, here
                // Vignettes/Room.json, since the deleted file has no line to point at.
                File.Delete(episode.PathOf("sprites/objects/key.png"));
                break;
            case "missing branding picture":
                // The reference sits in shared content outside the episode: from
                // content/episodes/Tale01, "../../ui" leads to content/ui.
                File.Delete(episode.PathOf("sprites/branding/arrow_right.png"));
                break;
            case "missing portrait picture":
                File.Delete(episode.PathOf("sprites/portraits/friend_happy.png"));
                break;
            case "missing music":
                episode.Edit("-AEpisodeData.json", d => d["menuMusic"] = new JsonObject { ["clip"] = "audio/no-such-theme", ["group"] = "Music" });
                break;
            case "speaking actor without portrait":
                episode.Edit("StreamingAssets/Tale01/actors.txt", a =>
                {
                    var friend = a["actors"]!.AsArray().First(x => (string?)x!["name"] == "Friend")!;
                    friend["portraits"] = new JsonArray();
                    friend["portraitGuid"] = "";
                });
                break;
            case "condition on no item":
                // This case and the next overwrite the same field, varGuid, and differ only in the
                // index: condition 1 must be reported as an unknown item, condition 0 as an
                // unknown variable. Swapping the two in the scaffold would break both cases.
                episode.Edit("Vignettes/Room.json", t => EpisodeFixture.Fields(t, "Key", ".VignetteObj")["visibilityConditions"]![0]!["conditions"]![1]!["varGuid"] = Nowhere);
                break;
            case "condition on no variable":
                episode.Edit("Vignettes/Room.json", t => EpisodeFixture.Fields(t, "Key", ".VignetteObj")["visibilityConditions"]![0]!["conditions"]![0]!["varGuid"] = Nowhere);
                break;
            case "item linked to a string variable":
                // Points the item at a variable that does exist, so the fault lies in its type and
                // not in a missing GUID. GetValue takes the plain string because a JsonNode can
                // have only one parent; assigning the node itself would throw.
                episode.Edit("-AEpisodeData.json", d => d["inventoryItems"]![0]!["linkToVar"]!["guid"] = d["autoFillWithVignetteName"]!["guid"]!.GetValue<string>());
                break;
            case "vignette without template":
                // The episode data still lists Garden, so that file is blamed for the missing
                // template.
                File.Delete(episode.PathOf("Vignettes/Garden.json"));
                break;
            default:
                // A row without a matching case stops here instead of testing an unbroken episode.
                throw new ArgumentException(fault);
        }
    }
}
