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

    // Textures are not held here: once the resource store and the scene let go of one, the garbage
    // collector frees it (and its GPU copy); only those still alive are disposed with the backend.
    private readonly List<WeakReference<MonoTexture>> _textures = [];
    private int _clipDepth;

    public MonoGraphicsBackend(GraphicsDevice device, byte[]? fallbackFont)
    {
        _device = device;
        _batcher = new QuadBatcher(device);
        _glyphs = new GlyphQuadSink(device, _batcher);
        FallbackFontFace = (fallbackFont is null ? null : CreateFontFace("fonts/fallback", fallbackFont))
            ?? new HeadlessFontFace("fallback");
    }

    public IFontFace FallbackFontFace { get; }

    /// <summary>Textures decoded so far (for tests and diagnostics).</summary>
    public int TextureCount { get; private set; }

    public ITexture? CreateTexture(string path, byte[] data)
    {
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture2D(_device, image.Width, image.Height);
            texture.SetData(image.Data);
            var result = new MonoTexture(path, texture, image.Data);
            TrackTexture(result);
            TextureCount++;
            return result;
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Log.Warning("Image " + path + " could not be decoded: " + exception.Message);
            return null;
        }
    }

    private void TrackTexture(MonoTexture texture)
    {
        _textures.RemoveAll(weak => !weak.TryGetTarget(out _));
        _textures.Add(new WeakReference<MonoTexture>(texture));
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
        else if (command.texture is MonoTexture decoded)
        {
            mono = decoded;
            texture = decoded.Texture;
        }
        else
        {
            // Generated in code without the GPU (for example a blank portrait): nothing to show.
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
        foreach (var weak in _textures)
        {
            if (weak.TryGetTarget(out var texture))
            {
                texture.Dispose();
            }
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
