namespace Vantro.Platform.Backends.Headless;

/// <summary>
/// A texture that knows its size and, optionally, the alpha of its pixels (row by row from the bottom
/// row up), so alpha hit tests can be exercised without decoding images.
/// </summary>
public sealed class HeadlessTexture : ITexture
{
    private readonly float[]? _alpha;

    public HeadlessTexture(string path, int width, int height, float[]? alpha = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (alpha is not null && alpha.Length != width * height)
        {
            throw new ArgumentException("alpha must hold width * height values", nameof(alpha));
        }
        Path = path ?? string.Empty;
        Width = width;
        Height = height;
        _alpha = alpha;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    public float GetAlpha(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return 0f;
        }
        return _alpha is null ? 1f : _alpha[(y * Width) + x];
    }
}
