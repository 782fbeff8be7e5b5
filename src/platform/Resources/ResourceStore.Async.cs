using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Storage;

namespace Vantro.Platform.Resources;

// Asynchronous loading: a request's file is read in chunks across frames (a byte budget per
// frame keeps large files from freezing a frame), then decoded on the main thread. No threads.
public sealed partial class ResourceStore
{
    /// <summary>Bytes read per <see cref="Update"/> across all pending requests, by default.</summary>
    public const int BytesPerUpdate = 4 * 1024 * 1024;

    // Share of the progress given to reading; decoding takes the rest.
    private const float ReadShare = 0.9f;

    private readonly Dictionary<AssetKey, PendingLoad> _pending = [];
    private readonly List<PendingLoad> _queue = [];
    private Runtime? _pumpedBy;
    private IDisposable? _pumpHook;
    private int _readBudget = BytesPerUpdate;

    /// <summary>Requests currently waiting to finish.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Bytes read per <see cref="Update"/> (at least 1); lower it to see slow storage, as a test or a playtest does.</summary>
    public int ReadBudgetPerUpdate
    {
        get => _readBudget;
        set => _readBudget = Math.Max(1, value);
    }

    /// <summary>
    /// Starts loading <paramref name="path"/> as <typeparamref name="T"/>. The request is done at
    /// once when the asset is cached or cannot be loaded (reported, asset null); otherwise it
    /// progresses on each <see cref="Update"/>.
    /// </summary>
    public ResourceRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        var request = new ResourceRequest<T>(path ?? string.Empty);
        Start(request, path!, typeof(T));
        return request;
    }

    /// <summary>Advances pending requests: reads up to <see cref="ReadBudgetPerUpdate"/> bytes and finishes those fully read.</summary>
    public void Update()
    {
        var budget = _readBudget;
        for (var i = 0; i < _queue.Count && budget > 0;)
        {
            var pending = _queue[i];
            if (!pending.IsRead && !pending.Failed)
            {
                budget -= ReadChunk(pending, budget);
            }

            if (pending.IsRead && !pending.Failed && !pending.DependenciesStarted)
            {
                StartDependencies(pending);
            }

            if (pending.Failed || (pending.IsRead && pending.DependenciesDone))
            {
                Finish(pending);
                continue;
            }

            UpdateProgress(pending);
            i++;
        }
    }

    private void Start(ResourceRequest request, string path, Type type)
    {
        if (!TryPrepare(path, type, out var key, out var loader, out var cached))
        {
            request.Complete(null);
            return;
        }

        if (cached is not null)
        {
            request.Complete(cached);
            return;
        }

        if (_pending.TryGetValue(key, out var pending))
        {
            pending.Requests.Add(request);
            return;
        }

        var file = FindFile(key.Path, loader!);
        if (file is null)
        {
            ReportMissing(key.Path, type, loader!);
            request.Complete(null);
            return;
        }

        pending = new PendingLoad(key, loader!, file);
        pending.Requests.Add(request);
        _pending[key] = pending;
        _queue.Add(pending);
        EnsurePumped();
    }

    // Assets that themselves have dependencies (templates inside templates) are not waited for:
    // they load when the asset is decoded, which also rules out waiting in a circle.
    private void StartDependencies(PendingLoad pending)
    {
        pending.DependenciesStarted = true;
        if (pending.Loader is not IAssetDependencies finder)
        {
            return;
        }

        IEnumerable<(string Path, Type Type)> found;
        try
        {
            found = finder.FindDependencies(new AssetSource(this, pending.Key.Path, pending.File, pending.Buffer!)).ToList();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return; // decoding will report what is wrong with the file
        }

        foreach (var (path, type) in found)
        {
            if (LoaderFor(type) is null or IAssetDependencies)
            {
                continue;
            }

            var request = new ResourceRequest(path);
            Start(request, path, type);
            if (!request.IsDone)
            {
                pending.Dependencies.Add(request);
            }
        }
    }

    private static void UpdateProgress(PendingLoad pending)
    {
        var own = pending.Buffer is null or { Length: 0 } ? 0f : (float)pending.Read / pending.Buffer.Length;
        float progress;
        if (pending.Loader is IAssetDependencies)
        {
            var dependencies = pending.Dependencies.Count == 0 ? (pending.DependenciesStarted ? 1f : 0f) : pending.Dependencies.Average(d => d.Progress);
            progress = ReadShare * ((0.3f * own) + (0.7f * dependencies));
        }
        else
        {
            progress = ReadShare * own;
        }

        foreach (var request in pending.Requests)
        {
            request.Progress = progress;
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

        public bool DependenciesStarted { get; set; }

        /// <summary>Loads of the assets this one refers to that were still running when started.</summary>
        public List<ResourceRequest> Dependencies { get; } = [];

        public bool DependenciesDone => DependenciesStarted && Dependencies.TrueForAll(d => d.IsDone);

        public bool IsRead => Buffer is not null && Read == Buffer.Length;

        public void Close()
        {
            Stream?.Dispose();
            Stream = null;
        }
    }
}
