/*
 * Builds everything a conversation test needs: a project written to disk, the engine session that
 * loads it, and the dialogue display instantiated from the game's content. The constructor returns
 * once the dialogues are ready, after which tests drive the display with taps and read shown
 * balloons, recorded events and requested vignette changes. Much of the wiring goes through static
 * holders such as AData.I, Notifier and InteractionLinks, so a test must dispose the fixture to
 * unhook and tear down its part.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Resources;
using Vantro.Platform.Resources.Templates;
using Vantro.Platform.UI;
using Vantro.Qal.Core.Data;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Dialogues;
using Vantro.Qal.Dialogues.UI;
using Vantro.Qal.Enums;
using Vantro.Qal.Vignettes;
using Vantro.Qal.Interactions;
using Vantro.Qal.Tests.TestSupport;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Project;

namespace Vantro.Qal.Tests.Dialogues;

/// <summary>
/// A headless gameplay runtime with the shipped dialogue display ("ui/Dialogue UI" from the game's
/// content) and a small dialogue project: "Talk" (a line, a choice with a hidden option, a jump into
/// "Other" and back, a pause with a connection, a last line), "Remark" (a lone line of the player),
/// "Hold" (a pause that leads nowhere), "Leave" (an item node that asks for another vignette) and
/// "Shout" (three lines of one actor), "Caption" (a caption between two lines) and "Give" (an item
/// node between two lines).
/// </summary>
internal sealed class ConversationFixture : IDisposable
{
    public const string TalkGuid = "cafe0000-0000-4000-8000-000000000001";
    public const string OtherGuid = "cafe0000-0000-4000-8000-000000000002";
    public const string RemarkGuid = "cafe0000-0000-4000-8000-000000000003";
    public const string HoldGuid = "cafe0000-0000-4000-8000-000000000004";
    public const string LeaveGuid = "cafe0000-0000-4000-8000-000000000005";
    public const string ShoutGuid = "cafe0000-0000-4000-8000-000000000006";
    public const string CaptionGuid = "cafe0000-0000-4000-8000-000000000007";
    public const string GiveGuid = "cafe0000-0000-4000-8000-000000000008";
    /// <summary>
    /// Must equal the guid of the "coins" entry in vars.txt, which is written there as a literal.
    /// </summary>
    public const string CoinsGuid = "cafe0000-0000-4000-8000-0000000000f1";

    private readonly GameFixture _game = new();
    private readonly EngineSession _engine;
    /// <summary>
    /// Kept in a field so that Dispose removes the very handler the constructor added to Notifier.
    /// </summary>
    private readonly Action<DialogueEventType> _recordEvent;

    public ConversationFixture()
    {
        // Order matters in this constructor: the content store is set before the display template
        // is instantiated from it, and the project files are written before FileManager loads
        // them.
        ResourceStore.Current = new ResourceStore(ContentLocator.Locate());
        var project = Path.Combine(_game.PersistentPath, "project");
        WriteProject(project);
        AData.I = new AData();
        AEpisodeData.I = new AEpisodeData
        {
            vignettes = [new VignetteResource { resourceId = "Hall", guid = "aaaaaaaa-0000-4000-8000-00000000000a" }],
            persistentGameplayDialogues = [Ref(TalkGuid), Ref(OtherGuid), Ref(RemarkGuid), Ref(HoldGuid), Ref(LeaveGuid), Ref(ShoutGuid), Ref(CaptionGuid), Ref(GiveGuid)],
        };
        _engine = new EngineSession(Host);
        FileManager.LoadProject(project);
        Interact.Init();
        Interact.SwitchMode(InteractMode.All);
        _recordEvent = Events.Add;
        Notifier.OnDialogueEvent += _recordEvent;
        // Replaces the real vignette change with a record of the request, so no scene is loaded. A
        // request for "Hall" is stored as "Hall animated" or just "Hall", depending on the flag.
        InteractionLinks.gotoVignette = (resource, animated) => Gotos.Add(resource.resourceId + (animated ? " animated" : ""));

        Root = TemplateFactory.Instantiate("ui/Dialogue UI")!;
        Assert.NotNull(Root);
        Manager = Root.GetComponent<DialogueManager>()!;
        UI = Root.GetComponent<DialogueManagerUI>()!;
        // Loading takes frames, so the host is stepped until Give, the last dialogue in the list
        // above, reports loaded; the assertion stops the test if that does not happen within the
        // limit.
        Assert.True(Host.StepUntil(() => FileManager.IsDialogueLoaded(GiveGuid), 100));
        Host.Step();
    }

    public HeadlessHost Host => _game.Host;

    public GameObject Root { get; }

    public DialogueManager Manager { get; }

    public DialogueManagerUI UI { get; }

    public List<DialogueEventType> Events { get; } = [];

    public List<string> Gotos { get; } = [];

    /// <summary>A vignette that is never switched on, made current so the display reads its staging.</summary>
    public static Vignette CurrentVignette(ActorPosition mainActorPos)
    {
        var vignette = new GameObject("Vignette", active: false).AddComponent<Vignette>();
        vignette.mainActorPos = mainActorPos;
        Vignette.currVignette = vignette;
        return vignette;
    }

    public static DialogueReference Ref(string guid, string nodeGuid = "") => new() { guid = guid, nodeGuid = nodeGuid };

    /// <summary>Texts of the balloons shown now on both sides, left side first.</summary>
    public List<string> ShownBalloons()
    {
        var shown = new List<string>();
        // The left actor's balloons are added before the right actor's, whichever was spoken
        // first. Within a side the larger Y comes first, so the result is ordered by position and
        // not by time.
        foreach (var side in new[] { UI.dialogues!._leftActor!, UI.dialogues!._rightActor! })
        {
            shown.AddRange(side.balloons.Where(b => b.GameObject.ActiveInHierarchy).OrderByDescending(b => b.rt.anchoredPosition.Y).Select(b => b.text));
        }

        return shown;
    }

    /// <summary>Taps the centre of a UI element and lets the tap arrive.</summary>
    public void TapOn(RectTransform target)
    {
        // The rectangle's centre is in the element's local space, while the pointer works in
        // screen coordinates, hence the conversion.
        var centre = target.LocalPointToScreenPoint(target.rect.Center);
        Host.Pointer.Tap(centre);
        Host.Step(3);
    }

    /// <summary>Taps the full-screen area that advances the conversation, off every other control.</summary>
    public void TapToContinue()
    {
        Host.Pointer.Tap(new Vector2(960f, 40f)); // the foot of the screen: balloons and choices hang from the top
        Host.Step(3);
    }

    /// <summary>
    /// Undoes the setup from the outside in. The frame stepped after Destroy lets the display's
    /// removal be processed while the engine session and the host still exist; disposing either of
    /// them earlier would take that away.
    /// </summary>
    public void Dispose()
    {
        Notifier.OnDialogueEvent -= _recordEvent;
        EngineObject.Destroy(Root);
        Host.Step();
        _engine.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Lays out a project as the loader expects it: index.txt, vars.txt and actors.txt at the top,
    /// and one file per dialogue in the folder of the collection "Main". In the node data, an empty
    /// connection guid means that nothing follows.
    /// </summary>
    private static void WriteProject(string directory)
    {
        Directory.CreateDirectory(Path.Combine(directory, "Main"));
        // Paired with guids by position, so index 1 joins "Other" to OtherGuid. A new dialogue
        // needs an entry at the same place in both arrays, a file written below under the same
        // name, and a reference in the constructor's list.
        string[] names = ["Talk", "Other", "Remark", "Hold", "Leave", "Shout", "Caption", "Give"];
        string[] guids = [TalkGuid, OtherGuid, RemarkGuid, HoldGuid, LeaveGuid, ShoutGuid, CaptionGuid, GiveGuid];
        var index = string.Join(",", names.Select((n, i) => "{\"guid\":\"" + guids[i] + "\",\"name\":\"" + n + "\",\"prefix\":\"\"}"));
        // The JSON is left open after "dialogues":[ so the generated entries can be inserted; the
        // closing "]}]}" ends that list, the collection, the list of collections and the root
        // object.
        File.WriteAllText(Path.Combine(directory, "index.txt"), """
            {"projectName":"Chat","talvexVersion":"1.2.795","languages":["English"],"choiceMode":1,"maxChoicesToReturn":0,"randomBehaviour":1,
             "collections":[{"guid":"c0","name":"Main","prefix":"","type":0,"dialogues":[
            """ + index + "]}]}");
        // The variable's index points into a value list: coins has index 0, and intVals, the only
        // list with an entry, gives it a starting value of 0.
        File.WriteAllText(Path.Combine(directory, "vars.txt"), """
            {"globalVars":[{"type":4,"id":"coins","guid":"cafe0000-0000-4000-8000-0000000000f1","index":0}],
             "boolVals":[],"stringVals":[],"intVals":[0],"floatVals":[]}
            """);
        // Dialogue nodes refer to these actors by guid: Max speaks the player's lines, Olga the
        // other side's, and Narrator the caption.
        File.WriteAllText(Path.Combine(directory, "actors.txt"), """
            {"actors":[
              {"type":1,"guid":"ac000000-0000-4000-8000-000000000001","name":"Max","portraits":[]},
              {"type":2,"guid":"ac000000-0000-4000-8000-000000000002","name":"Olga","portraits":[]},
              {"type":8,"guid":"ac000000-0000-4000-8000-000000000003","name":"Narrator","portraits":[]}]}
            """);
        // Choice texts and connections pair up by position, so the empty second text hides the
        // option leading to "hidden". "Yes please" goes to "Sure" and ends. "No thanks" goes to
        // node "no", which jumps to node o1 of the dialogue named in dataStr, then continues at
        // "back", pauses for 1.0 at "wait" and ends with "Bye".
        Dialogue(directory, "Talk", TalkGuid, "t1", """
            {"type":2,"guid":"t1","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Hello there"],"nodeConnectionsGuids":["c1"]},
            {"type":3,"guid":"c1","actorGuid":"ac000000-0000-4000-8000-000000000001","texts":["Yes please","","No thanks"],"nodeConnectionsGuids":["yes","hidden","no"]},
            {"type":2,"guid":"yes","actorGuid":"ac000000-0000-4000-8000-000000000001","texts":["Sure"],"nodeConnectionsGuids":[""]},
            {"type":2,"guid":"hidden","actorGuid":"ac000000-0000-4000-8000-000000000001","texts":["never"],"nodeConnectionsGuids":[""]},
            {"type":6,"guid":"no","dataStr":"cafe0000-0000-4000-8000-000000000002","texts":["o1"],"nodeConnectionsGuids":["back"]},
            {"type":2,"guid":"back","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Welcome back"],"nodeConnectionsGuids":["wait"]},
            {"type":8,"guid":"wait","time":1.0,"texts":[""],"nodeConnectionsGuids":["bye"]},
            {"type":2,"guid":"bye","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Bye"],"nodeConnectionsGuids":[""]}
            """);
        // Its only line has no onward connection; when reached by the jump from Talk, that end is
        // what sends the conversation on to "back".
        Dialogue(directory, "Other", OtherGuid, "o1", """
            {"type":2,"guid":"o1","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Inside other"],"nodeConnectionsGuids":[""]}
            """);
        Dialogue(directory, "Remark", RemarkGuid, "r1", """
            {"type":2,"guid":"r1","customId":"hat","actorGuid":"ac000000-0000-4000-8000-000000000001","texts":["Nice hat."],"nodeConnectionsGuids":[""]}
            """);
        // The pause h2 has a time but no connection, unlike "wait" in Talk, so no line follows it.
        Dialogue(directory, "Hold", HoldGuid, "h1", """
            {"type":2,"guid":"h1","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Hold on"],"nodeConnectionsGuids":["h2"]},
            {"type":8,"guid":"h2","time":2.0,"texts":[""],"nodeConnectionsGuids":[""]}
            """);
        // The trigger text "Hall" matches the resourceId of the vignette registered in the
        // constructor. Node l3 is connected after the item node, so its text would appear if the
        // conversation went on despite the request to leave.
        Dialogue(directory, "Leave", LeaveGuid, "l1", """
            {"type":2,"guid":"l1","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Follow me"],"nodeConnectionsGuids":["l2"]},
            {"type":9,"guid":"l2","texts":["map"],"nodeConnectionsGuids":["l3"],
             "accessory":[{"triggers":[{"type":1,"text":"Hall","eventType":1}]}]},
            {"type":2,"guid":"l3","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["never shown"],"nodeConnectionsGuids":[""]}
            """);
        // All three lines share one actor, so their balloons belong to the same side.
        Dialogue(directory, "Shout", ShoutGuid, "s1", """
            {"type":2,"guid":"s1","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["One"],"nodeConnectionsGuids":["s2"]},
            {"type":2,"guid":"s2","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Two"],"nodeConnectionsGuids":["s3"]},
            {"type":2,"guid":"s3","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Three"],"nodeConnectionsGuids":[""]}
            """);
        CaptionDialogue(directory);
        // Node g2 has the same type and text as l2 in Leave but carries no triggers, so the
        // conversation runs through it to "Enjoy".
        Dialogue(directory, "Give", GiveGuid, "g1", """
            {"type":2,"guid":"g1","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Take this"],"nodeConnectionsGuids":["g2"]},
            {"type":9,"guid":"g2","texts":["map"],"nodeConnectionsGuids":["g3"]},
            {"type":2,"guid":"g3","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Enjoy"],"nodeConnectionsGuids":[""]}
            """);
    }

    /// <summary>
    /// The middle line differs from its neighbours only in its actor, the Narrator, whose type in
    /// actors.txt is 8; that is what makes it a caption.
    /// </summary>
    private static void CaptionDialogue(string directory) => Dialogue(directory, "Caption", CaptionGuid, "k1", """
            {"type":2,"guid":"k1","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["Before"],"nodeConnectionsGuids":["k2"]},
            {"type":2,"guid":"k2","actorGuid":"ac000000-0000-4000-8000-000000000003","texts":["Meanwhile"],"nodeConnectionsGuids":["k3"]},
            {"type":2,"guid":"k3","actorGuid":"ac000000-0000-4000-8000-000000000002","texts":["After"],"nodeConnectionsGuids":[""]}
            """);

    /// <summary>
    /// Wraps the nodes in a dialogue file whose entry node leads to first, so "Hold" starts at
    /// "entry-Hold" and goes to h1. The nodes text is pasted in unchanged: it must be
    /// comma-separated JSON objects without outer brackets, and one of them must have the guid
    /// given as first. The "Main" folder has to exist already.
    /// </summary>
    private static void Dialogue(string directory, string name, string guid, string first, string nodes) =>
        File.WriteAllText(Path.Combine(directory, "Main", name + ".txt"),
            "{\"guid\":\"" + guid + "\",\"collectionGuid\":\"c0\",\"title\":\"" + name + "\",\"entryNode\":{\"type\":1,\"guid\":\"entry-" + name
            + "\",\"nodeConnectionsGuids\":[\"" + first + "\"]},\"nodes\":[" + nodes + "]}");
}
