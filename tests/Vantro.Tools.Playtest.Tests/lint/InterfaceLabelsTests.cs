/*
 * Reads the labels from the located content through InterfaceLabels.Read, then checks that known
 * keys are present and that the boxes have usable sizes.
 */
using Vantro.Platform.Resources;
using Vantro.Tools.Playtest.Lint;

namespace Vantro.Tools.Playtest.Tests.Lint;

/// <summary>The interface's labels as the running game lays them out, and the texts measured in them.</summary>
public sealed class InterfaceLabelsTests
{
    [Fact]
    public void Labels_of_every_screen_are_read_with_the_rectangles_the_game_gives_them()
    {
        var labels = InterfaceLabels.Read(ContentLocator.Locate());

        var keys = labels.Select(l => l.key).ToHashSet(StringComparer.Ordinal);
        foreach (var key in new[] { "Title.Continue", "Settings.Music", "Pause.Continue", "Popup.Ok", "Popup.SaveUnreadable", "Title.ConfirmRestart", "Credits.Cast", "Credits.Back", InterfaceLabels.PlacesKey })
        {
            Assert.Contains(key, keys);
        }

        // Both sides must exceed 10; a collapsed rectangle would make the measuring of texts in it
        // meaningless.
        Assert.All(labels, l => Assert.True(l.box.width > 10f && l.box.height > 10f, l.box.ToString()));
        // At least one box of the cast list must count as unlimited in height.
        Assert.Contains(labels, l => l.key == "Credits.Cast" && l.box.height >= LabelBox.Unbounded);
    }
}
