/*
 * Checks ResourceStore against real files that ContentFixture writes under its root folder. A test
 * writes its files, builds a store with Store(), loads by a path relative to that root, and
 * asserts on the returned object and on the errors caught by LogCapture. A failed load is expected
 * to return null and log an error rather than throw, so tests of failures open the capture before
 * they load. Synchronous loads finish inside the call, while asynchronous ones advance only when
 * Update is called. The nested config types serve as targets for reading JSON into records.
 */
using Vantro.Platform.Backends;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Loaders;
using Vantro.Platform.Tests.Storage;

namespace Vantro.Platform.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test and each theory row, so files
    /// written by one case are not seen by the next.
    /// </summary>
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    // Configuration-style record: public fields, defaults, an enum, a nested record list and an asset field.
    public sealed class EpisodeConfig
    {
        /// <summary>
        /// The field names are matched to the JSON keys as spelled, so renaming one here breaks the
        /// record tests.
        /// </summary>
        public string version = "0.0.001";
        public int intervalBetweenHints = 600;
        public bool autoRefreshOnVarChange = true;
        public Mode mode = Mode.Standard;
        /// <summary>
        /// The default holds one entry so that the test can tell replacing from appending: JSON
        /// with two languages must give two entries, not three.
        /// </summary>
        public List<Language> languages = [new Language { language = 42, description = "Unset" }];
        /// <summary>
        /// In JSON this is a string path, which the store turns into a loaded texture.
        /// </summary>
        public ITexture? cursor;
    }

    public sealed class Language
    {
        /// <summary>
        /// The malformed rows put true here to force a type error inside a nested record.
        /// </summary>
        public int language;
        public string description = "";
    }

    public enum Mode
    {
        Standard = 0,
        /// <summary>
        /// JSON gives the enum as its number, so "mode": 1 must read as Widescreen.
        /// </summary>
        Widescreen = 1,
    }

    /// <summary>
    /// Returns a new store with an empty cache on each call. Tests that compare cached instances or
    /// queue requests must keep one store in a local variable.
    /// </summary>
    private ResourceStore Store() => new(_content.Root);

    [Fact]
    public void Text_assets_load_by_path_without_extension_and_are_cached()
    {
        // The text starts with a byte order mark, which must be gone from the loaded Text.
        _content.Write("StreamingAssets/Ep01/index.txt", "\uFEFFfirst line\nsecond");
        var store = Store();

        var text = store.Load<TextAsset>("StreamingAssets/Ep01/index");

        Assert.NotNull(text);
        Assert.Equal("first line\nsecond", text.Text);
        Assert.Equal("index", text.Name);
        Assert.Same(text, store.Load<TextAsset>("StreamingAssets/Ep01/index"));
        // The path with its extension must reach the same cache entry as the path without it, and
        // PathOf gives back the form without.
        Assert.Same(text, store.Load<TextAsset>("StreamingAssets/Ep01/index.txt"));
        Assert.Equal("StreamingAssets/Ep01/index", store.PathOf(text));
    }

    [Theory]
    [InlineData("Vignettes/Harbour", "episode")] // the episode's file wins over the shared one
    [InlineData("ui/Panel", "shared")] // what the episode lacks comes from the shared content
    [InlineData("Vignettes/Pier", "second")] // an overlay added earlier is searched after a later one
    public void Overlay_folders_are_searched_before_the_root_latest_first(string path, string expected)
    {
        _content.Write("Vignettes/Harbour.txt", "shared").Write("ui/Panel.txt", "shared")
            .Write("episodes/Second/Vignettes/Pier.txt", "second")
            .Write("episodes/Ep01/Vignettes/Harbour.txt", "episode");
        var store = Store();
        // The order of these two calls is what is tested. Ep01 is added last, so it is searched
        // first, then Second, then the root: Panel is in neither overlay and falls through to
        // "shared".
        store.AddOverlayRoot(Path.Combine(_content.Root, "episodes", "Second"));
        store.AddOverlayRoot(Path.Combine(_content.Root, "episodes", "Ep01"));

        Assert.Equal(expected, store.Load<TextAsset>(path)?.Text);
        Assert.True(store.Exists(path, typeof(TextAsset)));
        // Both overlays lie under the root, so this holds whichever folder supplied the file. The
        // text comparison above is what tells the folders apart.
        Assert.StartsWith(_content.Root, store.FileOf(path, typeof(TextAsset)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_path_never_leaves_an_overlay_folder()
    {
        // From episodes/Ep01, "../../secret" leads exactly to this existing file. A null result
        // therefore shows that the path was refused, not that the file was absent.
        _content.Write("secret.txt", "root file").Write("episodes/Ep01/x.txt", "x");
        var store = Store();
        store.AddOverlayRoot(Path.Combine(_content.Root, "episodes", "Ep01"));
        using var log = new LogCapture();

        Assert.Null(store.Load<TextAsset>("../../secret"));
        Assert.Null(store.FileOf("../../secret", typeof(TextAsset)));
        Assert.Contains(log.Errors, e => e.Contains("Refused resource path", StringComparison.Ordinal));
    }

    [Fact]
    public void Json_records_read_field_names_keep_defaults_and_resolve_asset_paths()
    {
        _content.WriteBytes("sprites/cursor.png", ContentFixture.PngHeader(64, 32));
        // The comment, the trailing comma and the unknown key must all be tolerated.
        // intervalBetweenHints and autoRefreshOnVarChange are left out on purpose, so that their
        // defaults of 600 and true can be checked.
        _content.Write("-AEpisodeData.json", """
            {
              // authored by hand
              "version": "1.2.0",
              "mode": 1,
              "languages": [ { "language": 10, "description": "English" }, { "language": 15, "description": "Deutsch" } ],
              "cursor": "sprites/cursor",
              "someFutureKey": [1, 2, 3],
            }
            """);

        var config = Store().Load<EpisodeConfig>("-AEpisodeData");

        Assert.NotNull(config);
        Assert.Equal("1.2.0", config.version);
        Assert.Equal(600, config.intervalBetweenHints);
        Assert.True(config.autoRefreshOnVarChange);
        Assert.Equal(Mode.Widescreen, config.mode);
        Assert.Equal(["English", "Deutsch"], config.languages.Select(l => l.description));
        // The size comes from the PNG written above, which shows that the path string was resolved
        // through the store to a real texture.
        Assert.Equal((64, 32), (config.cursor!.Width, config.cursor.Height));
    }

    public static TheoryData<string, string, string> MalformedRecords => new()
    {
        { "{\n  \"version\": \"1\",\n  \"intervalBetweenHints\": \"ten\"\n}", "line 3", "intervalBetweenHints" },
        { "{\n  \"version\": \"1\",\n  \"languages\": [ { \"language\": true } ]\n}", "line 3", "languages" },
        { "{\n  \"version\": \"1\"\n  \"mode\": 0\n}", "line 3", "" },
        { "[1, 2]", "expected a JSON object", "" },
        { "", "expected a JSON object", "" },
    };

    [Theory]
    [MemberData(nameof(MalformedRecords))]
    public void Malformed_records_are_reported_with_path_and_line_and_give_null(string json, string where, string field)
    {
        _content.Write("-AEpisodeData.json", json);
        using var log = new LogCapture();

        Assert.Null(Store().Load<EpisodeConfig>("-AEpisodeData"));

        // Assert.Single fails on none and on more than one, so a bad record must give one message
        // and no follow-up errors. It also returns that message for the checks below.
        var error = Assert.Single(log.Errors);
        Assert.Contains("-AEpisodeData.json", error, StringComparison.Ordinal);
        Assert.Contains(where, error, StringComparison.Ordinal);
        Assert.Contains(field, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third path goes down one folder and up two, so it ends one level above the root even
    /// though it starts inside it.
    /// </summary>
    [Theory]
    [InlineData("Vignettes/Absent")]
    [InlineData("../outside")]
    [InlineData("Vignettes/../../etc/passwd")]
    [InlineData("")]
    public void Missing_or_unsafe_paths_are_reported_and_give_null(string path)
    {
        using var log = new LogCapture();
        Assert.Null(Store().Load<TextAsset>(path));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_broken_image_is_reported_with_its_file()
    {
        // The file exists and has the right extension, so the failure has to come from decoding
        // its contents. The error must give the name with .png although the load left it out.
        _content.Write("sprites/door.png", "not a png");
        using var log = new LogCapture();

        Assert.Null(Store().Load<ITexture>("sprites/door"));
        Assert.Contains(log.Errors, e => e.Contains("sprites/door.png", StringComparison.Ordinal));
    }

    [Fact]
    public void A_registered_loader_replaces_the_standard_one_and_a_throwing_loader_is_contained()
    {
        _content.Write("notes/a.txt", "hello");
        var store = Store();
        // Registered on a store that already handles .txt, so a null result proves that the new
        // loader was used: the standard one would have returned "hello".
        store.Register(new ThrowingTextLoader());
        using var log = new LogCapture();

        Assert.Null(store.Load<TextAsset>("notes/a"));
        // The exception's own message must reach the log, since the caller sees only null.
        Assert.Contains(log.Errors, e => e.Contains("broken decoder", StringComparison.Ordinal));
    }

    [Fact]
    public void Async_load_progresses_over_updates_and_completes_once()
    {
        // Sized to need three updates: the first two take BytesPerUpdate each and the third takes
        // the last 10 bytes.
        var big = new byte[(ResourceStore.BytesPerUpdate * 2) + 10];
        Array.Fill(big, (byte)'a');
        _content.WriteBytes("audio/long.bytes", big);
        var store = Store();

        var request = store.LoadAsync<TextAsset>("audio/long");
        // A second request for an asset still in progress must end with the same object as the
        // first.
        var again = store.LoadAsync<TextAsset>("audio/long");
        var completions = 0;
        // Attached before the first Update, while the request is still unfinished, so the count
        // covers its whole life.
        request.Completed += _ => completions++;

        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);
        var progress = new List<float>();
        // The limit of 10 stops a request that never finishes from hanging the test. Progress is
        // read after each update, so the last entry is the finished value.
        for (var frame = 0; frame < 10 && !request.IsDone; frame++)
        {
            store.Update();
            progress.Add(request.Progress);
        }

        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(3, progress.Count);
        // With N bytes per update the expected values are about N/(2N+10), then 2N/(2N+10), just
        // under 1.
        Assert.True(progress[0] > 0f && progress[0] < progress[1] && progress[1] < 1f);
        Assert.Equal(big.Length, request.Asset!.Bytes.Length);
        Assert.Same(request.Asset, again.Asset);
        Assert.Same(request.Asset, store.Load<TextAsset>("audio/long"));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Async_requests_finish_at_once_when_cached_or_missing_and_a_sync_load_completes_a_pending_one()
    {
        _content.Write("a.txt", "A");
        var store = Store();
        using var log = new LogCapture();

        var missing = store.LoadAsync<TextAsset>("absent");
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        // Checked before the other loads, so the single error belongs to the missing asset.
        Assert.Single(log.Errors);

        var pending = store.LoadAsync<TextAsset>("a");
        // No Update is called here: the synchronous load itself must complete the waiting request
        // with the same object and take it out of the queue.
        var loaded = store.Load<TextAsset>("a");
        Assert.True(pending.IsDone);
        Assert.Same(loaded, pending.Asset);
        Assert.Equal(0, store.PendingCount);

        var cached = store.LoadAsync<TextAsset>("a");
        Assert.True(cached.IsDone);
        Assert.Same(loaded, cached.Asset);
    }

    [Fact]
    public void A_font_family_record_loads_its_faces_by_path_and_reports_a_missing_one()
    {
        // Both faces get the same bytes but different extensions. The record names them without
        // one, so the store has to find .ttf as well as .otf.
        byte[] ttf = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        _content.WriteBytes("fonts/ComicNeue-Regular.ttf", ttf).WriteBytes("fonts/ComicNeue-Bold.otf", ttf);
        _content.Write("fonts/ComicNeue.json", """
            { "name": "Comic Neue", "regular": "fonts/ComicNeue-Regular", "bold": "fonts/ComicNeue-Bold", "italic": "fonts/Missing" }
            """);
        using var log = new LogCapture();

        var font = Store().Load<Vantro.Platform.Text.Font>("fonts/ComicNeue");

        Assert.NotNull(font);
        Assert.Equal("Comic Neue", font.name);
        Assert.NotNull(font.regular);
        Assert.NotNull(font.bold);
        // One missing face leaves its own field null and is logged, while the rest of the family
        // still loads.
        Assert.Null(font.italic);
        Assert.Contains(log.Errors, e => e.Contains("fonts/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_type_without_loader_is_reported()
    {
        // The file exists, so the error can only be about the requested type, not the path.
        _content.Write("x.json", "{}");
        using var log = new LogCapture();
        Assert.Null(Store().Load<IDisposable>("x"));
        Assert.Contains(log.Errors, e => e.Contains("no loader", StringComparison.Ordinal));
    }

    /// <summary>
    /// Claims the same asset type and extension as the standard text loader, and throws when used.
    /// </summary>
    private sealed class ThrowingTextLoader : AssetLoader<TextAsset>
    {
        public ThrowingTextLoader()
            : base(".txt")
        {
        }

        public override TextAsset? Load(AssetSource source) => throw new InvalidOperationException("broken decoder");
    }
}
