/*
 * Plays the baker's conversation in the window and checks what reaches the screen: captured
 * pixels, the texts on show, and the rectangles of balloons, choices and portraits. The tests
 * share one order: redirect the save directory to a temporary one, begin the gameplay scene, step
 * frames until it is ready, then talk. Two tests drive DialogueManager directly, while the third
 * walks to the bakery and taps the baker with a scripted pointer. The session outlives a test, so
 * the finally blocks put back the state that they changed, such as the save directory, language or
 * window size.
 */
using Vantro.Qal.Core.Save;
using Vantro.Qal.Vignettes;
using Vantro.Qal.Core.Data;
using Vantro.Platform.Hosting;
using Vantro.Platform.Backends.Headless;
using Vantro.Platform.Backends;
using System.Numerics;
using Vantro.Platform.UI;
using Vantro.Platform.Rendering;
using Vantro.Desktop.Tests.Harness;
using Vantro.Platform.Logging;
using Vantro.Platform.Storage;
using Vantro.Qal.Core.App;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Enums;
using Vantro.Qal.UI;
using Vantro.Platform.Text;
using Vantro.Qal.Dialogues.UI;
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Localization;
using Vantro.Talvex.Core.Project;

namespace Vantro.Desktop.Tests;

/// <summary>The real game in the window: a conversation of the demo episode shows its line in a balloon beside the speaker.</summary>
[Collection(WindowCollection.Name)]
public class ConversationDisplayTests(DesktopSession session)
{
    // The baker's conversation of the demo episode: he speaks first, on the right.
    private const string OttoGuid = "31d37877-0497-533e-b2d7-021ef04991bf";

    [Fact]
    public void A_conversation_line_is_drawn_in_its_balloon_beside_the_speaker()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-dialogue-");
        // Must come before the scene begins, so that the game starts on an empty save directory.
        PersistentDirectory.Override(saves.FullName);
        try
        {
            session.Begin(SceneId.Gameplay);
            // Start-up spans many frames, so this steps one at a time and gives up after 400; the
            // assertion after the loop turns a timeout into a clear message.
            for (var i = 0; i < 400 && (!TheApp.ready || SceneLoader.isVisible || DialogueManager.I == null); i++)
            {
                session.Step(1);
            }

            Assert.True(TheApp.ready && DialogueManager.I != null, "the gameplay scene did not get ready");
            // Loading finishes over later frames, so it is polled for at most 120 of them before
            // the conversation starts.
            var loading = DialogueManager.LoadDialogues([OttoGuid]);
            for (var i = 0; i < 120 && !loading.IsDone; i++)
            {
                session.Step(1);
            }

            session.Step(30);
            // Baseline for the balloon check: white that already belongs to the scene is counted
            // here too and cancels out in the comparison.
            var before = session.Capture("dialogue-before");
            DialogueManager.StartDialogue(new DialogueReference { guid = OttoGuid });
            session.Step(60);
            Assert.True(DialogueManager.hasActiveDialogue);
            var shot = session.Capture("dialogue-line");

            // Upper right quarter: the white balloon body hangs from the top of the page on the speaker's side.
            bool White((byte R, byte G, byte B, byte A) p) => p.R > 245 && p.G > 245 && p.B > 245;
            // Rows count from the top, so 0 to half the height is the upper half.
            int Count(Screenshot s, Func<(byte R, byte G, byte B, byte A), bool> test) =>
                ScreenshotAssert.Count(s, DesktopSession.Width / 2, 0, DesktopSession.Width, DesktopSession.Height / 2, test);
            Assert.True(Count(shot, White) > Count(before, White) + 20000, "balloon body pixels " + Count(shot, White) + " vs " + Count(before, White));
            // The first call moves from the opening line to the reply, the second from the reply
            // to the choice list.
            DialogueManager.DialogueNext(0);
            session.Step(40);
            session.Capture("dialogue-reply");
            DialogueManager.DialogueNext(0);
            session.Step(60);
            Assert.True(DialogueManager.I!.ui!.isChoosing, "the choice list is not open");
            session.Step(30);
            var choices = session.Capture("dialogue-choices");
            AssertPlacedLikeAComic();

            // Taken up again at the same choice list after a restart, the page shows the same actors:
            // the bottom corners (the portraits) are drawn as in the conversation never left.
            var choiceGuid = TalvexManager.GetLoadedDialogueByGuid(OttoGuid)!.nodes.First(node => node.type == DialogueNodeType.Choice).guid;
            // The conversation has to be closed first, so that the resumed page is built anew from
            // the two guids and not left over from before.
            DialogueManager.EndDialogue(immediate: true);
            session.Step(30);
            Assert.True(DialogueManager.ResumeDialogue(OttoGuid, choiceGuid));
            session.Step(90);
            Assert.True(DialogueManager.I!.ui!.isChoosing, "the resumed choice list is not open");
            var resumed = session.Capture("dialogue-resumed-choices");
            // The two left edges, 0 and three quarters of the width, give the bottom left and
            // bottom right corner, each a quarter of the page wide and high.
            foreach (var x0 in new[] { 0, DesktopSession.Width * 3 / 4 })
            {
                var y0 = DesktopSession.Height * 3 / 4;
                var differing = 0;
                for (var y = y0; y < DesktopSession.Height; y++)
                {
                    for (var x = x0; x < x0 + (DesktopSession.Width / 4); x++)
                    {
                        var (a, b) = (choices[x, y], resumed[x, y]);
                        // A pixel differs when its three channel differences add up to more than
                        // 30: 10 in each channel still passes, 11 in each does not. This absorbs
                        // slight shading changes.
                        differing += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30 ? 1 : 0;
                    }
                }

                // A corner is 1/16 of the page and may differ in less than 1/20 of its pixels. A
                // 1280 by 720 page would have corners of 57600 pixels and a limit of 2880.
                Assert.True(differing < DesktopSession.Width * DesktopSession.Height / 16 / 20, "the resumed page's corner at x " + x0 + " differs in " + differing + " pixels");
            }

            DialogueManager.EndDialogue(immediate: true);
            DialogueManager.DoDescribe("A very sticky jam stand.");
            session.Step(30);
            Assert.True(DialogueManager.hasOpenDescription);
            session.Capture("dialogue-description");
        }
        finally
        {
            // The override is lifted before the directory is deleted, so the game is no longer
            // pointed at a path that is gone.
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    [Fact]
    public void Spanish_lines_and_choices_are_shown_with_their_accents()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-spanish-");
        PersistentDirectory.Override(saves.FullName);
        var problems = new RecordingLogSink();
        // Added before the scene begins, so errors and warnings from start-up and from the
        // language switch count as well as those from the conversation.
        session.Host.Runtime.Log.AddSink(problems);
        try
        {
            session.Begin(SceneId.Gameplay);
            for (var i = 0; i < 400 && (!TheApp.ready || SceneLoader.isVisible || DialogueManager.I == null); i++)
            {
                session.Step(1);
            }

            TalvexManager.SwitchLanguage(SystemLanguage.Spanish);
            // The switch takes effect some frames later. The dialogue is loaded only after this
            // wait, so that its lines are taken in Spanish.
            for (var i = 0; i < 300 && TalvexManager.currLanguageSL != SystemLanguage.Spanish; i++)
            {
                session.Step(1);
            }

            var loading = DialogueManager.LoadDialogues([OttoGuid]);
            for (var i = 0; i < 120 && !loading.IsDone; i++)
            {
                session.Step(1);
            }

            DialogueManager.StartDialogue(new DialogueReference { guid = OttoGuid });
            session.Step(60);
            // The baker's greeting (the first one, or one of his greetings for a returning reporter).
            string[] greetings = ["¡Buenos días, señorita Bramble! Bollos calientes y chismes más calientes.", "¿Otra vez aquí?", "¡Ah, mi periodista favorita!", "Vas a dejar un surco"];
            // One match is enough, because which greeting appears depends on whether the baker has
            // been met before.
            Assert.Contains(greetings, g => ShownTexts().Contains(g, StringComparison.Ordinal));
            session.Capture("dialogue-spanish-line");
            // The number of lines before the choices can vary with the greeting, so this advances
            // only while the list is closed, and at most three times.
            for (var i = 0; i < 3 && !DialogueManager.I!.ui!.isChoosing; i++)
            {
                DialogueManager.DialogueNext(0);
                session.Step(60);
            }

            Assert.True(DialogueManager.I!.ui!.isChoosing, "the choice list is not open");
            Assert.Contains("¿Vio quién se llevó la mermelada?", ShownTexts());
            Assert.Contains("la investigación.", ShownTexts());
            // ShownTexts joins the texts with bars, so an apostrophe found here can only come from
            // a displayed text.
            Assert.DoesNotContain("'", ShownTexts());
            session.Capture("dialogue-spanish-choices");
            Assert.Empty(problems.OfLevel(LogLevel.Error));
            Assert.Empty(problems.OfLevel(LogLevel.Warning));
        }
        finally
        {
            // The sink goes first, so messages logged during the clean-up are not recorded.
            session.Host.Runtime.Log.RemoveSink(problems);
            DialogueManager.EndDialogue(immediate: true);
            TalvexManager.SwitchLanguage(SystemLanguage.English);
            // Gives the switch back to English time to finish while the temporary save directory
            // still exists.
            session.Step(30);
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    /// <summary>Balloons and choice buttons stay inside the page, off the portraits, and apart from each other.</summary>
    // The baker stands tall in the middle of his bakery, his hat high on the page: a full-size list of three would reach it.
    [Fact]
    public void The_choice_list_and_the_line_before_it_keep_above_the_bakers_face()
    {
        var saves = Directory.CreateTempSubdirectory("vantro-desktop-face-");
        PersistentDirectory.Override(saves.FullName);
        try
        {
            // The scene reads its input from this device, and the pointer writes to the same one;
            // steps that should move or press it must call ApplyNextFrame.
            var device = new HeadlessInputBackend();
            var pointer = new ScriptedPointer(device);
            session.Begin(SceneId.Gameplay, device);
            Assert.True(session.StepUntil(pointer, 900, () => TheApp.ready && !SceneLoader.isVisible && Vignette.currVignette is { ready: true }), "gameplay did not get ready");
            // The layout is checked at two window sizes. The conversation is ended after each, so
            // the second round starts again from a tap on the baker.
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
            {
                Backend.Window.SetResolution(width, height, fullScreen: false);
                TalkToTheBakerUntilTheChoices(pointer, width, height);
                DialogueManager.EndDialogue(immediate: true);
                session.Step(30, _ => pointer.ApplyNextFrame());
            }
        }
        finally
        {
            DialogueManager.EndDialogue(immediate: true);
            SM.ResetGame(); // the next tests meet the baker for the first time
            Backend.Window.SetResolution(DesktopSession.Width, DesktopSession.Height, fullScreen: false);
            session.Step(10);
            PersistentDirectory.Override(null);
            saves.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Expects a running gameplay scene with no open conversation. Goes to the bakery, opens the
    /// conversation by tapping, advances it to the choices and checks that nothing covers the
    /// baker's face. The list is left open for the caller to close.
    /// </summary>
    private void TalkToTheBakerUntilTheChoices(ScriptedPointer pointer, int width, int height)
    {
        // Asked again while the page on screen still holds the game, as a player would press again.
        var bakery = AEpisodeData.I!.GetVignetteResourceFromResourceId("Bakery");
        // The condition also acts: whenever it is polled while another page is ready and no
        // transition runs, it requests the bakery again. It holds only once the bakery itself is
        // ready and still.
        Assert.True(session.StepUntil(pointer, 1800, () =>
        {
            if (Vignette.currVignette is { ready: true } shown && shown.resourceData.resourceId != "Bakery" && !VignetteController.isAnimatingVignettes)
            {
                VignetteController.GotoVignette(bakery, animatedTransition: false);
            }

            return Vignette.currVignette is { ready: true, resourceData.resourceId: "Bakery" } && !VignetteController.isAnimatingVignettes;
        }), "the bakery did not open from " + Vignette.currVignette?.resourceData.resourceId);
        session.Step(30, _ => pointer.ApplyNextFrame());

        // A double tap on the baker, as a player starts the conversation.
        var vignette = Vignette.currVignette!;
        var otto = vignette.GetComponentsInChildren<VignetteObj>().FirstOrDefault(o => o.Name == "Otto");
        Assert.True(otto is not null, "no baker in " + vignette.resourceData.resourceId);
        // The tap point is the centre of the baker's collider, converted from world to screen, so
        // it follows the window size.
        var at = Camera.Main!.WorldToScreenPoint(otto.GetComponent<Vantro.Platform.Physics2D.Collider2D>()!.Bounds.center);
        pointer.MoveTo(new Vector2(at.X, at.Y));
        // Each tap is one frame down and three frames up, so the second press comes four frames
        // after the first.
        for (var tap = 0; tap < 2; tap++)
        {
            pointer.Press();
            session.Step(1, _ => pointer.ApplyNextFrame());
            pointer.Release();
            session.Step(3, _ => pointer.ApplyNextFrame());
        }

        var ui = DialogueManager.I!.ui!;
        for (var line = 0; line < 12 && !ui.isChoosing; line++)
        {
            session.Step(40, _ => pointer.ApplyNextFrame());
            // Checked again because the list may have opened during the 40 frames; a further tap
            // would then go to the open list instead of a line.
            if (!ui.isChoosing)
            {
                session.Tap(pointer, new Vector2(width / 2f, height * 0.95f));
            }
        }

        Assert.True(ui.isChoosing, "the baker's choice list did not open");
        session.Step(40, _ => pointer.ApplyNextFrame());
        session.Capture("dialogue-choices-baker-" + width + "x" + height);
        var origin = vignette.Transform.Position;
        var say = otto.SayPoint();
        // The say point is relative to the page, so the page's position is added before converting
        // to the canvas space in which the balloons are placed.
        var face = GlobalUI.WorldToCanvasPoint(new System.Numerics.Vector3(origin.X + say.X, origin.Y + say.Y, 0f));
        var choices = ui.choices!.choiceBalloons.Where(c => c.GameObject.ActiveInHierarchy).ToList();
        Assert.True(choices.Count >= 2, "the baker's list has " + choices.Count + " choices");
        // A choice may pass in two ways: its lower edge is at or above the face, or its right edge
        // stays at least FaceHalfWidth to the left of it. With Y 300 and height 80 the lower edge
        // is 260, which clears a face at 250.
        Assert.All(choices, c => Assert.True(
            c.rt.anchoredPosition.Y - (c.rt.rect.height * 0.5f) >= face.Y || c.rt.anchoredPosition.X + c.rt.sizeDelta.X <= face.X - BalloonLayout.FaceHalfWidth,
            width + "x" + height + ": choice \"" + c.text + "\" covers the baker's face at " + face));
        // Each text still readable: shrunk to fit at most down to the smallest share of the list's size.
        Assert.All(choices, c => Assert.True(c.GetComponentInChildren<UIText>()!.Layout.FontSize >= (BalloonLayout.ChoiceTextSize * BalloonLayout.MinChoiceScale) - 0.5f, "choice \"" + c.text + "\" shrank to " + c.GetComponentInChildren<UIText>()!.Layout.FontSize));
        // The tail hangs below the body, so its height is subtracted too: Y 400, height 100 and
        // tail 30 reach down to 320.
        Assert.All(ui.GetComponentsInChildren<DialogueBalloon>().Where(b => b.GameObject.ActiveInHierarchy), b =>
            Assert.True(b.rt.anchoredPosition.Y - (b.rt.sizeDelta.Y * 0.5f) - b.tailHeight >= face.Y, width + "x" + height + ": balloon \"" + b.text + "\" covers the baker's face"));
    }

    /// <summary>
    /// Needs an open choice list with a balloon still on show, since both lists must be non-empty.
    /// Inactive balloons and choices are left out, as they keep a rectangle without being visible.
    /// </summary>
    private static void AssertPlacedLikeAComic()
    {
        var ui = DialogueManager.I!.ui!;
        var page = BalloonLayout.Page;
        var balloons = ui.GetComponentsInChildren<DialogueBalloon>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => ("balloon \"" + b.text + "\"", CanvasRect(b.rt))).ToList();
        var choices = ui.GetComponentsInChildren<ChoiceBalloon>().Where(c => c.GameObject.ActiveInHierarchy).Select(c => ("choice \"" + c.text + "\"", CanvasRect(c.rt))).ToList();
        // Actors whose portrait rectangle has no width take up no room and are skipped.
        var portraits = ui.GetComponentsInChildren<DialogueActor>().Select(a => a.PortraitRect()).Where(r => r.width > 0f).ToList();
        Assert.NotEmpty(balloons);
        Assert.NotEmpty(choices);
        foreach (var (name, r) in balloons.Concat(choices))
        {
            // Half a unit of slack on each side keeps rounding in the layout from failing the
            // check.
            Assert.True(r.XMin >= page.XMin - 0.5f && r.XMax <= page.XMax + 0.5f && r.YMin >= page.YMin - 0.5f && r.YMax <= page.YMax + 0.5f, name + " " + r + " leaves the page " + page);
            Assert.DoesNotContain(portraits, p => Overlap(p, r));
        }

        foreach (var (balloon, b) in balloons)
        {
            foreach (var (choice, c) in choices)
            {
                Assert.False(Overlap(b, c), balloon + " " + b + " overlaps " + choice + " " + c);
            }
        }

        // One distinct left edge means that the choices stand in a single aligned column; this
        // comparison has no slack.
        Assert.Single(choices.Select(c => c.Item2.XMin).Distinct());
    }

    /// <summary>
    /// Builds the rectangle from two opposite corners. Taking the minimum and the absolute
    /// difference keeps width and height from going negative if the corners come in reverse order.
    /// </summary>
    private static Rect CanvasRect(RectTransform rt)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        return new Rect(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y), MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[2].Y - corners[0].Y));
    }

    /// <summary>
    /// Rectangles must intrude by more than half a unit on both axes. If one ends at 100, a
    /// neighbour starting at 99.6 only touches it, while one starting at 99.4 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    /// <summary>Every text drawn by the conversation display (balloons and choice buttons), joined.</summary>
    private static string ShownTexts() => string.Join(" | ", DialogueManager.I!.ui!.GetComponentsInChildren<UIText>()
        .Where(t => t.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(t.text)).Select(t => t.text));
}
