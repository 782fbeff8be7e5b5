using System.Numerics;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Backends;

/// <summary>
/// The commands of one frame in painter's order (first drawn first). The platform rebuilds it every
/// frame and hands it to <see cref="IGraphicsBackend.Render"/>. Its storage grows and is then reused, so
/// a steady frame adds commands without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands;
    private int _count;
    private int _scissorDepth;

    public DrawList(int capacity = 256)
    {
        _commands = new DrawCommand[Math.Max(capacity, 4)];
    }

    /// <summary>Screen size in pixels the list was built for.</summary>
    public int screenWidth;
    public int screenHeight;

    /// <summary>Colour the screen is cleared to before the first command.</summary>
    public Color clearColor = Color.Black;

    /// <summary>Number of commands.</summary>
    public int Count => _count;

    /// <summary>The commands in order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, _count);

    /// <summary>The command at <paramref name="index"/>.</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            return ref _commands[index];
        }
    }

    /// <summary>Scissor pushes not yet popped.</summary>
    public int ScissorDepth => _scissorDepth;

    /// <summary>Forgets every command and starts a frame of the given size.</summary>
    public void Clear(int width, int height, Color clear)
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _scissorDepth = 0;
        screenWidth = width;
        screenHeight = height;
        clearColor = clear;
    }

    /// <summary>Appends a command.</summary>
    public void Add(in DrawCommand command)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        _commands[_count++] = command;
    }

    /// <summary>Appends a quad; corners are bottom-left, bottom-right, top-right, top-left.</summary>
    public void AddQuad(
        ITexture? texture,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        Color color, Color addColor)
    {
        Add(new DrawCommand
        {
            kind = DrawCommandKind.Quad,
            texture = texture,
            position0 = p0,
            position1 = p1,
            position2 = p2,
            position3 = p3,
            uv0 = uv0,
            uv1 = uv1,
            uv2 = uv2,
            uv3 = uv3,
            color = color,
            addColor = addColor,
        });
    }

    /// <summary>Appends a run of text (see <see cref="DrawCommand.origin"/> for the placement).</summary>
    public void AddText(
        IFontFace font, string text, int start, int length, float fontSize,
        Vector2 origin, Vector2 axisX, Vector2 axisY, Color color)
    {
        Add(new DrawCommand
        {
            kind = DrawCommandKind.Text,
            font = font,
            text = text,
            textStart = start,
            textLength = length,
            fontSize = fontSize,
            origin = origin,
            axisX = axisX,
            axisY = axisY,
            color = color,
        });
    }

    /// <summary>Starts clipping to <paramref name="rect"/> (screen pixels, already intersected with the current clip).</summary>
    public void PushScissor(Rect rect)
    {
        _scissorDepth++;
        Add(new DrawCommand { kind = DrawCommandKind.PushScissor, scissor = rect });
    }

    /// <summary>Ends the innermost clip; an unmatched pop is ignored.</summary>
    public void PopScissor()
    {
        if (_scissorDepth == 0)
        {
            return;
        }
        _scissorDepth--;
        Add(new DrawCommand { kind = DrawCommandKind.PopScissor });
    }

    /// <summary>
    /// Whether <paramref name="other"/> draws exactly what this list draws: same screen, clear colour and
    /// commands (textures, faces and texts compared by reference, as the frame holds them). A host may skip
    /// painting a frame that is the same as the one on screen.
    /// </summary>
    public bool SameAs(DrawList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other._count != _count || other.screenWidth != screenWidth || other.screenHeight != screenHeight || other.clearColor != clearColor)
        {
            return false;
        }

        for (var i = 0; i < _count; i++)
        {
            ref readonly var a = ref _commands[i];
            ref readonly var b = ref other._commands[i];
            if (a.kind != b.kind || !ReferenceEquals(a.texture, b.texture) || !ReferenceEquals(a.font, b.font) || !ReferenceEquals(a.text, b.text)
                || a.textStart != b.textStart || a.textLength != b.textLength || a.fontSize != b.fontSize
                || a.position0 != b.position0 || a.position1 != b.position1 || a.position2 != b.position2 || a.position3 != b.position3
                || a.uv0 != b.uv0 || a.uv1 != b.uv1 || a.uv2 != b.uv2 || a.uv3 != b.uv3
                || a.color != b.color || a.addColor != b.addColor
                || a.origin != b.origin || a.axisX != b.axisX || a.axisY != b.axisY || !a.scissor.Equals(b.scissor))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes this list a copy of <paramref name="source"/>, reusing its storage.</summary>
    public void CopyFrom(DrawList source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Clear(source.screenWidth, source.screenHeight, source.clearColor);
        if (_commands.Length < source._count)
        {
            _commands = new DrawCommand[source._commands.Length];
        }
        Array.Copy(source._commands, _commands, source._count);
        _count = source._count;
        _scissorDepth = source._scissorDepth;
    }
}
