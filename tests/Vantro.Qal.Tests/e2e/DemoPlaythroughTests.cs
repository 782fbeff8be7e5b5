using Vantro.Qal.Core.App;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Save;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Enums;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Qal.UI;
using Vantro.Qal.UI.Title;
using Vantro.Qal.Vignettes;
using Vantro.Talvex.Scripting.Vars;

namespace Vantro.Qal.Tests.E2e;

/// <summary>
/// The shipped demo episode played from the title to the end on the headless runtime, by taps and
/// drags only; and a run quit half way that is continued in a fresh process on the same save.
/// </summary>
public sealed class DemoPlaythroughTests : IDisposable
{
    private readonly string _persistent = Path.Combine(Path.GetTempPath(), "vantro-e2e-" + Guid.NewGuid().ToString("N"));
    private ShippedGameFixture? _run;

    public void Dispose()
    {
        _run?.Dispose();
        try
        {
            Directory.Delete(_persistent, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private DemoPlayer Boot()
    {
        _run = new ShippedGameFixture(_persistent);
        return new DemoPlayer(_run);
    }

    /// <summary>Quits the way the application does (the quit callback saves) and ends the process's state.</summary>
    private void Quit()
    {
        _run!.Host.Runtime.NotifyApplicationQuit();
        _run.Dispose();
        _run = null;
    }

    /// <summary>
    /// Ends the run as if the process were killed now: only the files on disk at this moment survive,
    /// whatever tearing the run down would still write.
    /// </summary>
    private void Kill()
    {
        var survivors = Directory.GetFiles(_persistent).ToDictionary(path => path, File.ReadAllBytes);
        _run!.Dispose();
        _run = null;
        foreach (var path in Directory.GetFiles(_persistent))
        {
            File.Delete(path);
        }

        foreach (var (path, bytes) in survivors)
        {
            File.WriteAllBytes(path, bytes);
        }
    }

    private static void ClickThroughOpening(DemoPlayer player)
    {
        player.WaitForVignette("Intro");
        for (var click = 0; click < 12 && player.CurrentName == "Intro"; click++)
        {
            player.Host.StepSeconds(1.5f);
            // The top right of the page: neither the square's objects nor its way north are under it when the page turns.
            player.Host.Pointer.Tap(new System.Numerics.Vector2(1300f, 950f));
            player.Host.Step(2);
        }

        player.WaitForVignette("Square");
        player.WaitAtRest();
    }

    /// <summary>Searches the stand, walks to the bakery and double-taps the baker: his conversation is open.</summary>
    private static void StartTalkingToOtto(DemoPlayer player)
    {
        player.DoubleTap("Stand");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 120));
        player.TalkThrough();
        player.WaitAtRest();
        player.FollowArrow(Direction.East);
        player.WaitForVignette("Bakery");
        player.WaitAtRest();
        player.DoubleTap("Otto");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 120), "Otto does not talk" + player.Problems());
    }

    private static void SearchStandAndVisitOtto(DemoPlayer player)
    {
        player.DoubleTap("Stand");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 120), "the stand's search does not start" + player.Problems());
        player.TalkThrough();
        Assert.True(TalvexVars.GetBool("SawPrints"));
        Assert.Equal(1, TalvexVars.GetInt("Clues"));
        Assert.True(player.Host.StepUntil(() => player.Current.Transform.Find("Prints")!.GameObject.ActiveSelf, 120), "the hoofprints do not appear");

        player.WaitAtRest();
        player.FollowArrow(Direction.East);
        player.WaitForVignette("Bakery");
        player.WaitAtRest();
        Assert.False(player.Current.Transform.Find("Tray")!.GameObject.ActiveSelf);

        player.DoubleTap("Otto");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 120), "Otto does not talk" + player.Problems());
        var offered = player.TalkThrough("Did you see", "hoofprints", "something sweet", "get back to work");
        Assert.Contains(offered, text => text.Contains("hoofprints", StringComparison.Ordinal));
        Assert.True(TalvexVars.GetBool("MetOtto"));
        Assert.True(TalvexVars.GetBool("HeardBleating"));
        Assert.True(TalvexVars.GetBool("OttoOffered"));
        Assert.Equal(2, TalvexVars.GetInt("Clues"));
        Assert.True(player.Host.StepUntil(() => player.Current.Transform.Find("Tray")!.GameObject.ActiveSelf, 120), "the tray does not show after the offer");

        player.WaitAtRest();
        player.DoubleTap("Tray");
        Assert.True(player.Host.StepUntil(() => DemoPlayer.CountOf("Honey biscuit") == 1, 200), "the biscuit is not taken" + player.Problems());
        Assert.True(TalvexVars.GetBool("HasBiscuit"));
        player.WaitAtRest();
    }

    /// <summary>Double taps an object and clicks through the conversation it starts.</summary>
    private static List<string> TalkTo(DemoPlayer player, string objectName, params string[] picks)
    {
        player.DoubleTap(objectName);
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 200), objectName + " does not talk" + player.Problems());
        var offered = player.TalkThrough(picks);
        player.WaitAtRest();
        return offered;
    }

    private static void DragOnto(DemoPlayer player, string itemName, string objectName)
    {
        player.OpenInventory();
        player.Drag(player.IconOf(itemName), player.ScreenOf(objectName));
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 200), itemName + " is not used on " + objectName + player.Problems());

        // Once the panel has closed behind it, the conversation still holds the arrows and the scene closed.
        player.Host.StepSeconds(Inventory.AnimationSeconds + 0.3f);
        Assert.True(DialogueManager.hasActiveDialogue);
        Assert.False(Interact.navigationArrowsAllowed, "the arrows take taps during the conversation started by " + itemName);
        player.TalkThrough();
    }

    private static void Walk(DemoPlayer player, Direction direction, string to)
    {
        player.FollowArrow(direction);
        player.WaitForVignette(to);
        player.WaitAtRest();
    }

    private static void TakeTheJudgingLensAndLookCloser(DemoPlayer player)
    {
        Walk(player, Direction.North, "Tent");
        Assert.False(player.Current.Transform.Find("Magnifier")!.GameObject.ActiveSelf);
        var offered = TalkTo(player, "Pomfrey", "Your damson jam");
        Assert.Contains(offered, text => text.Contains("Likely story", StringComparison.Ordinal));
        Assert.True(TalvexVars.GetBool("PomfreyFriendly"));
        Assert.False(TalvexVars.GetBool("PomfreyCross"));
        Assert.True(player.Host.StepUntil(() => player.Current.Transform.Find("Magnifier")!.GameObject.ActiveSelf, 120), "the Major's lens is not put out");
        player.DoubleTap("Magnifier");
        Assert.True(player.Host.StepUntil(() => DemoPlayer.CountOf("Magnifying glass") == 1, 200), "the lens is not taken" + player.Problems());
        player.WaitAtRest();

        Walk(player, Direction.South, "Square");
        DragOnto(player, "Magnifying glass", "Prints");
        Assert.True(TalvexVars.GetBool("SawGoatHair"));
        Assert.Equal(1, DemoPlayer.CountOf("Magnifying glass"));
        player.WaitAtRest();
    }

    [Fact]
    public void The_episode_is_played_from_the_title_to_the_front_page_and_the_credits_by_taps_and_drags_and_begun_again_from_the_title()
    {
        var player = Boot();
        player.Continue();
        ClickThroughOpening(player);
        // The gameplay scene's own behaviour counts every entry to gameplay.
        Assert.Equal(1, TalvexVars.GetInt("Sessions"));
        TalkTo(player, "Stand");
        Assert.True(TalvexVars.GetBool("SawPrints"));
        Assert.True(player.Host.StepUntil(() => player.Current.Transform.Find("Prints")!.GameObject.ActiveSelf, 120), "the hoofprints do not appear");
        TakeTheJudgingLensAndLookCloser(player);
        Assert.Equal(2, TalvexVars.GetInt("Clues"));

        // The bakery: the bleat and the honey biscuit.
        Walk(player, Direction.East, "Bakery");
        TalkTo(player, "Otto", "Did you see", "something sweet", "get back to work");
        Assert.True(TalvexVars.GetBool("HeardBleating"));
        Assert.True(player.Host.StepUntil(() => player.Current.Transform.Find("Tray")!.GameObject.ActiveSelf, 120), "the tray does not show after the offer");
        player.DoubleTap("Tray");
        Assert.True(player.Host.StepUntil(() => DemoPlayer.CountOf("Honey biscuit") == 1, 200), "the biscuit is not taken" + player.Problems());
        player.WaitAtRest();
        TalkTo(player, "Otto", "something sweet", "get back to work");
        Assert.True(TalvexVars.GetBool("BiscuitTaken"));

        // The cottage: the gingham lid, and the notebook read out by a jump into another dialogue and back.
        Walk(player, Direction.East, "Cottage");
        var offered = TalkTo(player, "Hollyhock", "Who would", "Here's what", "get back on the case");
        Assert.DoesNotContain(offered, text => text.Contains("small things big", StringComparison.Ordinal));
        Assert.True(TalvexVars.GetBool("KnowsGingham"));
        Assert.Equal(4, TalvexVars.GetInt("Clues"));

        Walk(player, Direction.West, "Bakery");
        Walk(player, Direction.West, "Square");
        Walk(player, Direction.West, "Garden");

        // The goose guards the rod until it has been shown something, anything.
        player.DoubleTap("Rod");
        player.Host.StepSeconds(1f);
        player.WaitAtRest();
        Assert.Equal(0, DemoPlayer.CountOf("Fishing line"));
        DragOnto(player, "Honey biscuit", "Goose");
        Assert.True(TalvexVars.GetBool("GooseGone"));
        Assert.Equal(1, DemoPlayer.CountOf("Honey biscuit"));
        Assert.True(player.Host.StepUntil(() => !player.Current.Transform.Find("Goose")!.GameObject.ActiveSelf, 120), "the goose does not leave");
        player.WaitAtRest();

        player.DoubleTap("Rod");
        Assert.True(player.Host.StepUntil(() => DemoPlayer.CountOf("Fishing line") == 1, 200), "the fishing line is not taken" + player.Problems());
        player.WaitAtRest();
        // Only a length of line is cut: the rod stays, and using it again takes nothing more.
        Assert.True(player.Current.Transform.Find("Rod")!.GameObject.ActiveSelf);
        player.DoubleTap("Rod");
        player.Host.StepSeconds(1f);
        player.WaitAtRest();
        Assert.Equal(1, DemoPlayer.CountOf("Fishing line"));

        player.OpenInventory();
        player.Drag(player.IconOf("Honey biscuit"), player.IconOf("Fishing line"));
        Assert.True(player.Host.StepUntil(() => DemoPlayer.CountOf("Biscuit lure") == 1, 200), "the biscuit and the line do not combine" + player.Problems());
        player.TalkThrough();
        Assert.Equal(0, DemoPlayer.CountOf("Honey biscuit"));
        Assert.Equal(0, DemoPlayer.CountOf("Fishing line"));
        Assert.True(TalvexVars.GetBool("HasLure"));
        player.WaitAtRest();

        // With goat hair from the square and the bleat from the bakery, the shed opens; Nell thinks in the dark.
        player.DoubleTap("Shed");
        player.WaitForVignette("Shed");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 200), "no thoughts in the dark shed" + player.Problems());
        player.TalkThrough();
        player.WaitAtRest();
        Assert.True(TalvexVars.GetBool("ShedOpen"));
        Assert.True(TalvexVars.GetBool("ShedThought"));

        DragOnto(player, "Biscuit lure", "Dark");
        Assert.True(TalvexVars.GetBool("GoatLured"));
        Assert.Equal(0, DemoPlayer.CountOf("Biscuit lure"));

        // The chase is a page of panels turned by clicks; then the finale names the culprit.
        Assert.True(player.Host.StepUntil(() => player.CurrentName == "Chase", 600), "the lure does not lead to the chase" + player.Problems());
        for (var click = 0; click < 12 && player.CurrentName == "Chase"; click++)
        {
            player.Host.StepSeconds(1f);
            player.Host.Pointer.Tap(new System.Numerics.Vector2(960f, 1000f));
            player.Host.Step(2);
        }

        player.WaitForVignette("Finale");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 200), "the finale does not start its conversation" + player.Problems());
        var accused = player.TalkThrough("Major Pomfrey", "Pickles the goat");
        Assert.Contains(accused, text => text.Contains("Otto the baker", StringComparison.Ordinal));
        Assert.True(TalvexVars.GetBool("AccusedPomfrey"));
        Assert.False(CreditsUI.isOpen);
        Assert.True(TalvexVars.GetBool("CaseSolved"));
        Assert.Equal(5, TalvexVars.GetInt("Clues"));
        player.WaitAtRest();

        TalkTo(player, "Pickles");
        player.DoubleTap("Camera");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 200), "the camera does not take the photo" + player.Problems());
        player.TalkThrough();
        player.WaitForVignette("FrontPage");
        Assert.True(player.Current.isEndVignette);
        var ending = player.CurrentName;

        // The front page is the reader's to read: it waits with its hint, however long, and a tap turns
        // the page to the credits, which end on the title; the title now offers to continue or start again.
        Assert.True(player.Host.StepUntil(() => EndingPageTurn.isWaiting, 300), "the ending offers no tap to go on" + player.Problems());
        player.Host.StepSeconds(30f);
        Assert.False(CreditsUI.isOpen, "the credits cover the front page before the reader taps");
        Assert.True(EndingPageTurn.isWaiting);
        player.Host.Pointer.Tap(new System.Numerics.Vector2(960f, 540f));
        Assert.True(player.Host.StepUntil(() => CreditsUI.isOpen, 30), "a tap on the front page does not open the credits" + player.Problems());
        Assert.False(EndingPageTurn.isWaiting);
        Assert.True(player.Host.StepUntil(() => CreditsUI.I!.tfCredits!.text is { Length: > 0 }, 30));
        Assert.Contains("Thank you for playing!", CreditsUI.I!.tfCredits!.text, StringComparison.Ordinal);
        Assert.True(player.Host.StepUntil(() => TheScene.type == SceneType.MainMenu && !TheApp.isLoading && !SceneLoader.isVisible, 3600), "the credits do not end on the title");
        Assert.False(CreditsUI.isOpen);
        Assert.True(_run!.Host.StepUntil(() => MainMenuUI.I is { initialized: true }, 30));
        Assert.True(MainMenuUI.I!.btRestart!.GameObject.ActiveSelf);
        Assert.True(MainMenuUI.I.playLabel!.ActiveSelf);

        // Continue: back at the end, where the credits roll again; their back button returns to the title.
        _run.TapPlay();
        player.WaitForVignette(ending);
        Assert.True(TalvexVars.GetBool("CaseSolved"));
        player.Host.StepSeconds(1f);
        player.TalkThrough();
        Assert.True(player.Host.StepUntil(() => EndingPageTurn.isWaiting, 300), "the continued ending offers no tap to go on");
        player.Host.Pointer.Tap(new System.Numerics.Vector2(960f, 540f));
        Assert.True(player.Host.StepUntil(() => CreditsUI.isOpen, 30), "the credits do not open on the continued ending");
        _run.Tap(CreditsUI.I.btBack);
        Assert.True(player.Host.StepUntil(() => TheScene.type == SceneType.MainMenu && !TheApp.isLoading && MainMenuUI.I is { initialized: true }, 600));

        // A new game, confirmed, starts clean from the opening.
        _run.Tap(MainMenuUI.I!.btRestart);
        Assert.True(Popup.isOpen);
        player.Host.StepSeconds(0.5f);
        _run.Tap(Popup.I!.btOk);
        player.WaitForVignette("Intro");
        Assert.False(TalvexVars.GetBool("CaseSolved"));
        Assert.Equal(0, TalvexVars.GetInt("Clues"));
        Assert.All(AEpisodeData.I!.inventoryItems, item => Assert.Equal(0, item.totInInventory));
        Assert.Equal("", player.Problems());
    }

    [Fact]
    public void Accusing_the_Major_leaves_his_lens_on_his_table_unoffered_and_Mrs_Hollyhock_lends_hers_instead()
    {
        var player = Boot();
        player.Continue();
        ClickThroughOpening(player);
        Walk(player, Direction.North, "Tent");
        TalkTo(player, "Pomfrey", "Likely story");
        Assert.True(TalvexVars.GetBool("PomfreyCross"));
        player.Host.StepSeconds(1f);
        Assert.False(player.Current.Transform.Find("Magnifier")!.GameObject.ActiveSelf);
        var cross = TalkTo(player, "Pomfrey");
        Assert.Empty(cross);

        Walk(player, Direction.South, "Square");
        Walk(player, Direction.East, "Bakery");
        Walk(player, Direction.East, "Cottage");
        Assert.False(player.Current.Transform.Find("Lens")!.GameObject.ActiveSelf);
        TalkTo(player, "Hollyhock", "small things big", "get back on the case");
        Assert.True(player.Host.StepUntil(() => player.Current.Transform.Find("Lens")!.GameObject.ActiveSelf, 120), "Grandpa's lens is not put out");
        player.DoubleTap("Lens");
        Assert.True(player.Host.StepUntil(() => DemoPlayer.CountOf("Magnifying glass") == 1, 200), "Grandpa's lens is not taken" + player.Problems());

        // Quit while the taken lens is still shown: the whole take is kept, the lens in the bag and off the dresser.
        Quit();
        player = Boot();
        player.Continue();
        Assert.Equal("Cottage", player.CurrentName);
        Assert.Equal(1, DemoPlayer.CountOf("Magnifying glass"));
        Assert.True(TalvexVars.GetBool("MagnifierTaken"), "the take was saved without its variable");
        Assert.False(player.Current.Transform.Find("Lens")!.GameObject.ActiveSelf, "the lent lens is back on the dresser after continuing");

        // Once lent, the request is not offered again.
        var later = TalkTo(player, "Hollyhock", "get back on the case");
        Assert.DoesNotContain(later, text => text.Contains("small things big", StringComparison.Ordinal));
        Assert.Equal("", player.Problems());
    }

    /// <summary>
    /// The gameplay scene loaded again in the same process -- the active scene reloaded, or the title
    /// and back as the pause menu's way out does -- still takes the square's way east, tapped as soon
    /// as the game takes input (the square is at rest while the loader's wipe is still withdrawing).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_gameplay_scene_is_loaded_again_the_square_still_leads_east(bool throughTitle)
    {
        var player = Boot();
        player.Continue();
        ClickThroughOpening(player);
        if (throughTitle)
        {
            TheApp.LoadScene(SceneId.MainMenu);
            Assert.True(player.Host.StepUntil(() => TheScene.type == SceneType.MainMenu && !TheApp.isLoading && MainMenuUI.I is { initialized: true } && Interact.uiAllowed, 400), "the title does not come back");
            _run!.TapPlay();
        }
        else
        {
            TheApp.LoadScene(SceneId.Gameplay);
            Assert.True(player.Host.StepUntil(() => !TheApp.isLoading, 400), "the scene does not load again");
        }

        player.WaitForVignette("Square");
        player.WaitAtRest();
        // At rest the loader's wipe is gone: it would take the tap.
        Assert.False(SceneLoader.isVisible);
        Walk(player, Direction.East, "Bakery");
        Assert.Equal("", player.Problems());
    }

    [Fact]
    public void A_run_quit_in_the_bakery_continues_there_with_its_variables_items_and_counters()
    {
        var player = Boot();
        player.Continue();
        ClickThroughOpening(player);
        SearchStandAndVisitOtto(player);
        Assert.Equal("Bakery", player.CurrentName);
        var entered = new Dictionary<string, int>(SMVignette.guidToTotEntered);
        var interacted = new Dictionary<string, int>(SMVignetteObj.guidToTotInteracted);
        Assert.NotEmpty(interacted);
        Quit();

        player = Boot();
        Assert.Empty(SMVignette.guidToTotEntered);
        player.Continue();

        Assert.Equal("Bakery", player.CurrentName);
        Assert.Equal(2, TalvexVars.GetInt("Sessions"));
        Assert.True(TalvexVars.GetBool("SawPrints"));
        Assert.True(TalvexVars.GetBool("MetOtto"));
        Assert.True(TalvexVars.GetBool("OttoOffered"));
        Assert.True(TalvexVars.GetBool("HasBiscuit"));
        Assert.Equal(2, TalvexVars.GetInt("Clues"));
        Assert.Equal(1, DemoPlayer.CountOf("Honey biscuit"));
        Assert.Equal(interacted, SMVignetteObj.guidToTotInteracted);

        // Continuing enters the bakery once more; every other vignette keeps its count.
        var bakery = player.Current.resourceData!.guid!;
        entered[bakery]++;
        Assert.Equal(entered, SMVignette.guidToTotEntered);

        // The once-only tray is gone and the biscuit's icon is back in the panel.
        Assert.False(player.Current.Transform.Find("Tray")!.GameObject.ActiveSelf);
        Assert.Equal(["Honey biscuit"], player.OpenInventory().icons.Select(i => i.data!.name));
        player.Host.Pointer.Tap(player.ScreenOf("Oven"));
        player.WaitAtRest();

        // Back on the square the hoofprints are still found, and the once-only search stays done.
        player.FollowArrow(Direction.West);
        player.WaitForVignette("Square");
        player.WaitAtRest();
        Assert.True(player.Current.Transform.Find("Prints")!.GameObject.ActiveSelf);
        player.DoubleTap("Stand");
        player.Host.StepSeconds(1f);
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Equal(2, TalvexVars.GetInt("Clues"));
        Assert.Equal("", player.Problems());
    }

    [Fact]
    public void A_run_killed_on_the_square_restarts_from_its_last_automatic_save()
    {
        var player = Boot();
        player.Continue();
        ClickThroughOpening(player);
        SearchStandAndVisitOtto(player);
        player.FollowArrow(Direction.West);
        player.WaitForVignette("Square");
        player.WaitAtRest();
        Kill();

        player = Boot();
        player.Continue();

        Assert.Equal("Square", player.CurrentName);
        Assert.True(TalvexVars.GetBool("OttoOffered"));
        Assert.True(TalvexVars.GetBool("HasBiscuit"));
        Assert.Equal(2, TalvexVars.GetInt("Clues"));
        Assert.Equal(1, DemoPlayer.CountOf("Honey biscuit"));
        Assert.True(player.Current.Transform.Find("Prints")!.GameObject.ActiveSelf);
        Assert.Equal("", player.Problems());
    }

    [Fact]
    public void A_run_killed_in_the_middle_of_a_conversation_comes_back_at_that_line_with_nothing_applied_twice()
    {
        // The line that notes the bleat: shown, its changes ({HeardBleating = true}{Clues += 1}) applied.
        static bool AtNotebookLine() => DialogueManager._currDialogue?.currentNode?.guid.StartsWith("513128ed", StringComparison.Ordinal) ?? false;

        var player = Boot();
        player.Continue();
        ClickThroughOpening(player);
        StartTalkingToOtto(player);
        player.TalkUntil(AtNotebookLine, "Did you see");
        Assert.Equal((true, true, 2), (TalvexVars.GetBool("MetOtto"), TalvexVars.GetBool("HeardBleating"), TalvexVars.GetInt("Clues")));
        Kill();

        player = Boot();
        player.Continue(waitAtRest: false);
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue && AtNotebookLine(), 600), "the conversation is not resumed" + player.Problems());

        Assert.Equal("Bakery", player.CurrentName);
        Assert.Equal((true, true, 2), (TalvexVars.GetBool("MetOtto"), TalvexVars.GetBool("HeardBleating"), TalvexVars.GetInt("Clues")));
        var offered = player.TalkThrough("get back to work");
        Assert.Contains(offered, text => text.Contains("something sweet", StringComparison.Ordinal));
        Assert.Equal(2, TalvexVars.GetInt("Clues"));
        player.WaitAtRest();

        // Ended, the conversation is no longer where a restart comes back to.
        Quit();
        player = Boot();
        player.Continue();
        Assert.Equal("Bakery", player.CurrentName);
        Assert.False(DialogueManager.hasActiveDialogue);
        Assert.Equal((true, 2), (TalvexVars.GetBool("MetOtto"), TalvexVars.GetInt("Clues")));
        Assert.Equal("", player.Problems());
    }

    [Fact]
    public void A_run_quit_inside_a_jumped_to_dialogue_comes_back_at_the_choice_that_led_into_it()
    {
        // Mrs Hollyhock's "Here's what I've found" jumps into the notebook; its line about the hoofprints,
        // and her choice list the jump was picked from (a line inside a jump is no resume point of its own).
        static bool AtPrintsLine() => DialogueManager._currDialogue?.currentNode?.guid.StartsWith("7e33f2a0", StringComparison.Ordinal) ?? false;
        static bool AtHerChoices() => DialogueManager._currDialogue?.currentNode?.guid.StartsWith("76557300", StringComparison.Ordinal) ?? false;

        var player = Boot();
        player.Continue();
        ClickThroughOpening(player);
        player.DoubleTap("Stand");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 120));
        player.TalkThrough();
        player.WaitAtRest();
        Walk(player, Direction.East, "Bakery");
        Walk(player, Direction.East, "Cottage");
        player.DoubleTap("Hollyhock");
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue, 120), "Mrs Hollyhock does not talk" + player.Problems());
        player.TalkUntil(AtPrintsLine, "found so far");
        Quit();

        player = Boot();
        player.Continue(waitAtRest: false);
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue && AtHerChoices(), 600), "the conversation does not come back at her choices" + player.Problems());
        player.TalkUntil(AtPrintsLine, "found so far");
        player.TalkThrough("get back on the case");
        Assert.Equal("", player.Problems());
    }

    [Fact]
    public void A_conversation_left_at_a_choice_list_comes_back_with_the_same_actors_on_screen()
    {
        static bool AtChoiceList() => DialogueManager._currDialogue?.currentNode is { type: Vantro.Talvex.Core.Project.DialogueNodeType.Choice };

        // Each side of the conversation: who is shown there, and whether the side is up.
        static string Sides()
        {
            var dialogues = DialogueManager.I!.ui!.dialogues!;
            return string.Join(" | ", new[] { dialogues._leftActor, dialogues._rightActor }
                .Select(side => side!.currActor?.name + " " + side.currMode + " " + side.GameObject.ActiveInHierarchy));
        }

        var player = Boot();
        player.Continue();
        ClickThroughOpening(player);
        StartTalkingToOtto(player);
        player.TalkUntil(AtChoiceList);
        player.Host.StepSeconds(1f);
        var uninterrupted = Sides();
        Assert.Contains("Otto", uninterrupted, StringComparison.Ordinal);
        Quit();

        player = Boot();
        player.Continue(waitAtRest: false);
        Assert.True(player.Host.StepUntil(() => DialogueManager.hasActiveDialogue && AtChoiceList(), 600), "the conversation is not resumed" + player.Problems());
        player.Host.StepSeconds(1f);
        Assert.Equal(uninterrupted, Sides());
        Assert.Equal("", player.Problems());
    }
}
