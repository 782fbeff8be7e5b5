using Vantro.Platform.Routines;

namespace Vantro.Platform.Resources;

/// <summary>
/// An asynchronous load: <see cref="IsDone"/> turns true when the asset is ready (or failed, then
/// <see cref="Asset"/> is null); <see cref="Progress"/> grows from 0 to 1. Routines can wait on it.
/// </summary>
public class ResourceRequest : IWaitable
{
    private Action<ResourceRequest>? _completed;

    internal ResourceRequest(string path)
    {
        Path = path;
    }

    /// <summary>The resource path requested.</summary>
    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 when queued, rising while the file is read, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>The loaded asset; null until done, and null when loading failed.</summary>
    public object? Asset { get; private set; }

    /// <summary>Called once when done; a handler added after completion is called at once.</summary>
    public event Action<ResourceRequest> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            _completed += value;
        }

        remove => _completed -= value;
    }

    internal void Complete(object? asset)
    {
        if (IsDone)
        {
            return;
        }

        Asset = asset;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
