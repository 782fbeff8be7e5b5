/*
 * Checks both ends of a texture's life in the window. The first test creates textures from PNG
 * bytes built here, paints some of them through a draw handler, and follows IsDecoded, the
 * screenshot and the logged warnings. The second moves between two vignettes and holds the first
 * one's background only by a weak reference, so the test itself cannot keep it alive. Both need a
 * begun session, since the graphics backend and device come from it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Vantro.Desktop.Graphics;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Backends;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Vignettes;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vantro.Desktop.Tests;

/// <summary>
/// Textures in the window cost pixels only while they are needed: an image is decoded when it is first
/// drawn or its alpha read, and a left vignette's art is released as soon as the player has left it.
/// </summary>
[Collection(WindowCollection.Name)]
public class TextureLifetimeTests(DesktopSession session)
{
    private const int H = DesktopSession.Height;

    [Fact]
    public void An_image_is_decoded_when_first_drawn_or_read_and_an_unreadable_one_is_reported_and_not_drawn()
    {
        session.Host.Runtime.Scenes.Register("Textures", () => { });
        session.Begin("Textures");
        var log = new RecordingLogSink();
        // Added before any texture is created, because both the rejected bytes and the failed
        // decode are looked for among its warnings.
        session.Host.Runtime.Log.AddSink(log);
        try
        {
            var backend = (MonoGraphicsBackend)Backend.Graphics;
            var png = HalfRedPng();
            var drawn = (MonoTexture)backend.CreateTexture("test/drawn.png", png)!;
            var read = (MonoTexture)backend.CreateTexture("test/read.png", png)!;
            var damaged = png.ToArray();
            // The 41 bytes kept are the 8-byte PNG signature, the 25-byte IHDR chunk and the next
            // chunk's 8-byte length and type; the last 12 are the IEND chunk. The size therefore
            // stays readable and only decoding fails.
            for (var i = 41; i < damaged.Length - 12; i++)
            {
                damaged[i] ^= 0x5A; // the compressed pixels, past the header
            }

            var broken = (MonoTexture)backend.CreateTexture("test/broken.png", damaged)!;
            // Bytes that are no image give null at creation, whereas the damaged PNG above still
            // gives a texture and fails later.
            Assert.Null(backend.CreateTexture("test/not-an-image.png", "not an image at all, only words"u8.ToArray()));
            Assert.Equal((8, 8), (drawn.Width, drawn.Height));
            Assert.False(drawn.IsDecoded || read.IsDecoded || broken.IsDecoded);

            var list = new DrawList();
            // The painting is tied to this block and covers just the two steps. The texture named
            // read is left out of it, so it must still be undecoded afterwards.
            using (session.Host.Runtime.Phases.Add(FramePhase.Draw, () => Paint(list, drawn, broken), order: int.MaxValue))
            {
                session.Step(2);
            }

            var shot = session.Capture("textures-first-use");
            Assert.True(drawn.IsDecoded);
            Assert.False(read.IsDecoded);
            // The first quad spans x 10 to 50, so x 20 falls in its red half and x 40 in its clear
            // half. There, and at x 120 inside the broken quad, the clear colour shows: 0.1, 0.2
            // and 0.3 of 255 give 26, 51 and 77.
            ScreenshotAssert.Near((255, 0, 0), shot[20, H - 30]);
            ScreenshotAssert.Near((26, 51, 77), shot[40, H - 30]);
            ScreenshotAssert.Near((26, 51, 77), shot[120, H - 30]);
            Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.message.Contains("test/broken.png", StringComparison.Ordinal));
            Assert.Contains(log.OfLevel(LogLevel.Warning), e => e.message.Contains("test/not-an-image.png", StringComparison.Ordinal));

            // Bottom-left origin: the red left half is opaque, the right half clear.
            Assert.Equal((1f, 0f), (read.GetAlpha(1, 6), read.GetAlpha(6, 1)));
            Assert.True(read.IsDecoded);
            // An image that cannot be decoded reads as fully transparent instead of throwing.
            Assert.Equal(0f, broken.GetAlpha(1, 1));
        }
        finally
        {
            session.Host.Runtime.Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Leaving_a_vignette_releases_its_art_at_once()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-textures-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            var device = new HeadlessInputBackend();
            var pointer = new ScriptedPointer(device);
            session.PlayFromTitle(device, pointer);
            GoTo(pointer, "Square");
            var background = WeakTextureOf("sprites/backgrounds/square");

            GoTo(pointer, "Garden");
            var (alive, decoded, _) = ((MonoGraphicsBackend)Backend.Graphics).LiveTextures();
            // The weak reference loses its target only once the texture has been collected, so
            // this fails while anything still holds it strongly.
            Assert.False(background.TryGetTarget(out _), "the square's background outlived the change to the garden");
            Assert.DoesNotContain("sprites/backgrounds/square", ResourceStore.Current.LiveAssetPaths<Sprite>());
            Assert.InRange(decoded, 1, alive);
        }
        finally
        {
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    private void GoTo(ScriptedPointer pointer, string resourceId)
    {
        VignetteController.GotoVignette(AEpisodeData.I!.GetVignetteResourceFromResourceId(resourceId), animatedTransition: false);
        // Being ready is not enough, as the vignette being left may be ready too; the id must
        // match and the change must be over.
        Assert.True(
            session.StepUntil(pointer, 900, () => Vignette.currVignette is { ready: true } v && v.resourceData.resourceId == resourceId && !VignetteController.isAnimatingVignettes),
            resourceId + " is not shown");
        session.Step(5, _ => pointer.ApplyNextFrame());
    }

    // Not inlined, so the texture is not kept alive by the test's own frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<MonoTexture> WeakTextureOf(string spritePath)
    {
        var texture = (MonoTexture)ResourceStore.Current.Load<Sprite>(spritePath)!.texture!;
        Assert.True(texture.IsDecoded, spritePath + " is on screen, so it is decoded");
        return new WeakReference<MonoTexture>(texture);
    }

    /// <summary>An 8 x 8 PNG whose left half is opaque red and right half fully transparent.</summary>
    private byte[] HalfRedPng()
    {
        var pixels = new XnaColor[64];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The remainder is the column: index 11 is column 3 and red, index 12 is column 4 and
            // clear.
            pixels[i] = i % 8 < 4 ? new XnaColor(255, 0, 0, 255) : new XnaColor(0, 0, 0, 0);
        }

        using var texture = new Texture2D(session.Host.GraphicsDevice, 8, 8);
        texture.SetData(pixels);
        using var buffer = new MemoryStream();
        texture.SaveAsPng(buffer, 8, 8);
        return buffer.ToArray();
    }

    private static void Paint(DrawList list, ITexture drawn, ITexture broken)
    {
        list.Clear(DesktopSession.Width, H, new Color(0.1f, 0.2f, 0.3f));
        Quad(list, drawn, 10, 10);
        Quad(list, broken, 100, 10);
        Backend.Graphics.Render(list);
    }

    // A 40 x 40 quad with its bottom-left corner at (x, y).
    private static void Quad(DrawList list, ITexture texture, float x, float y) => list.AddQuad(
        texture,
        new Vector2(x, y), new Vector2(x + 40, y), new Vector2(x + 40, y + 40), new Vector2(x, y + 40),
        new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1),
        Color.White, Color.Clear);
}
