using System.Text;

namespace Vantro.Talvex.Core.Loading;

/// <summary>The outcome of reading one project file.</summary>
public sealed class LoadResult
{
    public Encoding encoding = Encoding.Default;
    public bool error;

    /// <summary>The file's text, or null when nothing could be read.</summary>
    public string? text;
}
