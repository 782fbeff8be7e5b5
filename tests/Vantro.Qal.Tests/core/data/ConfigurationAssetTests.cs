/*
 * Exercises the loading of the two JSON configuration assets into the AData.I and AEpisodeData.I
 * singletons, and the lookups an episode object answers by language, guid and item pair. The
 * loading tests write the JSON through a GameFixture, call Init on both types, then read the
 * singletons or the host log. The lookup tests skip the files and build AEpisodeData in memory.
 * xUnit makes a new instance of the class for each test case, so a fixture is never shared between
 * cases.
 */
using Vantro.Platform.Logging;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Talvex.Core.Localization;

namespace Vantro.Qal.Tests.Core.Data;

public sealed class ConfigurationAssetTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Both_assets_load_from_their_resources_keeping_defaults_for_absent_fields()
    {
        // Enums arrive in both forms here, language as the number 14 and logBehaviour as the name
        // "Verbose", and both must be accepted. The key fooAddDebugConsole has to end up in the
        // field addDebugConsole, which is asserted below.
        _game.WriteContent("-AData.json", """
            { "episodeId": "Ep02", "language": 14, "vignetteScale": 0.9, "logBehaviour": "Verbose",
              "logPrefixColor": "#ff8000", "isDebugMode": true, "fooAddDebugConsole": true }
            """);
        _game.WriteContent("-AEpisodeData.json", """
            { "version": "1.0.3", "vignetteAspect": 1,
              "languages": [ { "language": 10, "description": "English" }, { "language": 14, "description": "Français" } ],
              "vignettes": [ { "resourceId": "Harbour", "guid": "aaaaaaaa-0000-4000-8000-000000000001", "x": 10, "y": -4 } ],
              "startupVignette": { "resourceId": "Harbour", "guid": "aaaaaaaa-0000-4000-8000-000000000001" },
              "inventoryItems": [ { "guid": "bbbbbbbb-0000-4000-8000-000000000001", "name": "Key", "maxOwnable": 2 } ] }
            """);

        AData.Init();
        AEpisodeData.Init();

        var data = AData.I!;
        Assert.Equal(("Ep02", SystemLanguage.French, 0.9f, AData.LogBehaviour.Verbose), (data.episodeId, data.language, data.vignetteScale, data.logBehaviour));
        // None of these three fields is in the JSON, so they must keep the values a new AData
        // starts with. A loader that zeroed absent fields would give 0, 0 and false.
        Assert.Equal((0.08f, -1, true), (data.descriptionDuration, data.resolutionW, data.fullscreen));
        Assert.True(data.addDebugConsole);
        Assert.False(data.addCQalDebugPanel);

        var episode = AEpisodeData.I!;
        // Version and aspect come from the JSON, where the number 1 means Widescreen; "Setup" and
        // 600 are defaults, since neither field was written.
        Assert.Equal(("1.0.3", VignetteAspect.Widescreen, "Setup", 600), (episode.version, episode.vignetteAspect, episode.setupDialogueName, episode.intervalBetweenHints));
        Assert.Equal("Français", episode.GetCurrLanguageData().description);
        // The current language is taken from AData.I, which holds 14 (French). That is the second
        // entry of the list, hence index 1.
        Assert.Equal(1, episode.GetCurrLanguageIndex());
        Assert.Equal("Vignettes/Harbour", episode.startupVignette.GetFullResourcePath());
        Assert.Equal(2, episode.GetInventoryItemDataFromGuid("bbbbbbbb-0000-4000-8000-000000000001")!.maxOwnable);
    }

    [Fact]
    public void Missing_assets_are_reported_once_and_leave_the_singletons_empty()
    {
        AData.Init();
        AEpisodeData.Init();

        Assert.Null(AData.I);
        Assert.Null(AEpisodeData.I);
        var errors = _game.Host.Log.OfLevel(LogLevel.Error).Select(e => e.message).ToList();
        // The ordinal comparison is case-sensitive, so the capital D already tells this message
        // from "Episode data asset not found"; the second condition rules out the other asset by
        // name.
        Assert.Contains(errors, m => m.EndsWith("Data asset not found", StringComparison.Ordinal) && !m.Contains("Episode", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.EndsWith("Episode data asset not found", StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_asset_is_reported_with_its_position_and_left_empty()
    {
        // The line break puts the text given for a numeric field on the second line, which is the
        // position the log must name. The valid episodeId before it must not leave a half-filled
        // singleton behind.
        _game.WriteContent("-AData.json", "{ \"episodeId\": \"Ep02\",\n  \"vignetteScale\": \"wide\" }");

        AData.Init();

        Assert.Null(AData.I);
        Assert.True(_game.Host.Log.Contains("line 2"));
    }

    [Fact]
    public void Language_lookup_falls_back_to_the_first_entry()
    {
        AData.I = new AData { language = SystemLanguage.German };
        var episode = new AEpisodeData();
        // With no language configured, the lookup still returns an entry, Unknown with the
        // description "Unset", so callers can read it without a null check.
        Assert.Equal((SystemLanguage.Unknown, "Unset"), (episode.GetCurrLanguageData().language, episode.GetCurrLanguageData().description));

        // German is in neither entry, so position decides: Italian wins because it is first, even
        // though English is available.
        episode.languages = [new LanguageData(SystemLanguage.Italian, "Italiano"), new LanguageData(SystemLanguage.English, "English")];
        Assert.Equal("Italiano", episode.GetCurrLanguageData().description);
        Assert.Equal(0, episode.GetCurrLanguageIndex());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("cccccccc-0000-4000-8000-000000000009")]
    public void Lookups_by_a_blank_or_unknown_guid_give_the_empty_answer(string? guid)
    {
        // The entries carry blank guids on purpose. A plain comparison would match "" with "" or
        // null with null, so the lookups must turn a blank guid away before they search.
        var episode = new AEpisodeData
        {
            vignettes = [new VignetteResource { resourceId = "Blank", guid = "" }, new VignetteResource { resourceId = "Null" }],
            inventoryItems = [new InventoryItemData { guid = "" }],
            themes = [new Theme { guid = "" }],
        };

        // This lookup answers with an empty VignetteResource, while the item and theme lookups
        // answer with null.
        var vignette = episode.GetVignetteResourceFromGuid(guid);
        Assert.Null(vignette.resourceId);
        Assert.Null(vignette.guid);
        Assert.Null(episode.GetInventoryItemDataFromGuid(guid));
        Assert.Null(episode.GetThemeByGuid(guid));
        Assert.Equal(-1, episode.GetVignetteResourceIndex(null));
    }

    public static TheoryData<string, string, string, string?> Combinations => new()
    {
        // dragged, dropped on, list (pairs "a+b", "a+*" for item-with-any), expected entry index
        { "key", "box", "key+*;key+box", "1" },      // exact pair after an item-with-any still wins
        { "key", "box", "key+*;rope+*;key+*", "2" }, // the later item-with-any for the same item
        { "box", "key", "key+box", "0" },            // either order of the pair
        { "key", "key", "key+box", null },           // two keys are not a key and a box
        { "key", "key", "key+key", "0" },            // unless the pair is two of the same item
        { "rope", "box", "key+*;key+box", null },    // nothing for rope
        { "box", "rope", "box+*;key+box", "0" },     // only the fallback matches
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Combination_lookup_prefers_exact_pairs_then_the_last_item_with_any(string dragged, string droppedOn, string list, string? expected)
    {
        var episode = new AEpisodeData();
        foreach (var entry in list.Split(';'))
        {
            // "key+*" splits into "key" and "*". The star becomes an InventoryItemData with
            // nothing set, which the lookup takes as any item.
            var pair = entry.Split('+');
            episode.inventoryCombinations.Add(new InventoryCombination
            {
                items = [Item(pair[0]), pair[1] == "*" ? new InventoryItemData() : Item(pair[1])],
            });
        }

        var found = episode.GetInventoryCombinationFor(Item(dragged), Item(droppedOn));

        // The position is compared because equal pairs can occur twice: with key+* at 0 and 2,
        // only the index shows that the later one was chosen.
        Assert.Equal(expected, found is null ? null : episode.inventoryCombinations.IndexOf(found).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Each call makes a new object with the same derived guid, so a lookup that compared
    /// references would find nothing.
    /// </summary>
    private static InventoryItemData Item(string name) => new() { guid = name + "-guid", name = name };
}
