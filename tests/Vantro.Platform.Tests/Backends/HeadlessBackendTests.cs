using System.Numerics;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Rendering;

namespace Vantro.Platform.Tests.Backends;

public class HeadlessBackendTests
{
    /// <summary>
    /// Builds only the start of a PNG: the 8-byte signature, the IHDR chunk's length and name, then
    /// width and height as big-endian integers at offsets 16 and 20. The rest stays zero, so there
    /// is no image data.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void Textures_and_fonts_are_recognised_by_their_headers()
    {
        var graphics = new HeadlessGraphicsBackend();
        var texture = graphics.CreateTexture("a.png", Png(320, 200));
        Assert.Equal((320, 200, "a.png"), (texture!.Width, texture.Height, texture.Path));
        // Long enough to hold the size fields, so it is the wrong signature that rejects it. The
        // next two fail on a zero width and on too few bytes.
        Assert.Null(graphics.CreateTexture("b.png", "GIF89a-not-a-png-at-all-xx"u8.ToArray()));
        Assert.Null(graphics.CreateTexture("c.png", Png(0, 10)));
        Assert.Null(graphics.CreateTexture("d.png", [0x89, 0x50]));

        Assert.NotNull(graphics.CreateFontFace("f.otf", [.. "OTTO"u8, 0, 0, 0, 0, 0, 0, 0, 0]));
        Assert.NotNull(graphics.CreateFontFace("f.ttf", [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]));
        Assert.Null(graphics.CreateFontFace("g.ttf", "hello, world"u8.ToArray()));
    }

    [Fact]
    public void The_draw_list_grows_keeps_scissors_balanced_and_copies()
    {
        // Starts far below the 23 commands added later, so the list has to grow.
        var list = new DrawList(capacity: 4);
        list.Clear(800, 600, Color.Red);
        list.PopScissor(); // unmatched: ignored
        list.PushScissor(new Rect(1f, 2f, 3f, 4f));
        for (var i = 0; i < 20; i++)
        {
            list.AddQuad(null, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, default, default, default, default, Color.White, default);
        }
        // Start 6 and length 5 select "world" out of the whole string.
        list.AddText(new HeadlessFontFace(), "hello world", 6, 5, 12f, Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Color.White);
        list.PopScissor();

        // One push, 20 quads, one text and one pop. Clear and the unmatched pop add no command.
        Assert.Equal(23, list.Count);
        Assert.Equal(0, list.ScissorDepth);
        Assert.Equal("world", list[21].TextSpan.ToString());

        var copy = new DrawList(capacity: 4);
        copy.CopyFrom(list);
        Assert.Equal((23, 800, 600, Color.Red), (copy.Count, copy.screenWidth, copy.screenHeight, copy.clearColor));
        Assert.Equal(DrawCommandKind.PushScissor, copy[0].kind);
        Assert.Equal(DrawCommandKind.PopScissor, copy[22].kind);
        // The index is checked against the command count, whatever room the storage has.
        Assert.Throws<ArgumentOutOfRangeException>(() => copy[23]);
    }

    [Fact]
    public void Headless_input_tracks_buttons_fingers_and_keys()
    {
        var input = new HeadlessInputBackend();
        input.SetMouseButton(0, true);
        input.SetTouch(7, new Vector2(1f, 2f));
        // The same finger id moves the existing touch and adds no second one, so the count is 2
        // after finger 9.
        input.SetTouch(7, new Vector2(3f, 4f));
        input.SetTouch(9, new Vector2(5f, 6f));
        input.SetKey(Key.Escape, true);

        Assert.True(input.IsMouseButtonDown(0));
        Assert.False(input.IsMouseButtonDown(5));
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new TouchPoint(7, new Vector2(3f, 4f)), input.GetTouch(0));
        input.RemoveTouch(7);
        // Removing finger 7 closes the gap, so finger 9 is now at index 0.
        Assert.Equal(9, input.GetTouch(0).id);
        Assert.True(input.IsKeyDown(Key.Escape));
        input.SetKey(Key.Escape, false);
        Assert.False(input.IsKeyDown(Key.Escape));
    }

    /// <summary>
    /// The # is required, followed by exactly 6 or 8 hex digits. 80 is 128 / 255, about 0.502, and
    /// six digits give an alpha of 1.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", true, 1f, 0.5019608f, 0f, 1f)]
    [InlineData("#FF800080", true, 1f, 0.5019608f, 0f, 0.5019608f)]
    [InlineData("ff8000", false, 0f, 0f, 0f, 0f)]
    [InlineData("#ff80", false, 0f, 0f, 0f, 0f)]
    [InlineData("#gg8000", false, 0f, 0f, 0f, 0f)]
    public void Colours_parse_from_hex(string text, bool ok, float r, float g, float b, float a)
    {
        Assert.Equal(ok, Color.TryParseHex(text, out var color));
        if (ok)
        {
            Assert.Equal(new Color(r, g, b, a), color);
            // Formatting must give back the input in lower case without the #: 8 digits when the
            // text had an alpha (length 9), otherwise 6.
            Assert.Equal(text.TrimStart('#').ToLowerInvariant().PadRight(8, 'f')[..(text.Length == 9 ? 8 : 6)], color.ToHex(text.Length == 9));
        }
    }
}
