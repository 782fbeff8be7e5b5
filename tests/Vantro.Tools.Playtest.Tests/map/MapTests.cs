/*
 * Tests the episode map in two ways: as data, through EpisodeMap.Of, and as a drawing, through the
 * map command, whose SVG is read back as XML. Two tests use a TrialEpisode, whose small content
 * allows exact lists of vignettes, links and items, while the last reads the shipped episode and
 * so depends on its real conditions and conversations.
 */
using System.Xml.Linq;
using Vantro.Tools.Playtest.Map;
using Vantro.Tools.Playtest.Tests.Support;

namespace Vantro.Tools.Playtest.Tests.Map;

/// <summary>The map of the trial episode: its structure from the content, and the exploration drawn over it.</summary>
public sealed class MapTests
{
    [Fact]
    public void The_map_holds_the_ways_between_vignettes_with_what_opens_them_and_the_items_taken_and_used()
    {
        using var episode = new TrialEpisode();

        var map = EpisodeMap.Of(episode.Directory, "Bramble01");

        Assert.Equal(["Garden", "Shed", "Finale"], map.vignettes.Select(v => v.id));
        Assert.True(map.vignettes.Single(v => v.id == "Finale").isEnd);
        Assert.All(map.vignettes, v => Assert.True(File.Exists(v.picture)));
        // The link is compared by value: from, to, label and condition. The empty condition says
        // that nothing guards the way.
        Assert.Contains(new MapLink("Garden", "Shed", "Shed", ""), map.links);
        Assert.Contains(new MapLink("Shed", "Finale", "Fishing line on Dark", ""), map.links);
        Assert.Contains(new MapLink("Shed", "Garden", "", ""), map.links);
        Assert.Equal(["Fishing line (Rod)"], map.vignettes.Single(v => v.id == "Garden").taken);
        Assert.Equal(["Dark", "Jar"], map.vignettes.Single(v => v.id == "Shed").used.Keys);
        Assert.Equal(["Honey biscuit + Fishing line → Biscuit lure"], map.combinations);
    }

    [Fact]
    public void The_drawn_map_shows_the_winning_route_in_green_the_dead_end_in_red_and_shades_what_was_never_reached()
    {
        // With this flaw the jar keeps the fishing line that the dark corner needs, and the rod
        // gives no second one, so the exploration finds a dead end to draw next to the winning
        // route.
        using var episode = new TrialEpisode(Flaw.LineConsumedByJar);
        var svgPath = Path.Combine(episode.Directory, "map.svg");
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = PlaytestCli.Run(["map", "--content", episode.Directory, "--out", svgPath, "--no-png"], output, error);

        Assert.Equal(0, code);
        var svg = XDocument.Load(svgPath);
        XNamespace ns = "http://www.w3.org/2000/svg";
        var lines = svg.Descendants(ns + "line").ToList();
        // Colours are the only marks that tell the links apart here. The winning route Garden,
        // Shed, Finale crosses two links, hence two green lines.
        Assert.Equal(2, lines.Count(l => (string?)l.Attribute("stroke") == "#2e9e44"));
        Assert.Single(svg.Descendants(ns + "rect"), r => (string?)r.Attribute("stroke") == "#d22");
        // The grey fill marks a vignette that was never reached. The flaw still lets the
        // exploration reach all three, so no box may have it.
        Assert.DoesNotContain(svg.Descendants(ns + "rect"), r => (string?)r.Attribute("fill") == "#777");
        Assert.Equal(3, svg.Descendants(ns + "image").Count());
    }

    [Fact]
    public void Conditions_name_the_variables_and_items_they_read_and_a_conversation_that_moves_on_is_a_way()
    {
        var map = EpisodeMap.Of(Vantro.Platform.Resources.ContentLocator.Locate(), "Bramble01");

        var shed = Assert.Single(map.links, l => l.from == "Garden" && l.to == "Shed");
        Assert.DoesNotContain("a variable", shed.condition, StringComparison.Ordinal);
        // Exactly two names joined by a comma: the condition must name what it reads, without
        // values or a general phrase.
        Assert.Matches("^[A-Za-z]+, [A-Za-z]+$", shed.condition);
        Assert.Contains(map.links, l => l.from == "Finale" && l.to == "FrontPage" && l.label.Contains("Photo", StringComparison.Ordinal));

        // The opening and the chase pass by themselves, inside the first settle and inside the lure's drag.
        Assert.Equal(["Intro", "Square", "Garden", "Shed", "Chase", "Finale"], map.Through(["Square", "Garden", "Shed", "Finale"]));
    }
}
