/*
 * Builds templates that use the platform's RectTransform, Image, SpriteRenderer and UIText, then
 * checks their fields and the assets behind them. The constructor writes a sprite and a material
 * that the tests refer to by path, and each test adds its own template. Assets are compared by
 * identity with what ResourceStore.Current returns, because instances and clones are meant to
 * share them.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Rendering;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.UI;

namespace Vantro.Platform.Tests.Resources.Templates;

/// <summary>Templates and clones of the platform's own UI and rendering components.</summary>
public sealed class PlatformComponentTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ContentFixture _content = new();

    public PlatformComponentTemplateTests()
    {
        // Set before the files are written, which works because the store reads a file only when
        // it is asked for.
        ResourceStore.Current = new ResourceStore(_content.Root);
        // The .sprite.json beside the image supplies its pivot and border. The pivot is a fraction
        // of the image's size, while the border is used as written.
        _content.WriteBytes("sprites/panel.png", ContentFixture.PngHeader(64, 32))
            .Write("sprites/panel.sprite.json", """{ "pivot": [0.5, 0], "border": [4, 4, 4, 4] }""")
            .Write("materials/ColorRGB.json", """{ "name": "ColorRGB", "floats": { "_ColorR": 0.56, "_ColorG": 0.31, "_ColorB": 0 } }""");
    }

    public void Dispose()
    {
        // Clears the static store so that it does not outlive the folder it reads.
        ResourceStore.Current = null;
        _content.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Ui_template_sets_a_rect_transform_sprites_colours_and_properties()
    {
        // Vectors are given both as arrays and as objects with x and y, and types by full and by
        // short name, so all of these forms are covered at once.
        _content.Write("ui/Panel.json", """
            {
              "name": "Panel",
              "transform": {
                "type": "Vantro.Platform.UI.RectTransform",
                "fields": { "anchorMin": [0, 1], "anchorMax": { "x": 0, "y": 1 }, "sizeDelta": [300, 120], "anchoredPosition": [30, -40] }
              },
              "components": [
                { "type": "Image", "fields": { "sprite": "sprites/panel", "type": 1, "color": "#ff000080" } }
              ]
            }
            """);

        var panel = TemplateFactory.Instantiate("ui/Panel")!;

        // The template's transform type must replace the plain Transform that an object would
        // otherwise have.
        var rect = Assert.IsType<RectTransform>(panel.Transform);
        Assert.Equal(new Vector2(0, 1), rect.anchorMin);
        Assert.Equal(new Vector2(0, 1), rect.anchorMax);
        Assert.Equal(new Vector2(300, 120), rect.sizeDelta);
        Assert.Equal(new Vector2(30, -40), rect.anchoredPosition);
        var image = panel.GetComponent<Image>()!;
        // The fraction [0.5, 0] of a 64 by 32 image gives (32, 0) in pixels.
        Assert.Equal(new Vector2(32, 0), image.sprite!.pivot);
        Assert.Equal(new Vector4(4), image.sprite.border);
        Assert.Equal(64, image.sprite.texture!.Width);
        Assert.Same(image.sprite, ResourceStore.Current.Load<Sprite>("sprites/panel"));
        Assert.Equal(ImageType.Sliced, image.type);
        // The last two hex digits are alpha: 80 is 128, so the expected value is 128/255, not
        // exactly one half.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), image.color);
    }

    [Fact]
    public void Clone_keeps_shared_assets_and_the_rect_placement_without_touching_the_original()
    {
        // The child has a RectTransform under a parent with an ordinary transform, so the copy
        // must keep each object's own transform type.
        _content.Write("Vignettes/Door.json", """
            {
              "name": "Door",
              "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "sprites/panel", "sharedMaterial": "materials/ColorRGB", "sortingOrder": 3 } } ],
              "children": [ { "name": "Label", "transform": { "type": "RectTransform", "fields": { "anchoredPosition": [5, 6] } } } ]
            }
            """);
        var original = TemplateFactory.Instantiate("Vignettes/Door")!;
        var renderer = original.GetComponent<SpriteRenderer>()!;

        var copy = TemplateFactory.Clone(original)!;

        var copied = copy.GetComponent<SpriteRenderer>()!;
        Assert.Same(renderer.sprite, copied.sprite);
        // Sharing the material matters: a private copy would no longer follow changes made to the
        // shared one.
        Assert.Same(renderer.sharedMaterial, copied.sharedMaterial);
        Assert.Equal(0.56f, copied.sharedMaterial!.GetFloat(Material.ColorR));
        Assert.Equal(3, copied.sortingOrder);
        Assert.Same(renderer.sharedMaterial, ResourceStore.Current.Load<Material>("materials/ColorRGB")); // no private copy was made
        var label = Assert.IsType<RectTransform>(copy.Transform.GetChild(0));
        Assert.Equal(new Vector2(5, 6), label.anchoredPosition);
    }

    [Fact]
    public void Fields_name_font_families_by_path_and_a_missing_sprite_shows_as_a_placeholder()
    {
        byte[] ttf = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        // The family names only a regular face, so the other faces stay unset without making the
        // load fail.
        _content.WriteBytes("fonts/ComicNeue-Regular.ttf", ttf)
            .Write("fonts/ComicNeue.json", """{ "name": "Comic Neue", "regular": "fonts/ComicNeue-Regular" }""")
            .Write("ui/Label.json", """
                {
                  "transform": { "type": "RectTransform" },
                  "components": [
                    { "type": "Image", "fields": { "sprite": "sprites/missing" } },
                    { "type": "Vantro.Platform.Text.UIText", "fields": { "font": "fonts/ComicNeue" } }
                  ]
                }
                """);
        // Opened before Instantiate, since the missing sprite is reported while the fields are
        // being filled.
        using var log = new Storage.LogCapture();

        var label = TemplateFactory.Instantiate("ui/Label")!;

        var placeholder = label.GetComponent<Image>()!.sprite!;
        Assert.Null(placeholder.texture);
        Assert.Equal(100f, placeholder.rect.width);
        Assert.Contains(log.Errors, e => e.Contains("sprites/missing", StringComparison.Ordinal));
        var font = label.GetComponent<Vantro.Platform.Text.UIText>()!.font!;
        Assert.Equal("Comic Neue", font.name);
        // The field and a direct load must give the same object, so a font named in many labels is
        // loaded once.
        Assert.Same(font, ResourceStore.Current.Load<Vantro.Platform.Text.Font>("fonts/ComicNeue"));
    }
}
