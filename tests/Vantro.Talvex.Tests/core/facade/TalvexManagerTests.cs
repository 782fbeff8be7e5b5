/*
 * Covers the static engine facade: its initialisation on first use, its node look-ups and the host
 * object that drives the loader. Manager and data are static, so both are reset before and after
 * each test. A test sets TalvexData.AssetLoader before it touches TalvexManager, because the first
 * read of a static member initialises the engine with whatever the loader returns.
 */
using Vantro.Talvex.Core.Facade;
using Vantro.Talvex.Core.Loading;
using Vantro.Talvex.Core.Logging;
using Vantro.Talvex.Tests.Core.Flow;
using Vantro.Talvex.Tests.TestSupport;

namespace Vantro.Talvex.Tests.Core.Facade;

public sealed class TalvexManagerTests : IDisposable
{
    public TalvexManagerTests()
    {
        TalvexManager.ResetForTests();
        TalvexData.ResetForTests();
    }

    public void Dispose()
    {
        TalvexManager.ResetForTests();
        TalvexData.ResetForTests();
        // The limit belongs to the static FileManager and is changed by SetPooling, so it is put
        // back separately from the two resets.
        FileManager.poolLimit = -1;
    }

    [Fact]
    public void Without_the_settings_asset_the_engine_reports_a_startup_error_and_stays_unusable()
    {
        using var log = new LogCapture();
        // A loader that returns null stands for a project without the settings asset. Reading a
        // member must then give zero or null and log errors, not throw.
        TalvexData.AssetLoader = _ => null;

        Assert.Equal(0, TalvexManager.maxChoicesReturned);
        Assert.Null(TalvexManager.component);
        Assert.True(log.Output.Has(LogType.Error, "No \"-TalvexData\" file present in the \"Talvex/Resources\" directory"));
        Assert.True(log.Output.Has(LogType.Error, "Exit with startup error. Beware, nothing will work"));
    }

    [Fact]
    public void Initialisation_creates_the_host_and_copies_the_log_options()
    {
        using var log = new LogCapture();
        var data = new TalvexData();
        data.options.logLevel = LogLevel.ErrorsOnly;
        data.maxChoicesToReturn = 3;
        TalvexData.AssetLoader = _ => data;

        Assert.NotNull(TalvexManager.component); // the first read of any static member initialises
        TalvexManager.SetPooling();
        // The data object does not set a pool size, so 20 comes from its defaults, whereas 3 and
        // ErrorsOnly are the values assigned above.
        Assert.Equal(20, FileManager.poolLimit);
        Assert.Equal(3, TalvexManager.maxChoicesReturned);
        Assert.Equal(TalvexManager.HostObjectName, TalvexManager.component!.GameObject.Name);
        Assert.True(TalvexManager.component.GameObject.IsPersistent);
        Assert.Equal(LogLevel.ErrorsOnly, Tallogger.logLevel);
    }

    [Fact]
    public void Node_look_ups_search_only_pooled_dialogues()
    {
        using var engine = new FlowFixture();
        var pooled = new DialogueBuilder("pooled").Entry("l").Node("l", Vantro.Talvex.Core.Project.DialogueNodeType.Layout, next: ["t"]).Text("t", "T").Build();
        var other = new DialogueBuilder("other").Entry("x").Text("x", "X").Build();
        // Only this dialogue enters the pool. "x" exists in the other one but must not be found.
        engine.Pool(pooled);

        Assert.Same(pooled.nodes[1], TalvexManager.GetNodeByGuid("t"));
        // The search starts at the layout node "l", which has no content, and follows its
        // connection to "t", the second node in the list.
        Assert.Same(pooled.nodes[1], TalvexManager.GetNodeByGuid("l", traverseToFirstContentNode: true));
        Assert.Null(TalvexManager.GetNodeByGuid("x"));
        Assert.Same(pooled.nodes[1], TalvexManager.GetNodeByCustomId("t"));
        Assert.NotNull(other);
        Assert.Null(TalvexManager.GetProjectDialogueNames());
    }

    [Fact]
    public void The_host_object_advances_the_loader_s_routines_every_frame()
    {
        using var log = new LogCapture();
        var runtime = new Vantro.Platform.Hosting.Runtime(seed: 1);
        var previous = Vantro.Platform.Hosting.Runtime.Installed;
        // The manager creates its host object in the installed runtime, so the test's own runtime
        // has to be in place before Init.
        Vantro.Platform.Hosting.Runtime.Install(runtime);
        try
        {
            TalvexData.AssetLoader = _ => new TalvexData();
            TalvexManager.Init();
            var handle = FileManager.routines.Start(WaitOneTick());
            Assert.False(handle.IsDone);
            // The routine yields once, so it needs one advance to reach the yield and another to
            // end. Two frames of the runtime must supply both.
            runtime.Step(1 / 60.0);
            runtime.Step(1 / 60.0);
            Assert.True(handle.IsDone);
        }
        finally
        {
            // The manager is reset while the test's runtime is still installed. Only then is the
            // previous one restored and this one disposed.
            TalvexManager.ResetForTests();
            Vantro.Platform.Hosting.Runtime.Install(previous);
            runtime.Dispose();
        }
    }

    private static System.Collections.IEnumerator WaitOneTick()
    {
        yield return null;
    }
}
