/*
 * Checks how the dialogues, collections, actors and references of an open project find one
 * another. The constructor writes a small project of three collections to disk and opens it
 * through the static FileManager, so the tests query the open project instead of the authored
 * objects. A jumps forward to B and C jumps back to B, with an empty collection between B and C to
 * be passed over. Dialogue content enters memory only when a test loads it, and several results
 * depend on whether the target is already loaded.
 */
using Vantro.Platform.Backends.Headless;
using Vantro.Talvex.Core.Graph;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Core.Project;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Graph;

public sealed class ProjectGraphTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestProject _project = new();
    private readonly Dialogue _a;
    private readonly Dialogue _b;
    private readonly Dialogue _c;

    public ProjectGraphTests()
    {
        // FileManager and TalvexNotifier hold static state that outlives a test instance, so it is
        // reset before anything is opened, and again in Dispose.
        EngineState.Fresh();
        var main = _project.Collection("Main");
        _project.Collection("Empty");
        var side = _project.Collection("Side", prefix: "02_");
        // The jump names b-start, the second node of B. A resolver that simply took the first node
        // of B would yield b-first and fail the tests.
        var jump = _project.Node(DialogueNodeType.JumpToDialogue, "a-jump", ["a-after"], "b-start");
        // The target is a marker, not a fixed GUID: it resolves by position in the index. B
        // follows A in Main, so B is the target.
        jump.dataStr = DialogueNode.NextDialogueGuid;
        _a = _project.AddDialogue(main, "A", jump, _project.Text("a-after", "Back in A"));
        _b = _project.AddDialogue(main, "B", _project.Text("b-first", "First of B"), _project.Text("b-start", "Start of B", customId: "middle"));
        // C is the only dialogue in Side, so its previous dialogue lies in another collection,
        // beyond Empty.
        var back = _project.Node(DialogueNodeType.JumpToDialogue, "c-jump", [""], "");
        back.dataStr = DialogueNode.PrevDialogueGuid;
        _c = _project.AddDialogue(side, "C", back);
        // The load reads from disk, so writing must come after the last change to the project and
        // before LoadProject.
        _project.Write();
        FileManager.LoadProject(_project.Directory);
    }

    public void Dispose()
    {
        EngineState.Fresh();
        _project.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The handle is ignored because the load completes within the call. Repeated loads of one
    /// dialogue yield the same pooled object.
    /// </summary>
    private static Dialogue Load(Dialogue dialogue)
    {
        FileManager.LoadDialogue(dialogue.guid, out var loaded);
        return loaded!;
    }

    [Fact]
    public void Project_order_crosses_collections_and_passes_over_empty_ones()
    {
        var index = FileManager.currProjectIndex!;
        Assert.Equal(_b.guid, index.GetNextDialogueGuid(_a));
        Assert.Equal(_c.guid, index.GetNextDialogueGuid(_b));
        // B is the last dialogue of Main, so confining the search to the collection leaves no
        // successor, although C follows in the project.
        Assert.Null(index.GetNextDialogueGuid(_b, withinSameCollection: true));
        Assert.Null(index.GetNextDialogueGuid(_c));
        Assert.Equal(_b.guid, index.GetPrevDialogueGuid(_c));
        Assert.Null(index.GetPrevDialogueGuid(_c, withinSameCollection: true));
        Assert.Null(index.GetPrevDialogueGuid(_a));
        // A dialogue that the index doesn't list has no neighbours; the search doesn't fall back
        // to the first entry.
        Assert.Null(index.GetNextDialogueGuid(new Dialogue { guid = "absent" }));
        // Empty is skipped when stepping but still takes a collection index: Main is 0, Empty 1
        // and Side 2.
        Assert.Equal((2, 0), index.GetCollectionAndDialogueIndexes(_c));
        // The prefix belongs to the folder on disk, 02_Side, and not to the collection's name,
        // which stays Side.
        Assert.Equal("02_Side/C.txt", index.GetRelativeFilepathByGuid(_c.guid));
    }

    [Fact]
    public void Jump_targets_resolve_next_and_previous_dialogues()
    {
        var a = Load(_a);
        var c = Load(_c);
        Assert.Equal(new JumpToDialogueData(_b.guid, "b-start"), a.nodes[0].GetJumpToDialogueData());
        Assert.Equal(_b.guid, c.nodes[0].GetJumpToDialogueGuid());
        // With neither marker nor GUID in dataStr, the result is the default value and not an
        // exception.
        var plain = new DialogueNode { type = DialogueNodeType.JumpToDialogue, dataStr = "" };
        Assert.Equal(default, a.GetJumpToDialogueData(plain));
    }

    [Fact]
    public void PeekNext_can_follow_a_jump_into_a_pooled_dialogue()
    {
        var a = Load(_a);
        a.currentNode = a.entryNode;
        Assert.Same(a.nodes[0], a.PeekNext(0));
        // B isn't in memory yet, so even with traversal on, the peek stops at the jump node
        // itself.
        Assert.Same(a.nodes[0], a.PeekNext(0, traverseJumpToNodes: true));

        // Loading B is what makes the jump traversable; the same peek now lands on b-start, and
        // the current node of A stays where it was.
        var b = Load(_b);
        Assert.Same(b.GetNodeByGuid("b-start"), a.PeekNext(0, traverseJumpToNodes: true));
        Assert.Same(a.entryNode, a.currentNode);
        a.currentNode = null;
        Assert.Null(a.PeekNext(0));
    }

    [Fact]
    public void A_by_name_reference_resolves_dialogue_and_custom_id_and_keeps_them()
    {
        // The name splits at the slash: B selects the dialogue and middle the custom id, which
        // belongs to node b-start.
        var reference = new DialogueReference { mode = ReferenceMode.ByName, name = "B/middle", projectPath = _project.Directory };
        Assert.True(reference.IsProjectLoaded());
        // A null handle here means there is nothing to load, since the project is already open.
        Assert.Null(reference.LoadProject(Vantro.Talvex.Core.Localization.SystemLanguage.German));
        Assert.Null(reference.GetNode());
        Assert.True(reference.LoadDialogue(out var loaded)!.IsDone);
        Assert.True(reference.isLoaded);
        Assert.Equal(_b.guid, reference.guid);

        // Resolving the node also stores its GUID in the reference, which the next assertion reads
        // back.
        Assert.Equal("b-start", reference.GetNode()!.guid);
        Assert.Equal("b-start", reference.nodeGuid);
        Assert.Same(loaded, reference.GetLoadedDialogue());

        // A reference with only a dialogue GUID resolves to the first content node, b-first, where
        // the custom id gave b-start.
        var byGuid = new DialogueReference { guid = _b.guid };
        Assert.Equal("b-first", byGuid.GetNode()!.guid);
    }

    [Fact]
    public void Collections_mirror_the_index_and_forward_their_own_step_events()
    {
        var project = FileManager.currProject!;
        Assert.Equal(["Main", "Empty", "Side"], project.collections.Select(c => c.name));
        var main = DialogueCollection.ByName("Main")!;
        Assert.Same(main, DialogueCollection.ByGuid(main.guid));
        Assert.Same(main, new DialogueCollectionReference { guid = main.guid }.GetCollection());
        Assert.Equal(_b.guid, main.GetDialogueGuidByName("B"));

        FileManager.routines.RunUntilDone(main.LoadAllDialogues());
        Assert.Equal(["A", "B"], main.loadedDialogues.Select(d => d.title));
        Assert.Equal("b-start", main.GetNodeByCustomId("middle")!.guid);
        Assert.Same(main.loadedDialogues[1], main.GetDialogueByName("B"));

        var steps = new List<string>();
        // The notifier is global, but the collection forwards only steps of its own dialogues: B
        // in Main is recorded, C in Side is not.
        main.OnDialogueStep += (type, dialogue, node) => steps.Add(dialogue.title + ":" + node.guid);
        var b = main.loadedDialogues[1];
        Vantro.Talvex.Core.Facade.TalvexNotifier.DispatchOnDialogueStep(Vantro.Talvex.Core.Flow.DialogueNodeStepType.Enter, b, b.nodes[0]);
        var c = Load(_c);
        Vantro.Talvex.Core.Facade.TalvexNotifier.DispatchOnDialogueStep(Vantro.Talvex.Core.Flow.DialogueNodeStepType.Enter, c, c.nodes[0]);
        Assert.Equal(["B:b-first"], steps);

        // Unloading detaches the collection from the notifier. The test still holds b, so the same
        // step can be sent again and the list must stay at one entry.
        FileManager.UnloadProject();
        Vantro.Talvex.Core.Facade.TalvexNotifier.DispatchOnDialogueStep(Vantro.Talvex.Core.Flow.DialogueNodeStepType.Enter, b, b.nodes[0]);
        Assert.Single(steps);
    }

    [Fact]
    public void Collection_look_ups_without_a_project_warn_with_one_sender()
    {
        FileManager.UnloadProject();
        Assert.Null(DialogueCollection.ByName("Main"));
        Assert.Null(DialogueCollection.ByGuid("x"));
        // Both look-ups report ByGuid as sender, even the one made by name, hence the count of
        // two.
        Assert.Equal(2, _log.Output.OfType(LogType.Warning).Count(l => l.Contains("DialogueCollection.ByGuid</color> ► No project loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void Actor_references_and_portraits_resolve_against_the_open_project()
    {
        // The constructor has already opened the project without actors, and opening an open
        // project does nothing, so it is closed before the rewrite.
        FileManager.UnloadProject();
        var happyA = new HeadlessTexture("happyA", 8, 8);
        var happyB = new HeadlessTexture("happyB", 8, 8);
        var fallback = new HeadlessTexture("fallback", 16, 32);
        _project.Actors.Add(new Actor
        {
            guid = "act", name = "Ann", portraitGuid = "p0",
            portraits = [new() { guid = "p1", moodId = ":)" }, new() { guid = "p2", moodId = ":)" }],
        });
        _project.Index.projectReferencesResourceId = "refs";
        _project.Write();
        // The loader must be set before LoadProject, which is when the id refs from the index is
        // resolved to textures.
        FileManager.projectReferencesLoader = id => id == "refs"
            ? new ProjectReferences { texture2Ds = [new() { guid = "p0", texture = fallback }, new() { guid = "p1", texture = happyA }, new() { guid = "p2", texture = happyB }] }
            : null;
        FileManager.LoadProject(_project.Directory);

        var actor = new ActorReference { mode = ReferenceMode.ByName, name = "Ann" }.Get()!;
        Assert.Same(actor, new ActorReference { guid = "act" }.Get());
        Assert.Same(actor.portraitSprite, actor.GetPortraitByMood(MoodType.Serious));
        Assert.Same(actor.portraitSprite, actor.GetPortraitByMood(""));
        Assert.Same(fallback, actor.portraitSprite.texture);
        // The pivot is the centre of the 16 by 32 fallback texture: (8, 16).
        Assert.Equal(new System.Numerics.Vector2(8, 16), actor.portraitSprite.pivot);
        // The pick between the two happy portraits is random. If both are equally likely, 40 draws
        // miss one of them about twice in 2^40 runs.
        var seen = Enumerable.Range(0, 40).Select(_ => actor.GetPortraitByMood(MoodType.Happy).texture).ToHashSet();
        Assert.Equal([happyA, happyB], seen.OrderBy(t => t!.Path));

        // An actor without a portrait gets a transparent 50 by 50 texture, so callers needn't
        // handle a null sprite.
        var faceless = new Actor();
        Assert.Equal((50, 50), (faceless.portraitSprite.texture!.Width, faceless.portraitSprite.texture.Height));
        Assert.Equal(0f, faceless.portraitSprite.texture.GetAlpha(10, 10));

        var missing = new ActorReference { guid = "nobody" };
        Assert.Null(missing.Get());
        Assert.False(missing.found);
        Assert.True(_log.Output.Has(LogType.Error, "ActorReference</color> ► Actor could not be found"));
        Assert.True(_log.Output.Has(LogType.Warning, "No actor exists with the given GUID (nobody)"));
    }
}
