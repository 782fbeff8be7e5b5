using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Storage;

namespace Vantro.Platform.Resources;

// Asynchronous loading: a request's file is read in chunks across frames (a byte budget per
// frame keeps large files from freezing a frame), then decoded on the main thread. No threads.
public sealed partial class ResourceStore
{
    /// <summary>Bytes read per <see cref="Update"/> across all pending requests.</summary>
    public const int BytesPerUpdate = 4 * 1024 * 1024;

    // Share of the progress given to reading; decoding takes the rest.
    private const float ReadShare = 0.9f;

    private readonly Dictionary<AssetKey, PendingLoad> _pending = [];
    private readonly List<PendingLoad> _queue = [];
    private Runtime? _pumpedBy;
    private IDisposable? _pumpHook;

    /// <summary>Requests currently waiting to finish.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>
    /// Starts loading <paramref name="path"/> as <typeparamref name="T"/>. The request is done at
    /// once when the asset is cached or cannot be loaded (reported, asset null); otherwise it
    /// progresses on each <see cref="Update"/>.
    /// </summary>
    public ResourceRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        var request = new ResourceRequest<T>(path ?? string.Empty);
        if (!TryPrepare(path!, typeof(T), out var key, out var loader, out var cached))
        {
            request.Complete(null);
            return request;
        }

        if (cached is not null)
        {
            request.Complete(cached);
            return request;
        }

        if (_pending.TryGetValue(key, out var pending))
        {
            pending.Requests.Add(request);
            return request;
        }

        var file = FindFile(key.Path, loader!);
        if (file is null)
        {
            ReportMissing(key.Path, typeof(T), loader!);
            request.Complete(null);
            return request;
        }

        pending = new PendingLoad(key, loader!, file);
        pending.Requests.Add(request);
        _pending[key] = pending;
        _queue.Add(pending);
        EnsurePumped();
        return request;
    }

    /// <summary>Advances pending requests: reads up to <see cref="BytesPerUpdate"/> and finishes those fully read.</summary>
    public void Update()
    {
        var budget = BytesPerUpdate;
        for (var i = 0; i < _queue.Count && budget > 0;)
        {
            var pending = _queue[i];
            budget -= ReadChunk(pending, budget);
            if (pending.IsRead || pending.Failed)
            {
                Finish(pending);
                continue;
            }

            i++;
        }
    }

    // Pending requests advance once per frame of the current runtime, after the components'
    // updates, so a routine waiting on a request resumes in the routine pass of the frame it finishes.
    private void EnsurePumped()
    {
        var runtime = Runtime.Current;
        if (ReferenceEquals(runtime, _pumpedBy))
        {
            return;
        }

        _pumpHook?.Dispose();
        _pumpedBy = runtime;
        _pumpHook = runtime.Phases.Add(FramePhase.AfterUpdate, Update, order: -100, name: "resource loading");
    }

    private object? FinishNow(PendingLoad pending)
    {
        while (!pending.IsRead && !pending.Failed)
        {
            ReadChunk(pending, int.MaxValue);
        }

        return Finish(pending);
    }

    private object? Finish(PendingLoad pending)
    {
        _queue.Remove(pending);
        _pending.Remove(pending.Key);
        pending.Close();
        var asset = pending.Failed ? null : Decode(pending.Key, pending.Loader, pending.File, pending.Buffer!);
        foreach (var request in pending.Requests)
        {
            request.Complete(asset);
        }

        return asset;
    }

    private int ReadChunk(PendingLoad pending, int budget)
    {
        try
        {
            if (pending.Stream is null)
            {
                pending.Stream = new FileStream(pending.File, FileMode.Open, FileAccess.Read, FileShare.Read);
                var length = pending.Stream.Length;
                if (length > Array.MaxLength)
                {
                    throw new IOException("the file is too large");
                }

                pending.Buffer = new byte[length];
            }

            var buffer = pending.Buffer!;
            var count = Math.Min(budget, buffer.Length - pending.Read);
            var read = count == 0 ? 0 : pending.Stream.Read(buffer, pending.Read, count);
            if (read == 0 && count > 0)
            {
                throw new IOException("the file ended early");
            }

            pending.Read += read;
            var progress = buffer.Length == 0 ? ReadShare : ReadShare * pending.Read / buffer.Length;
            foreach (var request in pending.Requests)
            {
                request.Progress = progress;
            }

            return Math.Max(read, 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Resource \"" + pending.Key.Path + "\" could not be read from \"" + pending.File + "\": " + e.Message);
            pending.Failed = true;
            return 1;
        }
    }

    private sealed class PendingLoad
    {
        public PendingLoad(AssetKey key, IAssetLoader loader, string file)
        {
            Key = key;
            Loader = loader;
            File = file;
        }

        public AssetKey Key { get; }

        public IAssetLoader Loader { get; }

        public string File { get; }

        public List<ResourceRequest> Requests { get; } = [];

        public FileStream? Stream { get; set; }

        public byte[]? Buffer { get; set; }

        public int Read { get; set; }

        public bool Failed { get; set; }

        public bool IsRead => Buffer is not null && Read == Buffer.Length;

        public void Close()
        {
            Stream?.Dispose();
            Stream = null;
        }
    }
}
