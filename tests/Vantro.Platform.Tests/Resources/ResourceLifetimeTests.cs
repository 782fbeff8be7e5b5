/*
 * Tests when a ResourceStore lets go of its cached assets, and how a routine waits for an
 * asynchronous load. The unload tests load assets, attach some of them to behaviours on live game
 * objects, call UnloadUnusedAssets and check the number released and the instances that later
 * loads return. The nested types supply the shapes to be searched: direct fields, lists of plain
 * objects, private fields and textures with device data inside. Host, content folder and store are
 * new for each test.
 */
using System.Collections;
using Vantro.Platform.Backends;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Loaders;
using Vantro.Platform.Timing;

namespace Vantro.Platform.Tests.Resources;

public sealed class ResourceLifetimeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ContentFixture _content = new();
    private readonly ResourceStore _store;

    /// <summary>
    /// The store is created here because a field initializer cannot read another instance field
    /// such as the content folder.
    /// </summary>
    public ResourceLifetimeTests()
    {
        _store = new ResourceStore(_content.Root);
    }

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Offers three routes to an asset: a public field, a list of plain objects and a private
    /// field. The search for used assets has to follow them all.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public ITexture? direct;
        public List<Entry> entries = [];
        private TextAsset? _hidden;

        public void Hide(TextAsset asset) => _hidden = asset;

        public TextAsset? Hidden => _hidden;
    }

    /// <summary>
    /// A plain class and not a behaviour, so its picture is found just by going through the list
    /// that holds it.
    /// </summary>
    public sealed class Entry
    {
        public ITexture? picture;
    }

    /// <summary>Stands for a rasterizer's internal table: its enumerator is not meant to be called.</summary>
    public sealed class DeviceTable : IEnumerable
    {
        public IEnumerator GetEnumerator() => throw new NotImplementedException();
    }

    /// <summary>A backend texture holding device data, like the desktop's GPU textures and fonts do.</summary>
    public sealed class DeviceTexture : ITexture
    {
        /// <summary>
        /// A search that entered this texture would come to the table and, on enumerating it,
        /// throw.
        /// </summary>
        public DeviceTable table = new();

        public string Path => string.Empty;

        public int Width => 1;

        public int Height => 1;

        public float GetAlpha(int x, int y) => 1f;
    }

    /// <summary>
    /// Holds one texture made by hand and one from the store, so the search has to pass the first
    /// and still find the second.
    /// </summary>
    public sealed class DeviceHolder : Behaviour
    {
        public ITexture? device;
        public ITexture? kept;
    }

    public sealed class Waiter : Behaviour
    {
        public List<string> events = [];

        public IEnumerator Wait(ResourceRequest request)
        {
            events.Add("start");
            // Yielding the request suspends the routine until the load is done; the event added
            // after it records the frame of resumption.
            yield return request;
            events.Add("resumed " + (request.Asset is null ? "empty" : "loaded") + " at frame " + Time.FrameCount);
        }
    }

    [Fact]
    public void Unload_does_not_walk_into_decoded_textures_fonts_or_sounds()
    {
        _content.WriteBytes("kept.png", ContentFixture.PngHeader(1, 1)).WriteBytes("loose.png", ContentFixture.PngHeader(2, 2));
        var holder = new GameObject("Holder").AddComponent<DeviceHolder>();
        holder.device = new DeviceTexture();
        holder.kept = _store.Load<ITexture>("kept");
        _store.Load<ITexture>("loose");

        // The call has to return without an exception, which shows that the device table was not
        // enumerated. The one release is "loose", which nothing holds.
        var released = _store.UnloadUnusedAssets();

        Assert.Equal(1, released);
        Assert.Same(holder.kept, _store.Load<ITexture>("kept"));
    }

    [Fact]
    public void Unload_releases_only_what_no_live_object_reaches()
    {
        _content.WriteBytes("a.png", ContentFixture.PngHeader(1, 1))
            .WriteBytes("b.png", ContentFixture.PngHeader(2, 2))
            .WriteBytes("c.png", ContentFixture.PngHeader(3, 3))
            .Write("notes.txt", "n")
            .Write("loose.txt", "l");
        // The holder keeps "a", "b" and "notes", each by a different route.
        var holder = new GameObject("Holder").AddComponent<Holder>();
        holder.direct = _store.Load<ITexture>("a");
        holder.entries.Add(new Entry { picture = _store.Load<ITexture>("b") });
        holder.Hide(_store.Load<TextAsset>("notes")!);
        // A local variable does not count as use by a live object, so this texture is released
        // from the store. It does keep the instance from being garbage collected, which the last
        // assert relies on.
        var c = _store.Load<ITexture>("c");
        _store.Load<TextAsset>("loose");

        var released = _store.UnloadUnusedAssets();

        Assert.Equal(2, released); // "c" and "loose"
        // Five assets were loaded and two released.
        Assert.Equal(3, _store.CachedCount);
        Assert.Same(holder.direct, _store.Load<ITexture>("a"));
        Assert.Same(holder.Hidden, _store.Load<TextAsset>("notes"));
        Assert.Same(c, _store.Load<ITexture>("c")); // still alive elsewhere: the same instance comes back
    }

    [Fact]
    public void Destroyed_objects_no_longer_keep_assets()
    {
        _content.WriteBytes("a.png", ContentFixture.PngHeader(1, 1));
        var holder = new GameObject("Holder").AddComponent<Holder>();
        holder.direct = _store.Load<ITexture>("a");
        // First shows that the asset is kept while its holder lives, so the later release must
        // come from the destroy.
        Assert.Equal(0, _store.UnloadUnusedAssets());

        // Released in the same frame as the destroy request, as after unloading a vignette.
        EngineObject.Destroy(holder.GameObject);

        // No frame is stepped after the destroy request, so an object waiting to be destroyed must
        // already count as gone.
        Assert.Equal(1, _store.UnloadUnusedAssets());
        Assert.Equal(0, _store.CachedCount);
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_when_it_is_done()
    {
        _content.Write("dialogue.txt", "hello");
        // This is static state shared beyond the test, so the finally block clears it even when an
        // assert fails.
        ResourceStore.Current = _store;
        try
        {
            var waiter = new GameObject("Waiter").AddComponent<Waiter>();
            var request = _store.LoadAsync<TextAsset>("dialogue");
            waiter.StartRoutine(waiter.Wait(request));
            // The routine runs to its first yield inside StartRoutine, before a frame is stepped.
            Assert.Equal(["start"], waiter.events);

            _host.Step(2);

            Assert.True(request.IsDone);
            Assert.Equal("hello", request.Asset!.Text);
            // Two steps are taken and the routine resumes in frame 1. The word "loaded" shows that
            // the asset was already there when it did.
            Assert.Equal(["start", "resumed loaded at frame 1"], waiter.events);
        }
        finally
        {
            ResourceStore.Current = null;
        }
    }
}
