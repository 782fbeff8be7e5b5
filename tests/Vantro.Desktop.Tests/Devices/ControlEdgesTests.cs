using Vantro.Desktop.Devices;

namespace Vantro.Desktop.Tests.Devices;

/// <summary>
/// Changes queued between frames come out one per control per frame, in order. A script lists, per
/// frame, the changes that arrive before it ("A+" control A down, "B-" control B up); the result is
/// what is held in each frame ("A", "AB", "-" for nothing).
/// </summary>
public class ControlEdgesTests
{
    [Theory]
    [InlineData("A+ A-", "A -")]                          // a click inside one frame: held one frame, then released
    [InlineData("A+ A- A+ A-", "A - A -")]                // a double click inside one frame takes four frames
    [InlineData("A+ B+ | | B- A-", "AB AB -")]            // changes of different controls share a frame
    [InlineData("A+ A+ A+ | A-", "A -")]                  // a repeated press of a held key is one press
    [InlineData("A+|A-|A+|A-", "A - A -")]                // one change per frame passes straight through
    [InlineData("A+ A- B+ B-", "A B -")]                  // B's press waits behind A's release, then both move on
    public void Queued_changes_are_handed_out_one_per_control_per_frame(string arrivals, string heldPerFrame)
    {
        var edges = new ControlEdges(2);
        var frames = arrivals.Split('|');
        var expected = heldPerFrame.Split(' ');
        var seen = new List<string>();
        for (var frame = 0; frame < expected.Length; frame++)
        {
            if (frame < frames.Length)
            {
                foreach (var change in frames[frame].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    edges.Record(change[0] - 'A', change[1] == '+');
                }
            }

            edges.Advance(0, out _);
            var held = (edges.IsHeld(0) ? "A" : string.Empty) + (edges.IsHeld(1) ? "B" : string.Empty);
            seen.Add(held.Length == 0 ? "-" : held);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(0, edges.Pending);
    }

    [Fact]
    public void Releasing_everything_drops_what_is_queued_and_a_new_press_counts_again()
    {
        var edges = new ControlEdges(1);
        edges.Record(0, down: true);
        edges.Advance(0, out _);
        edges.Record(0, down: false);
        edges.Record(0, down: true);
        edges.ReleaseAll();
        edges.Advance(0, out _);
        Assert.False(edges.IsHeld(0));
        edges.Record(0, down: true, new System.Numerics.Vector2(3, 4));
        Assert.True(edges.Advance(0, out var at));
        Assert.True(edges.IsHeld(0));
        Assert.Equal(new System.Numerics.Vector2(3, 4), at);
    }
}
