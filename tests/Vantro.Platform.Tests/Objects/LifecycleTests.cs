/*
 * Pins down when the engine calls a component's callbacks and in what order. Recorder components
 * write each callback to a journal, and the tests compare its contents after switching, destroying
 * or stepping. Creation and enabling run as soon as an object is active in the hierarchy, or when
 * a deferred batch ends; start and update wait for a step, and destruction waits for the end of
 * one. Taking the journal also empties it, so each comparison covers only what happened since the
 * last.
 */
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    /// <summary>
    /// The journal is static and shared by the recorders, so it must be replaced before a test adds
    /// a component, or calls from an earlier test would show up.
    /// </summary>
    public LifecycleTests() => Recorder.Journal = _journal;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// On an active object AddComponent runs Create and Enable before it returns, so those two are
    /// journalled as "?". On an inactive object, or inside a deferred batch, they run later and
    /// carry the label.
    /// </summary>
    private static T Add<T>(GameObject gameObject, string label) where T : Recorder, new()
    {
        var recorder = gameObject.AddComponent<T>();
        recorder.Label = label;
        return recorder;
    }

    [Fact]
    public void Full_lifecycle_runs_in_order_with_start_before_first_update_and_destroy_deferred()
    {
        var go = new GameObject("A");
        var recorder = go.AddComponent<PlainRecorder>();
        recorder.Label = "A";

        // The label is set after creation ran, so the create/enable of this fixture were journalled as "?".
        Assert.Equal(["?.Create", "?.Enable"], _journal.Take());

        _host.Step();
        Assert.Equal(["A.Start", "A.Update"], _journal.Take());

        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);
        Assert.False(go == null);

        // The doomed object still takes part in this frame's update and is disabled and destroyed
        // only after it.
        _host.Step();
        Assert.Equal(["A.Update", "A.Disable", "A.Destroy"], _journal.Take());
        Assert.False(go.IsAlive);
        Assert.False(EngineObject.Exists(recorder));
        Assert.True(go == null);
        Assert.True(recorder == null);
    }

    [Fact]
    public void Object_stored_switched_off_is_created_when_first_switched_on()
    {
        var parent = new GameObject("P", active: false);
        var child = new GameObject("C", parent.Transform);
        var recorder = Add<PlainRecorder>(child, "C");
        // The child is switched on itself, but its parent is not, so three frames pass without a
        // callback.
        _host.Step(3);
        Assert.Empty(_journal.Take());
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["C.Create", "C.Enable"], _journal.Take());

        // Create is not repeated when the tree is toggled, and Start has still not run because no
        // step came after the activation.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["C.Disable", "C.Enable"], _journal.Take());

        _host.Step();
        Assert.Equal(["C.Start", "C.Update"], _journal.Take());
        Assert.True(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_enabled_and_never_destroy_called_if_never_created()
    {
        var off = new GameObject("Off", active: false);
        Add<PlainRecorder>(off, "Never");
        var on = new GameObject("On", active: false);
        var recorder = Add<PlainRecorder>(on, "On");
        // Set while the object is inactive, so switching it on later runs Create without Enable.
        recorder.Enabled = false;
        on.SetActive(true);
        Assert.Equal(["On.Create"], _journal.Take());

        recorder.Enabled = true;
        Assert.Equal(["On.Enable"], _journal.Take());

        // The recorder on Off never ran Create, so it gets no Destroy either. The one on On had
        // not started yet, and still gets Start and Update in this step before it is torn down.
        EngineObject.Destroy(off);
        EngineObject.Destroy(on);
        _host.Step();
        Assert.Equal(["On.Start", "On.Update", "On.Disable", "On.Destroy"], _journal.Take());
    }

    [Fact]
    public void Execution_order_sorts_create_enable_start_and_update_then_hierarchy_order_breaks_ties()
    {
        var root = new GameObject("Root", active: false);
        var first = new GameObject("First", root.Transform);
        var second = new GameObject("Second", root.Transform);
        // Early2 leads although its object comes second, because execution order counts before
        // hierarchy. Plain1 and Plain2 tie, and First stands before Second. Create and Enable stay
        // paired per component, while all the Start calls come before the first Update.
        Add<LateRecorder>(first, "Late1");
        Add<PlainRecorder>(first, "Plain1");
        Add<PlainRecorder>(second, "Plain2");
        Add<EarlyRecorder>(second, "Early2");

        root.SetActive(true);
        Assert.Equal(
            ["Early2.Create", "Early2.Enable", "Plain1.Create", "Plain1.Enable", "Plain2.Create", "Plain2.Enable",
             "Late1.Create", "Late1.Enable"],
            _journal.Take());

        _host.Step();
        Assert.Equal(
            ["Early2.Start", "Plain1.Start", "Plain2.Start", "Late1.Start",
             "Early2.Update", "Plain1.Update", "Plain2.Update", "Late1.Update"],
            _journal.Take());

        // Moving an object first changes the hierarchy order of the ties from the next frame.
        second.Transform.SetAsFirstSibling();
        _host.Step();
        Assert.Equal(["Early2.Update", "Plain2.Update", "Plain1.Update", "Late1.Update"], _journal.Take());
    }

    [Fact]
    public void Deferred_activation_creates_a_whole_tree_together_in_execution_order()
    {
        // Nothing is created until this scope is disposed. B then runs ahead of its own parent A,
        // since its lower execution order outranks the hierarchy.
        using (_host.World.DeferActivation())
        {
            var a = new GameObject("A");
            Add<PlainRecorder>(a, "A");
            var b = new GameObject("B", a.Transform);
            Add<EarlyRecorder>(b, "B");
            Assert.Empty(_journal.Calls);
        }

        Assert.Equal(["B.Create", "B.Enable", "A.Create", "A.Enable"], _journal.Take());
    }

    [Fact]
    public void Fields_set_inside_a_deferred_batch_are_seen_by_the_create_step_including_a_switched_off_component()
    {
        PlainRecorder off;
        using (_host.World.DeferActivation())
        {
            var go = new GameObject("G");
            off = Add<PlainRecorder>(go, "Off");
            // Early enough to count, because creation waits for the end of the batch: Off gets
            // Create but no Enable.
            off.Enabled = false;
            Add<PlainRecorder>(go, "On");
            Assert.Empty(_journal.Calls);
        }

        Assert.Equal(["Off.Create", "On.Create", "On.Enable"], _journal.Take());
        Assert.False(off.IsActiveAndEnabled);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_and_removed_one_is_skipped_after_destroy()
    {
        var go = new GameObject("G");
        Recorder? added = null;
        var host = Add<PlainRecorder>(go, "Host");
        var victim = Add<PlainRecorder>(go, "Victim");
        host.WhenUpdated = r =>
        {
            // The hook runs on every update of Host, so this check limits the add and destroy to
            // the first one.
            if (added is null)
            {
                added = Add<PlainRecorder>(r.GameObject, "Added");
                EngineObject.Destroy(victim);
            }
        };
        _journal.Take();

        _host.Step();
        // Added is created in the middle of Host's update, hence the "?", but gets neither Start
        // nor Update in this frame. Victim is already marked for destruction and still gets its
        // Update, since removal waits for the end of the frame.
        Assert.Equal(
            ["Host.Start", "Victim.Start", "Host.Update", "?.Create", "?.Enable", "Victim.Update", "Victim.Disable",
             "Victim.Destroy"],
            _journal.Take());
        Assert.Equal(3, go.ComponentCount); // transform, host, added

        _host.Step();
        Assert.Equal(["Added.Start", "Host.Update", "Added.Update"], _journal.Take());
    }

    [Fact]
    public void Switching_off_during_update_skips_the_rest_of_the_subtree_at_once()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        Add<PlainRecorder>(a, "A").WhenUpdated = _ => b.SetActive(false);
        Add<PlainRecorder>(b, "B");
        _host.Step();
        // The four skipped entries are the Create and Enable pairs from the setup. B had its Start
        // because starts run before updates; A's update then switches it off, and no B.Update
        // follows.
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Disable"], _journal.Take().Skip(4).ToList());
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        Add<PlainRecorder>(child, "Bad").WhenUpdated = _ => throw new InvalidOperationException("boom");
        Add<PlainRecorder>(new GameObject("Other"), "Other");
        _journal.Take();

        _host.Step(2);
        Assert.Equal(2, _journal.Calls.Count(c => c == "Other.Update"));
        // Two steps ran, so the filter on frame 1 singles out one entry. Its context is the object
        // path followed by the component type in brackets.
        var error = Assert.Single(_host.Log.Entries, e => e.message.Contains("boom", StringComparison.Ordinal) && e.frame == 1);
        Assert.Equal("Parent/Child [PlainRecorder]", error.contextPath);
        Assert.IsType<InvalidOperationException>(error.exception);
    }

    [Fact]
    public void Create_step_can_switch_on_an_inactive_child_whose_creation_then_runs_at_once()
    {
        var owner = new GameObject("Owner", active: false);
        var child = new GameObject("Child", owner.Transform, active: false);
        Add<PlainRecorder>(child, "Child");
        // Set before Owner is activated, so it runs within Owner's create step. Child's Create and
        // Enable finish before SetActive returns, which the extra entry proves, and Owner's Enable
        // comes only after that.
        Add<PlainRecorder>(owner, "Owner").WhenCreated = _ =>
        {
            child.SetActive(true);
            Recorder.Journal.Add("after switch-on");
        };

        owner.SetActive(true);
        Assert.Equal(["Owner.Create", "Child.Create", "Child.Enable", "after switch-on", "Owner.Enable"], _journal.Take());
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_static_instance_pattern_sees_null()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        var recorder = Add<PlainRecorder>(child, "C");
        Recorder? instance = recorder;
        recorder.WhenDestroyed = r =>
        {
            if (instance == r)
            {
                instance = null;
            }
        };

        EngineObject.Destroy(parent);
        _host.Step();
        // Assert.Null looks at the plain reference, so a destroyed object that is still referenced
        // would fail here; the child's destroy hook must have run.
        Assert.Null(instance);
        Assert.True(child == null);
        Assert.Empty(_host.World.SceneRoots);
    }

    [Fact]
    public void Application_callbacks_reach_enabled_components_only()
    {
        Add<PlainRecorder>(new GameObject("On"), "On");
        Add<PlainRecorder>(new GameObject("Off"), "Off").Enabled = false;
        // Drops the setup entries, among them the Disable of the second recorder, so only the
        // application callbacks remain to compare.
        _journal.Take();

        _host.Runtime.NotifyApplicationFocus(false);
        _host.Runtime.NotifyApplicationPause(true);
        _host.Runtime.NotifyApplicationQuit();
        Assert.Equal(["On.FocusFalse", "On.PauseTrue", "On.Quit"], _journal.Take());
    }

    [Fact]
    public void Object_that_switches_itself_off_and_destroys_itself_while_created_stops_the_rest_of_its_tree()
    {
        using (_host.World.DeferActivation())
        {
            var root = new GameObject("Root");
            // The batch lets this hook be set before Create runs. Self is then inactive before its
            // Enable, so that call is skipped, and Child sits under an inactive root and is never
            // created. Only Self had a Create, so only Self gets a Destroy.
            Add<EarlyRecorder>(root, "Self").WhenCreated = r =>
            {
                r.GameObject.SetActive(false);
                EngineObject.Destroy(r.GameObject);
            };
            Add<PlainRecorder>(new GameObject("Child", root.Transform), "Child");
        }

        _host.Step();
        Assert.Equal(["Self.Create", "Self.Destroy"], _journal.Take());
        Assert.Empty(_host.World.SceneRoots);
    }
}
