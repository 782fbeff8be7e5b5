using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Logging;
using Vantro.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Vantro.Desktop.Graphics;

/// <summary>
/// The GPU side of the platform: decodes PNG images and TTF/OTF fonts at run time (no content
/// pipeline) and paints the platform's draw list with MonoGame. <see cref="Render"/> keeps a copy of
/// the frame's list; <see cref="Paint"/> draws it when MonoGame asks for a frame.
/// </summary>
internal sealed class MonoGraphicsBackend : IGraphicsBackend, IDisposable
{
    private const int MaxClipDepth = 32;

    /// <summary>Adds the tint colour scaled by the texel's alpha, keeping what is underneath.</summary>
    private static readonly BlendState _additiveTint = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice _device;
    private readonly QuadBatcher _batcher;
    private readonly GlyphQuadSink _glyphs;
    private readonly DrawList _frame = new();
    private readonly XnaRectangle[] _clips = new XnaRectangle[MaxClipDepth];
    private readonly List<IDisposable> _owned = [];

    // Texture objects are not held here, only their GPU copies: once the resource store and the scene
    // let go of a texture and a collection took it, its GPU copies are released here, on this thread.
    private readonly List<(WeakReference<MonoTexture> owner, GpuTextures gpu)> _textures = [];
    private int _clipDepth;

    // Textures drawn for the first time in the frame being painted, and their decoded pixels.
    private const int DecodeBatch = 4;
    private readonly List<MonoTexture> _firstUses = [];
    private readonly ImageResult?[] _decoded = new ImageResult?[DecodeBatch];

    public MonoGraphicsBackend(GraphicsDevice device, byte[]? fallbackFont)
    {
        _device = device;
        _batcher = new QuadBatcher(device);
        _glyphs = new GlyphQuadSink(device, _batcher);
        FallbackFontFace = (fallbackFont is null ? null : CreateFontFace("fonts/fallback", fallbackFont))
            ?? new HeadlessFontFace("fallback");
    }

    public IFontFace FallbackFontFace { get; }

    /// <summary>Textures made so far, decoded or not (for tests and diagnostics).</summary>
    public int TextureCount { get; private set; }

    /// <summary>Textures still alive (held by someone) and how many of them are decoded on the GPU.</summary>
    public (int alive, int decoded, long decodedBytes) LiveTextures()
    {
        int alive = 0, decoded = 0;
        long bytes = 0;
        foreach (var (owner, _) in _textures)
        {
            if (owner.TryGetTarget(out var texture))
            {
                alive++;
                if (texture.IsDecoded)
                {
                    decoded++;
                    bytes += (long)texture.Width * texture.Height * 4;
                }
            }
        }

        return (alive, decoded, bytes);
    }

    /// <summary>
    /// Reads the image's size from its header; the pixels are decoded when the texture is first drawn
    /// or its alpha is read. Null when the data is not an image.
    /// </summary>
    public ITexture? CreateTexture(string path, byte[] data)
    {
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or IOException)
        {
            info = null;
        }

        if (info is not { Width: > 0, Height: > 0 } header)
        {
            Log.Warning("Image " + path + " could not be decoded: not a PNG or JPEG image");
            return null;
        }

        var result = new MonoTexture(_device, path, header.Width, header.Height, data);
        TrackTexture(result);
        TextureCount++;
        return result;
    }

    private void TrackTexture(MonoTexture texture)
    {
        ReleaseCollectedTextures();
        _textures.Add((new WeakReference<MonoTexture>(texture), texture.Gpu));
    }

    /// <summary>Releases the GPU copies of textures the garbage collector has taken; returns how many.</summary>
    public int ReleaseCollectedTextures()
    {
        var released = 0;
        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _textures[i];
            if (!owner.TryGetTarget(out _))
            {
                gpu.Dispose();
                _textures.RemoveAt(i);
                released++;
            }
        }

        return released;
    }

    /// <summary>
    /// Decodes the textures this frame draws for the first time, several at once on worker threads
    /// (a vignette's art arrives together), then puts them on the GPU here. In batches, so the decoded
    /// pixels waiting for the GPU stay a few images' worth.
    /// </summary>
    private void DecodeFirstUses()
    {
        var commands = _frame.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].texture is MonoTexture { IsPending: true } texture && !_firstUses.Contains(texture))
            {
                _firstUses.Add(texture);
            }
        }

        for (var start = 0; start < _firstUses.Count; start += DecodeBatch)
        {
            var count = Math.Min(DecodeBatch, _firstUses.Count - start);
            if (count == 1)
            {
                _firstUses[start].Upload(_firstUses[start].Decode());
                continue;
            }

            var batch = start;
            Parallel.For(0, count, i => _decoded[i] = _firstUses[batch + i].Decode());
            for (var i = 0; i < count; i++)
            {
                _firstUses[start + i].Upload(_decoded[i]);
                _decoded[i] = null;
            }
        }

        _firstUses.Clear();
    }

    public IFontFace? CreateFontFace(string path, byte[] data)
    {
        var face = FontFaces.Create(path, data);
        if (face is IDisposable owned)
        {
            _owned.Add(owned);
        }

        return face;
    }

    public void Render(DrawList frame)
    {
        FrameUnchanged = _frame.SameAs(frame);
        if (!FrameUnchanged)
        {
            _frame.CopyFrom(frame);
        }
    }

    /// <summary>The last frame handed to <see cref="Render"/> draws exactly what the one before it drew.</summary>
    public bool FrameUnchanged { get; private set; }

    /// <summary>Paints the last list handed to <see cref="Render"/> on the current back buffer.</summary>
    public void Paint()
    {
        var width = _device.PresentationParameters.BackBufferWidth;
        var height = _device.PresentationParameters.BackBufferHeight;
        DecodeFirstUses();
        _device.Clear(ToXna(_frame.clearColor));
        _batcher.Begin(width, height);
        _clipDepth = 0;
        var commands = _frame.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.kind)
            {
                case DrawCommandKind.Quad:
                    DrawQuad(command, height);
                    break;
                case DrawCommandKind.Text:
                    DrawText(command, height);
                    break;
                case DrawCommandKind.PushScissor:
                    PushClip(command.scissor, height);
                    break;
                case DrawCommandKind.PopScissor:
                    PopClip();
                    break;
            }
        }

        _batcher.Flush();
    }

    private void DrawQuad(in DrawCommand command, int screenHeight)
    {
        Texture2D texture;
        MonoTexture? mono = null;
        if (command.texture is null)
        {
            texture = _batcher.White;
        }
        else if (command.texture is MonoTexture { Texture: { } decoded } textured)
        {
            mono = textured;
            texture = decoded;
        }
        else
        {
            // Generated in code without the GPU (for example a blank portrait), or an unreadable image: nothing to show.
            return;
        }

        var color = ToXna(command.color);
        _batcher.Add(
            texture,
            BlendState.NonPremultiplied,
            Vertex(command.position3, command.uv3, color, screenHeight),
            Vertex(command.position2, command.uv2, color, screenHeight),
            Vertex(command.position1, command.uv1, color, screenHeight),
            Vertex(command.position0, command.uv0, color, screenHeight));

        var add = command.addColor;
        if (add.r > 0f || add.g > 0f || add.b > 0f)
        {
            var tint = ToXna(new Color(add.r, add.g, add.b, command.color.a));
            var silhouette = mono?.GetSilhouette() ?? _batcher.White;
            _batcher.Add(
                silhouette,
                _additiveTint,
                Vertex(command.position3, command.uv3, tint, screenHeight),
                Vertex(command.position2, command.uv2, tint, screenHeight),
                Vertex(command.position1, command.uv1, tint, screenHeight),
                Vertex(command.position0, command.uv0, tint, screenHeight));
        }
    }

    private void DrawText(in DrawCommand command, int screenHeight)
    {
        if (command.text is null || command.textLength <= 0 || command.fontSize <= 0f)
        {
            return;
        }

        var face = command.font as MonoFontFace ?? FallbackFontFace as MonoFontFace;
        if (face is null)
        {
            return;
        }

        // Rasterize at the size the run has on screen so glyphs stay crisp when the canvas is scaled.
        var scale = command.axisX.Length();
        if (scale < 0.01f)
        {
            return;
        }

        var pixelSize = command.fontSize * scale;
        var font = face.Fonts.GetFont(pixelSize);
        _glyphs.Begin(command.origin, command.axisX / scale, command.axisY / scale, face.GetAscent(pixelSize), screenHeight, ToXna(command.color));
        font.DrawText(_glyphs, new StringSegment(command.text, command.textStart, command.textLength), XnaVector2.Zero, XnaColor.White);
    }

    private void PushClip(Rect rect, int screenHeight)
    {
        var top = (int)MathF.Round(screenHeight - (rect.y + rect.height));
        var clip = new XnaRectangle((int)MathF.Round(rect.x), top, Math.Max(0, (int)MathF.Round(rect.width)), Math.Max(0, (int)MathF.Round(rect.height)));
        if (_clipDepth < MaxClipDepth)
        {
            _clips[_clipDepth] = clip;
        }

        _clipDepth++;
        _batcher.SetClip(clip);
    }

    private void PopClip()
    {
        if (_clipDepth == 0)
        {
            return;
        }

        _clipDepth--;
        _batcher.SetClip(_clipDepth == 0 ? null : _clips[Math.Min(_clipDepth, MaxClipDepth) - 1]);
    }

    private static VertexPositionColorTexture Vertex(System.Numerics.Vector2 position, System.Numerics.Vector2 uv, XnaColor color, int screenHeight) =>
        new(new XnaVector3(position.X, screenHeight - position.Y, 0f), color, new XnaVector2(uv.X, 1f - uv.Y));

    private static XnaColor ToXna(Color color) => new(
        Math.Clamp(color.r, 0f, 1f), Math.Clamp(color.g, 0f, 1f), Math.Clamp(color.b, 0f, 1f), Math.Clamp(color.a, 0f, 1f));

    public void Dispose()
    {
        foreach (var (_, gpu) in _textures)
        {
            gpu.Dispose();
        }

        _textures.Clear();
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }

        _owned.Clear();
        _batcher.Dispose();
    }
}
