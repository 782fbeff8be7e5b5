/*
 * Checks which dialogues CQalExtensions.CanUseDescrBalloon accepts as a description balloon. The
 * constructor builds small dialogue graphs and puts them in the engine's static pool; the tests
 * then pass references by guid, which are resolved against that pool. Jump nodes are followed from
 * dialogue to dialogue, so the cases include a working jump, a cycle and a missing target.
 */
using Vantro.Qal.Core;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Tests.Interactions;

public sealed class DescriptionBalloonTests : IDisposable
{
    private readonly InteractionFixture _game = new();

    public DescriptionBalloonTests()
    {
        const string player = InteractionFixture.PlayerGuid;
        // Pool appends to a static list that the fixture clears in Dispose, so each test starts
        // with just these dialogues. "Unloaded" and "Unpooled" are left out on purpose, and Ping
        // and Pong jump to each other.
        InteractionFixture.Pool(
            new DialogueBuilder("Alone").Node(DialogueNodeType.Text, "p", actorGuid: player).Build(),
            new DialogueBuilder("Reply").Node(DialogueNodeType.Text, "p", "n", player).Node(DialogueNodeType.Text, "n", actorGuid: InteractionFixture.NpcGuid).Build(),
            new DialogueBuilder("Clerk").Node(DialogueNodeType.Text, "n", actorGuid: InteractionFixture.NpcGuid).Build(),
            new DialogueBuilder("Item").Node(DialogueNodeType.Item, "i").Build(),
            new DialogueBuilder("Leave").Node(DialogueNodeType.Text, "p", actorGuid: player, gotoTrigger: true).Build(),
            new DialogueBuilder("Hop").Node(DialogueNodeType.JumpToDialogue, "j", dataStr: "dlg-Alone").Build(),
            new DialogueBuilder("Ping").Node(DialogueNodeType.JumpToDialogue, "j", dataStr: "dlg-Pong").Build(),
            new DialogueBuilder("Pong").Node(DialogueNodeType.JumpToDialogue, "j", dataStr: "dlg-Ping").Build(),
            new DialogueBuilder("Lost").Node(DialogueNodeType.JumpToDialogue, "j", dataStr: "dlg-Unloaded").Build());
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Alone", true)]      // the player's line ends the dialogue
    [InlineData("Reply", false)]     // someone answers
    [InlineData("Clerk", false)]     // not the player
    [InlineData("Item", true)]
    [InlineData("Leave", false)]     // asks for a change of vignette
    [InlineData("Hop", true)]        // a jump is followed to its target
    [InlineData("Ping", false)]      // a jump cycle ends
    [InlineData("Lost", false)]      // the target is not pooled
    [InlineData("Unpooled", false)]
    public void A_dialogue_can_be_a_description_balloon_when_it_is_one_closing_line(string name, bool expected)
    {
        // For "Hop" the jump leads to dlg-Alone, whose only line is the player's with nothing
        // after it, so the answer is true.
        Assert.Equal(expected, CQalExtensions.CanUseDescrBalloon(DialogueBuilder.Ref(name)));
    }

    [Fact]
    public void A_jump_into_a_dialogue_that_is_not_pooled_is_reported()
    {
        // The answer is ignored here, as the theory above covers it; this call is made for its log
        // entry.
        CQalExtensions.CanUseDescrBalloon(DialogueBuilder.Ref("Lost"));

        Assert.True(_game.Game.Host.Log.Contains("Node.FollowJumpToFirstContentNode ► Dialogue \"dlg-Unloaded\" not loaded"));
    }
}
