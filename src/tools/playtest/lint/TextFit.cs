using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vantro.Desktop.Graphics;
using Vantro.Platform.Backends;
using Vantro.Platform.Text;
using Vantro.Qal.Core;
using Vantro.Qal.Dialogues.UI;

namespace Vantro.Tools.Playtest.Lint;

/// <summary>
/// Whether a text fits where the game shows it, measured with the platform's text layout and the
/// window's own font rasterizer (no window needed) at the box's minimum text size. The boxes are read
/// from the shipped dialogue UI template: the speech balloon at its widest and tallest growth, a choice
/// button's label, a description balloon.
/// </summary>
public sealed partial class TextFit : IDisposable
{
    private readonly Dictionary<string, TextBox> _boxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font?> _fonts = new(StringComparer.Ordinal);
    private readonly List<IFontFace> _faces = [];
    private readonly RichTextParser _parser = new();
    private readonly List<RichTextRun> _runs = [];
    private readonly TextLayout _layout = new();
    private readonly string _content;

    public TextFit(string contentDirectory)
    {
        _content = contentDirectory;
        var template = Path.Combine(contentDirectory, "ui", "Dialogue UI.json");
        if (File.Exists(template))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(template));
            Find(document.RootElement);
        }
    }

    /// <summary>Boxes by kind: "speech", "choice", "description" (a kind the template lacks is absent).</summary>
    public IReadOnlyDictionary<string, TextBox> Boxes => _boxes;

    /// <summary>Null when <paramref name="text"/> fits box <paramref name="kind"/> in <paramref name="style"/> (a thought is italic); else why not (lines and size it needs).</summary>
    public string? Check(string kind, string text, FontStyles style = FontStyles.Normal)
    {
        if (!_boxes.TryGetValue(kind, out var box) || FontOf(box.font) is not { } font)
        {
            return null;
        }

        var shown = CQalExtensions.Parse(Statements().Replace(text, ""), font) ?? "";
        var settings = TextLayoutSettings.Create(font, box.minSize, box.width, box.height, wordWrap: true,
            HorizontalTextAlignment.Center, VerticalTextAlignment.Middle, 1f, autoSize: false, box.minSize, box.minSize);
        return Measure(shown, style, settings, "at text size " + box.minSize + " in the " + box.name + " (" + box.width + " x " + box.height + ")");
    }

    /// <summary>Null when <paramref name="text"/> (as the game hands it to the label) fits <paramref name="label"/>; else why not.</summary>
    public string? Check(LabelBox label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (FontOf(label.font) is not { } font)
        {
            return null;
        }

        var size = label.autoSize ? label.minSize : label.fontSize;
        var settings = TextLayoutSettings.Create(font, label.fontSize, label.width, label.height, label.wordWrap,
            label.horizontal, label.vertical, label.lineSpacing, label.autoSize, label.minSize, label.maxSize);
        var height = label.height >= LabelBox.Unbounded ? "any height" : label.height.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        return Measure(text, label.style, settings, "at text size " + size + " in " + label.name + " (" + label.width.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " x " + height + ")");
    }

    private string? Measure(string shown, FontStyles style, TextLayoutSettings settings, string where)
    {
        _runs.Clear();
        _parser.Parse(shown, style, _runs);
        _layout.Build(shown, _runs, settings);
        var layout = _layout;
        return layout.Overflows
            ? "needs " + layout.Width.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " x " + layout.Height.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " " + where
            : null;
    }

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            (face as IDisposable)?.Dispose();
        }

        _faces.Clear();
    }

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex Statements();

    // Finds the balloon components of the template and the text rectangle each one holds.
    private void Find(JsonElement node)
    {
        var type = Components(node).Select(c => c.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "").ToList();
        var kind = type.Any(t => t.EndsWith(".DialogueBalloon", StringComparison.Ordinal)) ? "speech"
            : type.Any(t => t.EndsWith(".ChoiceBalloon", StringComparison.Ordinal)) ? "choice"
            : type.Any(t => t.EndsWith(".DescrBalloon", StringComparison.Ordinal)) ? "description"
            : null;
        if (kind is not null && !_boxes.ContainsKey(kind) && TextChild(node) is { } text)
        {
            var size = SizeDelta(node);
            if (kind == "speech")
            {
                // The balloon is narrowed to its half of the page and may grow taller for a long text.
                size = new Vector2(MathF.Min(size.X, (BalloonLayout.Page.width * 0.5f) - BalloonLayout.PageMargin - (BalloonLayout.Gap * 0.5f)), size.Y * BalloonLayout.MaxGrowth);
            }

            var inner = size + SizeDelta(text.node);
            var fields = text.fields;
            var min = fields.TryGetProperty("fontSizeMin", out var m) && m.TryGetSingle(out var f) ? f : 0f;
            var font = fields.TryGetProperty("font", out var fo) ? fo.GetString() ?? "" : "";
            _boxes[kind] = new TextBox(kind switch { "speech" => "speech balloon", "choice" => "choice button", _ => "description balloon" }, inner.X, inner.Y, min, font);
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                Find(child);
            }
        }
    }

    private static IEnumerable<JsonElement> Components(JsonElement node) =>
        node.TryGetProperty("components", out var c) && c.ValueKind == JsonValueKind.Array ? c.EnumerateArray() : [];

    private static (JsonElement node, JsonElement fields)? TextChild(JsonElement node)
    {
        if (!node.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        foreach (var child in children.EnumerateArray())
        {
            foreach (var component in Components(child))
            {
                if (component.TryGetProperty("type", out var t) && t.GetString() == "UIText" && component.TryGetProperty("fields", out var fields))
                {
                    return (child, fields);
                }
            }
        }

        return null;
    }

    private static Vector2 SizeDelta(JsonElement node) =>
        node.TryGetProperty("transform", out var t) && t.TryGetProperty("fields", out var f) && f.TryGetProperty("sizeDelta", out var s)
            && s.ValueKind == JsonValueKind.Array && s.GetArrayLength() == 2
            ? new Vector2(s[0].GetSingle(), s[1].GetSingle())
            : Vector2.Zero;

    // The family named by a template (a font description beside its faces), with its faces read.
    private Font? FontOf(string name)
    {
        if (_fonts.TryGetValue(name, out var known))
        {
            return known;
        }

        Font? font = null;
        var description = Path.Combine(_content, name + ".json");
        if (File.Exists(description))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(description));
            var root = document.RootElement;
            IFontFace? Face(string style)
            {
                if (!root.TryGetProperty(style, out var p) || p.GetString() is not { Length: > 0 } path)
                {
                    return null;
                }

                var file = new[] { ".otf", ".ttf" }.Select(ext => Path.Combine(_content, path + ext)).FirstOrDefault(File.Exists);
                var face = file is null ? null : FontFaces.Create(path, File.ReadAllBytes(file));
                if (face is not null)
                {
                    _faces.Add(face);
                }

                return face;
            }

            font = new Font(root.TryGetProperty("name", out var n) ? n.GetString() ?? name : name, Face("regular"), Face("bold"), Face("italic"), Face("boldItalic"));
        }

        _fonts[name] = font;
        return font;
    }
}
