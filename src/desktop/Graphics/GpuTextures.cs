using Microsoft.Xna.Framework.Graphics;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// The GPU side of one <see cref="MonoTexture"/>: its texture and, once the colour tint needed it, its
/// white silhouette. Held by the graphics backend apart from the texture object, so the backend can
/// release them on the graphics thread the moment the texture object is found unreachable, instead
/// of leaving it to finalizers and the device's deferred clean-up.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    public Texture2D? Texture { get; set; }

    public Texture2D? Silhouette { get; set; }

    /// <summary>Bytes of GPU memory the two textures take (four per texel).</summary>
    public long Bytes => Size(Texture) + Size(Silhouette);

    public void Dispose()
    {
        Texture?.Dispose();
        Silhouette?.Dispose();
        Texture = null;
        Silhouette = null;
    }

    private static long Size(Texture2D? texture) => texture is null ? 0 : (long)texture.Width * texture.Height * 4;
}
