/*
 * Tests how SpriteLoader turns a PNG and an optional .sprite.json beside it into a sprite, and
 * what it falls back to when either is damaged. Each test writes files into a temporary folder,
 * makes a store over that folder with Store, and loads by path without an extension. The image
 * files are bare headers, which is enough here because the checks need their size and not their
 * pixels.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;

namespace Vantro.Platform.Tests.Rendering;

public sealed class SpriteLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not see each other's
    /// files.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("vantro-sprites-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>The first 24 bytes of a PNG: signature and the start of the IHDR chunk with its size.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // Eight signature bytes, then the chunk length 13 and the name IHDR, put the width at
        // offset 16 and the height at 20, both big-endian as PNG requires. The remaining bytes
        // stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// The loader is registered before the store is handed out, so a test can load sprites from it
    /// at once.
    /// </summary>
    private ResourceStore Store()
    {
        var store = new ResourceStore(_root);
        store.Register(new SpriteLoader());
        return store;
    }

    [Fact]
    public void A_png_becomes_a_sprite_with_the_settings_beside_it()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(Path.Combine(_root, "sprites"));
        File.WriteAllBytes(Path.Combine(_root, "sprites", "panel.png"), PngHeader(64, 32));
        File.WriteAllText(Path.Combine(_root, "sprites", "panel.sprite.json"), """{ "pivot": [0, 1], "border": [8, 4, 8, 4], "pixelsPerUnit": 50 }""");
        File.WriteAllBytes(Path.Combine(_root, "sprites", "plain.png"), PngHeader(10, 20));

        var store = Store();
        var panel = store.Load<Sprite>("sprites/panel")!;
        var plain = store.Load<Sprite>("sprites/plain")!;

        Assert.Equal((64f, 32f), (panel.rect.width, panel.rect.height));
        // The file gives the pivot as a fraction of the size, while the sprite holds pixels: (0 ×
        // 64, 1 × 32) = (0, 32).
        Assert.Equal(new Vector2(0f, 32f), panel.pivot);
        Assert.Equal(new Vector4(8f, 4f, 8f, 4f), panel.border);
        // Pixels divided by pixelsPerUnit: 64 / 50 = 1.28 and 32 / 50 = 0.64.
        Assert.Equal(new Vector2(1.28f, 0.64f), panel.WorldSize);
        // Without a settings file the pivot is the centre, half of 10 × 20, at 100 pixels per
        // unit.
        Assert.Equal(new Vector2(5f, 10f), plain.pivot);
        Assert.Equal(100f, plain.pixelsPerUnit);
    }

    [Fact]
    public void A_corrupt_image_is_reported_and_becomes_a_placeholder()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(_root, "broken.png"), "not an image");
        File.WriteAllBytes(Path.Combine(_root, "odd.png"), PngHeader(4, 4));
        // The JSON breaks off after the key, so the settings cannot be parsed although the image
        // beside them is good.
        File.WriteAllText(Path.Combine(_root, "odd.sprite.json"), "{ \"pivot\": ");

        var store = Store();
        var broken = store.Load<Sprite>("broken")!;
        var odd = store.Load<Sprite>("odd")!;

        // A bad image costs the texture and leaves a sprite 100 wide, while bad settings leave the
        // texture in place. Load returns a sprite in both cases, and the log names the file at
        // fault.
        Assert.Null(broken.texture);
        Assert.Equal(100f, broken.rect.width);
        Assert.NotNull(odd.texture);
        Assert.Contains(host.Log.Entries, e => e.message.Contains("broken.png", StringComparison.Ordinal));
        Assert.Contains(host.Log.Entries, e => e.message.Contains("odd.sprite.json", StringComparison.Ordinal));
    }
}
