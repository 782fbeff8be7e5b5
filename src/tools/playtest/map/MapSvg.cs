/*
 * Renders the map as one self-contained SVG string. Grid turns each vignette's column and row into
 * a pixel centre, and panels and arrows are both placed from that centre, so they stay aligned
 * when the sizes change. SVG paints in document order, so the background comes first, then the
 * panels, then the arrows over them, then the foot notes. Exploration findings are optional:
 * without them no panel is shaded or marked red and no arrow is green. Text widths are estimated
 * from character counts, as nothing here measures a font.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace Vantro.Tools.Playtest.Map;

/// <summary>
/// Draws an <see cref="EpisodeMap"/> as SVG: vignettes as comic panels with their pictures on the
/// episode's grid, arrows between them labelled with what opens them (a plain two-way arrow is a
/// navigation arrow each way), the items taken and used on a strip across each panel's foot, and,
/// from an exploration, the winning route in green, vignettes with dead ends in red, vignettes never
/// reached shaded grey and each vignette's share of objects that answered.
/// </summary>
public static class MapSvg
{
    /// <summary>
    /// A cell is larger than its panel, which leaves 126 units between neighbours across and 132
    /// down for arrows and their labels.
    /// </summary>
    private const int CellWidth = 470;
    private const int CellHeight = 390;
    private const int PanelWidth = 344;
    private const int PanelHeight = 258;
    private const int Margin = 40;
    /// <summary>
    /// Height kept above the grid for the title and subtitle.
    /// </summary>
    private const int Header = 76;
    /// <summary>
    /// Characters per caption line, an estimate for 15-unit text in a panel 344 wide; a wider font
    /// or a narrower panel needs a lower number.
    /// </summary>
    private const int CaptionChars = 42;
    /// <summary>
    /// Longest label line beside a sloping or upright arrow; Arrow uses a shorter one for nearly
    /// level arrows.
    /// </summary>
    private const int LabelChars = 30;
    private const string Ink = "#2b2b2b";
    /// <summary>
    /// Also the outline behind arrow labels, which blends in only while it matches the background.
    /// </summary>
    private const string Paper = "#fbf6e9";
    private const string Green = "#2e9e44";
    private const string Red = "#d22";

    /// <summary>What an exploration adds to the map.</summary>
    /// <param name="reached">Vignettes the exploration reached.</param>
    /// <param name="winning">Vignettes along the winning route, in order (empty without one).</param>
    /// <param name="deadEnds">Vignettes a dead end is entered in.</param>
    /// <param name="objects">Per vignette, the interactable objects that answered and all of them.</param>
    public sealed record Findings(ISet<string> reached, IReadOnlyList<string> winning, ISet<string> deadEnds, IReadOnlyDictionary<string, (int answered, int all)> objects);

    /// <summary>
    /// Returns the SVG as text and leaves saving to the caller. It does read the picture files, so
    /// a picture that cannot be read makes it throw.
    /// </summary>
    public static string Write(EpisodeMap map, string title, string subtitle, Findings? findings)
    {
        ArgumentNullException.ThrowIfNull(map);
        var grid = new Grid(map);
        // For 3 columns and 2 rows with combinations, the width is 3 × 470 + 80 = 1490 and the
        // height 76 + 780 + 40 + 64 = 960.
        var width = (grid.columns * CellWidth) + (2 * Margin);
        var footer = 40 + (map.combinations.Count > 0 ? 24 : 0);
        var height = Header + (grid.rows * CellHeight) + Margin + footer;
        var svg = new StringBuilder();
        // Numbers are written with the invariant culture throughout, because a decimal comma would
        // break the coordinates.
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\" font-family=\"Comic Neue, sans-serif\">\n");
        svg.Append("<defs>");
        // Arrow refers to these two heads by id. Turning automatically and reversing at the start
        // lets one shape serve both ends of a two-way arrow.
        foreach (var (id, colour) in new[] { ("head", "#444"), ("win", Green) })
        {
            svg.Append(CultureInfo.InvariantCulture, $"<marker id=\"{id}\" viewBox=\"0 0 10 10\" refX=\"9\" refY=\"5\" markerWidth=\"5\" markerHeight=\"5\" orient=\"auto-start-reverse\"><path d=\"M0,0 L10,5 L0,10 z\" fill=\"{colour}\"/></marker>");
        }

        svg.Append("</defs>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{width}\" height=\"{height}\" fill=\"{Paper}\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Margin}\" y=\"{Margin}\" font-size=\"30\" font-weight=\"bold\" fill=\"{Ink}\">{Escape(title)}</text>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Margin}\" y=\"{Margin + 26}\" font-size=\"17\" fill=\"#555\">{Escape(subtitle)}</text>\n");

        foreach (var vignette in map.vignettes)
        {
            Panel(svg, grid, vignette, findings);
        }

        var route = findings?.winning ?? [];
        // Each step is a pair of neighbours in the route, and staying in place is dropped: A, B,
        // B, C gives (A, B) and (B, C).
        var routeSteps = route.Zip(route.Skip(1)).Where(p => p.First != p.Second).Select(p => (p.First, p.Second)).ToHashSet();
        var drawn = new HashSet<(string, string)>();
        // The ordinally smaller id always comes first in the key, so links A→B and B→A fall into
        // one group. Links from a vignette to itself are not drawn.
        foreach (var pair in map.links.Where(l => l.from != l.to).GroupBy(l => string.CompareOrdinal(l.from, l.to) < 0 ? (l.from, l.to) : (l.to, l.from)))
        {
            var (a, b) = pair.Key;
            // Centre throws for an unknown id, so this check has to come first.
            if (!grid.Has(a) || !grid.Has(b))
            {
                continue;
            }

            var forth = pair.Where(l => l.from == a).ToList();
            var back = pair.Where(l => l.from == b).ToList();
            // Both directions must exist, and one label or condition on either is enough to draw
            // them separately.
            var plain = forth.Count > 0 && back.Count > 0 && pair.All(l => l.label.Length == 0 && l.condition.Length == 0);
            if (plain)
            {
                // A merged arrow turns green when the route takes it in either direction.
                var winning = routeSteps.Contains((a, b)) || routeSteps.Contains((b, a));
                Arrow(svg, grid.Centre(a), grid.Centre(b), [], winning, both: true, side: 0);
            }
            else
            {
                // Both directions get side 1, yet they end up on opposite sides of the centre
                // line, because the offset follows the direction of travel.
                foreach (var (from, to, links) in new[] { (a, b, forth), (b, a, back) }.Where(d => d.Item3.Count > 0))
                {
                    // Gives "door [has key]", "[has key]" or just "door"; equal texts are shown
                    // once and empty ones not at all.
                    var labels = links.Select(l => l.label + (l.condition.Length > 0 ? (l.label.Length > 0 ? " " : "") + "[" + l.condition + "]" : ""))
                        .Where(l => l.Length > 0).Distinct(StringComparer.Ordinal).ToList();
                    Arrow(svg, grid.Centre(from), grid.Centre(to), labels, routeSteps.Contains((from, to)), both: false, side: forth.Count > 0 && back.Count > 0 ? 1 : 0);
                }
            }

            // Entered in both orders, so the loop below adds arrows only between vignettes that no
            // link joins either way.
            drawn.Add((a, b));
            drawn.Add((b, a));
        }

        // Steps of the winning route no link explains (a conversation's own go-to the content hides) still show.
        foreach (var (from, to) in routeSteps.Where(s => !drawn.Contains(s) && grid.Has(s.Item1) && grid.Has(s.Item2)))
        {
            Arrow(svg, grid.Centre(from), grid.Centre(to), [], winning: true, both: false, side: 0);
        }

        // The first line of the foot: 960 - 64 + 16 = 912 in the example above, with the key then
        // at 938.
        var y = height - footer + 16;
        if (map.combinations.Count > 0)
        {
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Margin}\" y=\"{y}\" font-size=\"17\" fill=\"{Ink}\">items made: {Escape(string.Join(" · ", map.combinations))}</text>\n");
            y += 26;
        }

        // This key must be kept in step with the colours and marks set in Panel and Arrow and with
        // the brackets and quotes used in labels.
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Margin}\" y=\"{y}\" font-size=\"16\" fill=\"#555\">green: the winning route · red: a dead end is entered there · grey: never reached · n/m: objects that answered · [ ]: what opens a way · “ ”: a conversation that goes on there · ★ the ending</text>\n");
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>Where vignettes sit: the episode's grid, from its first column and row.</summary>
    private sealed class Grid(EpisodeMap map)
    {
        /// <summary>
        /// Subtracting the smallest column and row puts the first panel at the top left, even when
        /// the episode's numbers start above zero or below it.
        /// </summary>
        private readonly int _minX = map.vignettes.Count == 0 ? 0 : map.vignettes.Min(v => v.x);
        private readonly int _minY = map.vignettes.Count == 0 ? 0 : map.vignettes.Min(v => v.y);
        /// <summary>
        /// If an id occurs twice the first vignette stands for it; without the grouping,
        /// ToDictionary would throw.
        /// </summary>
        private readonly Dictionary<string, MapVignette> _byId = map.vignettes.GroupBy(v => v.id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);

        /// <summary>
        /// Counts from the lowest to the highest column, gaps included: columns 2 and 5 make 4. An
        /// empty map still gets one cell.
        /// </summary>
        public int columns => map.vignettes.Count == 0 ? 1 : map.vignettes.Max(v => v.x) - _minX + 1;

        public int rows => map.vignettes.Count == 0 ? 1 : map.vignettes.Max(v => v.y) - _minY + 1;

        public bool Has(string id) => _byId.ContainsKey(id);

        /// <summary>
        /// Throws for an id not in the map; ask Has first.
        /// </summary>
        public (double x, double y) Centre(string id) => Centre(_byId[id]);

        /// <summary>
        /// The first cell's centre is x = 40 + 235 = 275 and y = 76 + 10 + 195 - 20 = 261, and the
        /// next column's x is 745.
        /// </summary>
        public (double x, double y) Centre(MapVignette v) =>
            (Margin + ((v.x - _minX) * CellWidth) + (CellWidth / 2.0), Header + 10 + ((v.y - _minY) * CellHeight) + (CellHeight / 2.0) - 20);
    }

    /// <summary>
    /// Draws one vignette from back to front: shadow, picture, grey shade, caption strip, frame,
    /// name tag and share. Changing that order would hide parts, for instance the frame's inner
    /// edge under the picture.
    /// </summary>
    private static void Panel(StringBuilder svg, Grid grid, MapVignette vignette, Findings? findings)
    {
        var (cx, cy) = grid.Centre(vignette);
        var x = cx - (PanelWidth / 2.0);
        var y = cy - (PanelHeight / 2.0);
        var deadEnd = findings?.deadEnds.Contains(vignette.id) ?? false;
        // Without findings each vignette counts as reached, so none is shaded.
        var reached = findings is null || findings.reached.Contains(vignette.id);
        svg.Append(CultureInfo.InvariantCulture, $"<g><rect x=\"{x + 7}\" y=\"{y + 7}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" fill=\"#0003\"/>");
        if (vignette.picture is { } picture)
        {
            // The picture is embedded as base64, so the SVG needs no files beside it but grows
            // with each picture. It is cropped to fill the panel, not stretched.
            var data = Convert.ToBase64String(File.ReadAllBytes(picture));
            svg.Append(CultureInfo.InvariantCulture, $"<image x=\"{x}\" y=\"{y}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" preserveAspectRatio=\"xMidYMid slice\" xlink:href=\"data:image/png;base64,{data}\"/>");
        }
        else
        {
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" fill=\"#fff\"/>");
        }

        // Shades the picture only; the captions and the name come later and stay readable.
        if (!reached)
        {
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" fill=\"#777\" fill-opacity=\"0.7\"/>");
        }

        var captions = vignette.taken.Select(t => "takes " + t).Concat(vignette.used.Select(u => "on " + u.Key + ": " + string.Join(", ", u.Value)))
            .SelectMany(c => Wrap(c, CaptionChars).Select((l, i) => i == 0 ? l : "   " + l)).ToList();
        // The limit counts wrapped lines, not items: five lines become the first three and "…", so
        // the strip is never taller than 4 × 19 + 10 = 86.
        if (captions.Count > 4)
        {
            captions = [.. captions.Take(3), "…"];
        }

        if (captions.Count > 0)
        {
            var strip = (captions.Count * 19) + 10;
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y + PanelHeight - strip}\" width=\"{PanelWidth}\" height=\"{strip}\" fill=\"#fffdf5\" fill-opacity=\"0.88\"/>");
            // SVG places text by its baseline, so the first line starts 19 below the strip's top.
            var line = y + PanelHeight - strip + 19;
            foreach (var caption in captions)
            {
                svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + 8}\" y=\"{line}\" font-size=\"15\" fill=\"{Ink}\">{Escape(caption)}</text>");
                line += 19;
            }
        }

        svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" fill=\"none\" stroke=\"{(deadEnd ? Red : Ink)}\" stroke-width=\"{(deadEnd ? 9 : 5)}\"/>");
        var name = vignette.id + (vignette.isEnd ? " ★" : "");
        // The tag's width is guessed at 12.5 per character plus 24, so "Kitchen" gets 111.5.
        svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{(name.Length * 12.5) + 24:0.#}\" height=\"34\" fill=\"#ffe98a\" stroke=\"{Ink}\" stroke-width=\"3\"/>");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + 10}\" y=\"{y + 25}\" font-size=\"22\" font-weight=\"bold\" fill=\"{Ink}\">{Escape(name)}</text>");
        // The exploration ends where the episode ends: the ending's objects are never tried, so no share is shown there.
        if (findings is not null && !vignette.isEnd && findings.objects.TryGetValue(vignette.id, out var share) && share.all > 0)
        {
            // The share of objects that answered, as a tag with a filled bar.
            var tag = share.answered + "/" + share.all;
            // Puts the 86-wide tag flush with the panel's right edge; the bar inside is 70 wide
            // with 8 left on each side.
            var tagX = x + PanelWidth - 86;
            // The 70.0 keeps the division from being done in whole numbers: 3 of 4 fills 52.5. The
            // check for share.all above rules out dividing by zero.
            var fill = 70.0 * share.answered / share.all;
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{tagX}\" y=\"{y}\" width=\"86\" height=\"34\" fill=\"#fffdf5\" stroke=\"{Ink}\" stroke-width=\"3\"/>");
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{tagX + 8}\" y=\"{y + 24}\" width=\"70\" height=\"5\" fill=\"#ddd\"/><rect x=\"{tagX + 8}\" y=\"{y + 24}\" width=\"{fill:0.#}\" height=\"5\" fill=\"{Green}\"/>");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{tagX + 43}\" y=\"{y + 20}\" font-size=\"16\" text-anchor=\"middle\" fill=\"{Ink}\">{tag}</text>");
        }

        svg.Append("</g>\n");
    }

    /// <summary>
    /// Takes panel centres and shortens the line to the borders itself. With side 0 the line runs
    /// between the centres, with 1 it is shifted 11 to the right of its direction.
    /// </summary>
    private static void Arrow(StringBuilder svg, (double x, double y) a, (double x, double y) b, List<string> labels, bool winning, bool both, int side)
    {
        // From border to border; a one-way pair runs side by side, each a little to its right.
        var dx = b.x - a.x;
        var dy = b.y - a.y;
        // At least 1, so two panels in the same cell give a zero direction instead of a division
        // by zero.
        var length = Math.Max(Math.Sqrt((dx * dx) + (dy * dy)), 1);
        var (ux, uy) = (dx / length, dy / length);
        // The direction turned a quarter. With y growing downwards, an arrow to the right moves 11
        // down and its opposite 11 up.
        var (nx, ny) = (-uy * 11 * side, ux * 11 * side);
        // Panels are all the same size, so one distance serves both ends: between neighbours in a
        // row it is 178, and the line runs from x 453 to 567.
        var shrink = Shrink(ux, uy);
        var start = (x: a.x + (ux * shrink) + nx, y: a.y + (uy * shrink) + ny);
        var end = (x: b.x - (ux * shrink) + nx, y: b.y - (uy * shrink) + ny);
        var colour = winning ? Green : "#444";
        var marker = winning ? "win" : "head";
        svg.Append(CultureInfo.InvariantCulture,
            $"<line x1=\"{start.x:0.#}\" y1=\"{start.y:0.#}\" x2=\"{end.x:0.#}\" y2=\"{end.y:0.#}\" stroke=\"{colour}\" stroke-width=\"{(winning ? 7 : 3.5)}\" marker-end=\"url(#{marker})\"{(both ? $" marker-start=\"url(#{marker})\"" : "")}/>\n");
        if (labels.Count == 0)
        {
            return;
        }

        // The label beside the arrow's middle, on its own side, wrapped to a few short lines.
        // Between two panels side by side there is room for a few words a line only.
        var lines = Wrap(string.Join(" / ", labels), Math.Abs(uy) < 0.3 ? 15 : LabelChars).Take(4).ToList();
        // An arrow on the centre line still needs a side for its label, or the text would sit on
        // the line.
        var away = side == 0 ? 1 : side;
        var (mx, my) = ((start.x + end.x) / 2 + (-uy * 16 * away), (start.y + end.y) / 2 + (ux * 16 * away));
        // Beside a steep arrow the text grows away from the line: going down, the label is on the
        // left and ends there. Otherwise it is centred on the middle.
        var anchor = Math.Abs(uy) > 0.7 ? (-uy * away > 0 ? "start" : "end") : "middle";
        // Beside a steep arrow the lines are centred on its middle. For an arrow to the left the
        // label goes above, with its last baseline 4 above my however many lines there are.
        var top = my - ((lines.Count - 1) * 17 / 2.0) + (Math.Abs(uy) > 0.7 ? 5 : (ux * away > 0 ? 14 : -4 - ((lines.Count - 1) * 17 / 2.0)));
        // The paper-coloured outline is painted under the letters, which keeps them readable where
        // they cross a line or a panel.
        svg.Append(CultureInfo.InvariantCulture, $"<text font-size=\"15\" text-anchor=\"{anchor}\" fill=\"{(winning ? Green : Ink)}\" stroke=\"{Paper}\" stroke-width=\"5\" paint-order=\"stroke\">");
        for (var i = 0; i < lines.Count; i++)
        {
            svg.Append(CultureInfo.InvariantCulture, $"<tspan x=\"{mx:0.#}\" y=\"{top + (i * 17):0.#}\">{Escape(lines[i])}</tspan>");
        }

        svg.Append("</text>\n");
    }

    /// <summary>
    /// Fills lines word by word, breaking at spaces only, so a word longer than the width gets a
    /// line of its own uncut. At 15, "key on the old door" gives "key on the old" and "door". Empty
    /// text gives no line.
    /// </summary>
    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            // The 1 is the space that would join the word to the line.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                yield return line.ToString();
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : "").Append(word);
        }

        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }

    private static double Shrink(double ux, double uy)
    {
        // Distance from a panel's centre to its border along the direction (ux, uy).
        var tx = Math.Abs(ux) < 1e-6 ? double.MaxValue : (PanelWidth / 2.0) / Math.Abs(ux);
        var ty = Math.Abs(uy) < 1e-6 ? double.MaxValue : (PanelHeight / 2.0) / Math.Abs(uy);
        // The nearer side is the one the line crosses first: 172 going level, 129 going straight
        // down. The 6 keeps the arrow's tip off the frame.
        return Math.Min(tx, ty) + 6;
    }

    /// <summary>
    /// Titles, names and labels pass through here, since a bare &amp; or &lt; would make the SVG
    /// invalid XML.
    /// </summary>
    private static string Escape(string text) => SecurityElement.Escape(text) ?? "";
}
