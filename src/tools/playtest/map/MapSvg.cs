using System.Globalization;
using System.Security;
using System.Text;

namespace Vantro.Tools.Playtest.Map;

/// <summary>
/// Draws an <see cref="EpisodeMap"/> as SVG: vignettes as comic panels with their pictures on the
/// episode's grid, arrows between them labelled with what opens them, items taken and used under each
/// panel, and, from an exploration, the winning route in green, vignettes with dead ends in red and
/// vignettes never reached shaded.
/// </summary>
public static class MapSvg
{
    private const int CellWidth = 420;
    private const int CellHeight = 380;
    private const int PanelWidth = 320;
    private const int PanelHeight = 240;
    private const int Margin = 40;

    // The grid's first column and row (an episode's grid need not start at 0); set per drawing, main thread only.
    [ThreadStatic]
    private static int _minX;

    [ThreadStatic]
    private static int _minY;

    /// <param name="reached">Vignettes the exploration reached (null: no exploration, nothing shaded).</param>
    /// <param name="winning">Vignettes along the winning route, in order.</param>
    /// <param name="deadEnds">Vignettes a dead end is entered in.</param>
    public static string Write(EpisodeMap map, string title, ISet<string>? reached, IReadOnlyList<string> winning, ISet<string> deadEnds)
    {
        ArgumentNullException.ThrowIfNull(map);
        _minX = map.vignettes.Count == 0 ? 0 : map.vignettes.Min(v => v.x);
        _minY = map.vignettes.Count == 0 ? 0 : map.vignettes.Min(v => v.y);
        var columns = map.vignettes.Count == 0 ? 1 : map.vignettes.Max(v => v.x) - _minX + 1;
        var rows = map.vignettes.Count == 0 ? 1 : map.vignettes.Max(v => v.y) - _minY + 1;
        var width = (columns * CellWidth) + (2 * Margin);
        var height = (rows * CellHeight) + (2 * Margin) + 40;
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\" font-family=\"Comic Neue, sans-serif\">\n");
        svg.Append("<defs><marker id=\"head\" viewBox=\"0 0 10 10\" refX=\"9\" refY=\"5\" markerWidth=\"7\" markerHeight=\"7\" orient=\"auto\"><path d=\"M0,0 L10,5 L0,10 z\" fill=\"#444\"/></marker>")
            .Append("<marker id=\"win\" viewBox=\"0 0 10 10\" refX=\"9\" refY=\"5\" markerWidth=\"6\" markerHeight=\"6\" orient=\"auto\"><path d=\"M0,0 L10,5 L0,10 z\" fill=\"#2e9e44\"/></marker></defs>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<rect width=\"{width}\" height=\"{height}\" fill=\"#fbf6e9\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Margin}\" y=\"{Margin}\" font-size=\"28\" font-weight=\"bold\" fill=\"#222\">{Escape(title)}</text>\n");

        var centres = map.vignettes.ToDictionary(v => v.id, v => Centre(v), StringComparer.Ordinal);
        foreach (var vignette in map.vignettes)
        {
            Panel(svg, vignette, reached, deadEnds.Contains(vignette.id));
        }

        var winningSteps = new HashSet<(string, string)>(winning.Zip(winning.Skip(1)).Where(p => p.First != p.Second));
        foreach (var group in map.links.GroupBy(l => (l.from, l.to)))
        {
            if (!centres.TryGetValue(group.Key.from, out var a) || !centres.TryGetValue(group.Key.to, out var b))
            {
                continue;
            }

            var label = string.Join(" / ", group.Select(l => l.label + (l.condition.Length > 0 ? " [" + l.condition + "]" : "")).Distinct());
            Arrow(svg, a, b, label, winningSteps.Contains(group.Key));
        }

        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Margin}\" y=\"{height - 16}\" font-size=\"15\" fill=\"#555\">green: the shortest winning route · red: a dead end is entered there · grey: never reached · ★ the ending</text>\n");
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static (double x, double y) Centre(MapVignette v) =>
        (Margin + ((v.x - _minX) * CellWidth) + (CellWidth / 2.0), Margin + 40 + ((v.y - _minY) * CellHeight) + (PanelHeight / 2.0) + 10);

    private static void Panel(StringBuilder svg, MapVignette vignette, ISet<string>? reached, bool deadEnd)
    {
        var (cx, cy) = Centre(vignette);
        var x = cx - (PanelWidth / 2.0);
        var y = cy - (PanelHeight / 2.0);
        var stroke = deadEnd ? "#d22" : "#222";
        svg.Append(CultureInfo.InvariantCulture, $"<g><rect x=\"{x + 6}\" y=\"{y + 6}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" fill=\"#0003\"/>");
        if (vignette.picture is { } picture)
        {
            var data = Convert.ToBase64String(File.ReadAllBytes(picture));
            svg.Append(CultureInfo.InvariantCulture, $"<image x=\"{x}\" y=\"{y}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" preserveAspectRatio=\"xMidYMid slice\" xlink:href=\"data:image/png;base64,{data}\"/>");
        }
        else
        {
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" fill=\"#fff\"/>");
        }

        if (reached is not null && !reached.Contains(vignette.id))
        {
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" fill=\"#888\" fill-opacity=\"0.65\"/>");
        }

        svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{PanelWidth}\" height=\"{PanelHeight}\" fill=\"none\" stroke=\"{stroke}\" stroke-width=\"{(deadEnd ? 8 : 5)}\"/>");
        svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"{(vignette.id.Length * 13) + 30}\" height=\"34\" fill=\"#ffe98a\" stroke=\"#222\" stroke-width=\"3\"/>");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + 10}\" y=\"{y + 25}\" font-size=\"21\" font-weight=\"bold\" fill=\"#222\">{Escape(vignette.id + (vignette.isEnd ? " ★" : ""))}</text>");
        var line = y + PanelHeight + 24;
        foreach (var text in vignette.taken.Select(t => "takes " + t).Concat(vignette.used.Select(u => "uses " + u)).Take(4))
        {
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x}\" y=\"{line}\" font-size=\"15\" fill=\"#333\">{Escape(text)}</text>");
            line += 19;
        }

        svg.Append("</g>\n");
    }

    private static void Arrow(StringBuilder svg, (double x, double y) a, (double x, double y) b, string label, bool winning)
    {
        // Ends at the panels' edges, a little to the side so that the two directions do not overlap.
        var dx = b.x - a.x;
        var dy = b.y - a.y;
        var length = Math.Max(Math.Sqrt((dx * dx) + (dy * dy)), 1);
        var (ux, uy) = (dx / length, dy / length);
        var (nx, ny) = (-uy * 10, ux * 10);
        var shrinkA = Shrink(ux, uy);
        var start = (a.x + (ux * shrinkA) + nx, a.y + (uy * shrinkA) + ny);
        var end = (b.x - (ux * shrinkA) + nx, b.y - (uy * shrinkA) + ny);
        var colour = winning ? "#2e9e44" : "#444";
        svg.Append(CultureInfo.InvariantCulture,
            $"<line x1=\"{start.Item1:0.#}\" y1=\"{start.Item2:0.#}\" x2=\"{end.Item1:0.#}\" y2=\"{end.Item2:0.#}\" stroke=\"{colour}\" stroke-width=\"{(winning ? 7 : 3)}\" marker-end=\"url(#{(winning ? "win" : "head")})\"/>\n");
        var mid = ((start.Item1 + end.Item1) / 2 + (nx * 1.6), (start.Item2 + end.Item2) / 2 + (ny * 1.6));
        svg.Append(CultureInfo.InvariantCulture,
            $"<text x=\"{mid.Item1:0.#}\" y=\"{mid.Item2:0.#}\" font-size=\"14\" text-anchor=\"middle\" fill=\"{colour}\" stroke=\"#fbf6e9\" stroke-width=\"4\" paint-order=\"stroke\">{Escape(label.Length > 60 ? label[..57] + "..." : label)}</text>\n");
    }

    private static double Shrink(double ux, double uy)
    {
        // Distance from a panel's centre to its border along the direction (ux, uy).
        var tx = Math.Abs(ux) < 1e-6 ? double.MaxValue : (PanelWidth / 2.0) / Math.Abs(ux);
        var ty = Math.Abs(uy) < 1e-6 ? double.MaxValue : (PanelHeight / 2.0) / Math.Abs(uy);
        return Math.Min(tx, ty) + 4;
    }

    private static string Escape(string text) => SecurityElement.Escape(text) ?? "";
}
