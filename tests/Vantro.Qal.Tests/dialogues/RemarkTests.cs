/*
 * Checks the texts that come from dialogues named in the episode data, such as place names and
 * remarks about the main actor, and the text field that shows episode content. The tests point
 * these references at loaded or missing dialogues, then compare the returned display time with
 * what is open on screen. A time of -1 means that no description was opened.
 */
using Vantro.Platform.Objects;
using Vantro.Platform.Text;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Dialogues.UI;
using Vantro.Talvex.Components;
using Vantro.Talvex.Core.Flow;
using static Vantro.Qal.Tests.Dialogues.ConversationFixture;

namespace Vantro.Qal.Tests.Dialogues;

public sealed class RemarkTests : IDisposable
{
    private readonly ConversationFixture _f = new();

    public void Dispose()
    {
        // The parser is static and would otherwise go on handling the text of fields in later
        // tests.
        TalvexTextField.defaultGlobalTextParser = null;
        _f.Dispose();
    }

    /// <summary>
    /// An unknown id yields an empty string, so callers need no null check.
    /// </summary>
    [Theory]
    [InlineData("hat", "NICE HAT.")]
    [InlineData("nowhere", "")]
    public void Place_names_come_upper_cased_from_the_places_dialogue(string id, string expected)
    {
        AEpisodeData.I!.placesDialogue = Ref(RemarkGuid);
        Assert.Equal(expected, DialogueManager.GetPlaceDescription(id));
    }

    [Fact]
    public void The_main_actor_remarks_fall_back_when_their_dialogues_are_not_loaded()
    {
        AEpisodeData.I!.wrongUsesDialogueNode = Ref(RemarkGuid);
        AEpisodeData.I.mainActorDescriptionsDialogueNode = Ref("cafe0000-0000-4000-8000-0000000000fe");
        AEpisodeData.I.mainActorUsesDialogueNode = Ref("cafe0000-0000-4000-8000-0000000000fe");

        // A missing description dialogue opens nothing, whereas a missing usage dialogue falls
        // back to the wrong-uses remark.
        Assert.Equal(-1f, DialogueManager.DescribeMainActor());
        Assert.False(DialogueManager.hasOpenDescription);
        Assert.Equal(DescriptionsUI.MinDisplayTime, DialogueManager.DescribeMainActorUsage());
        Assert.Equal("Nice hat.", _f.UI.descriptions!.descrBalloon!.text);
    }

    [Fact]
    public void A_description_that_is_a_conversation_starts_it_instead()
    {
        Assert.Equal(-1f, DialogueManager.Describe(Ref(ShoutGuid)));
        Assert.True(DialogueManager.hasActiveDialogue);
        Assert.False(DialogueManager.hasOpenDescription);
    }

    [Fact]
    public void The_game_text_field_points_into_the_episode_project_and_normalises_what_it_shows()
    {
        AData.I!.episodeId = "Ep42";
        // The object starts inactive and the label is added before the field, so that Init runs
        // when called here and finds the label, whose stale text it clears.
        var host = new GameObject("Field", active: false);
        var label = host.AddComponent<UIText>();
        label.text = "stale";
        label.font = new Font("ascii", new Vantro.Platform.Backends.Headless.HeadlessFontFace("ascii", missingGlyphs: "é"));
        var field = host.AddComponent<CQalETalvexTextField>();
        field.Init();

        Assert.Equal("Assets/StreamingAssets/Ep42", field.startupNodeReference.projectPath);
        Assert.Equal("", field.textField!.Text);
        // Curly quotes are always straightened, but é becomes e' only while the label's font lacks
        // that glyph.
        Assert.Equal("\"Hi\" e'", TalvexTextField.defaultGlobalTextParser!(field, NodeContentInfo.Empty, "\u201CHi\u201D é"));
        label.font = null; // the fallback face draws every accented vowel
        Assert.Equal("\"Hi\" é", TalvexTextField.defaultGlobalTextParser!(field, NodeContentInfo.Empty, "\u201CHi\u201D é"));
    }
}
