namespace Vantro.Platform.Resources;

/// <summary>An asynchronous load of a <typeparamref name="T"/>.</summary>
public sealed class ResourceRequest<T> : ResourceRequest
    where T : class
{
    internal ResourceRequest(string path)
        : base(path)
    {
    }

    /// <summary>The loaded asset; null until done, and null when loading failed.</summary>
    public new T? Asset => base.Asset as T;
}
