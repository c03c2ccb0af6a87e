/*
 * Fixes the order and timing of component calls by letting CallRecorder components write into a
 * journal and comparing it with the expected sequence. Most tests build a few objects, run one or
 * two frames and check which calls happened inside a scene operation and which waited for the
 * frame. Where a test has to act in the middle of a pass, it hooks an action into a recorder's
 * update.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// With a frame as long as the physics step, a frame holds one step, so the journals show a
    /// single physics entry per frame.
    /// </summary>
    private static HeadlessHost Host() => new(frameDelta: GameClock.DefaultPhysicsStep);

    [Fact]
    public void Calls_come_in_the_documented_order_across_frames()
    {
        var host = Host();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new CallRecorder { Journal = journal });
        host.Scene.Add(obj);
        // Creation and enabling happen inside Scene.Add, while the start waits for the next frame.
        Assert.Equal(new[] { "create", "enable" }, journal);

        host.RunFrame();
        Assert.Equal(new[] { "create", "enable", "start", "physics", "update", "late" }, journal);

        journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        host.RunFrame();
        // Switching the object off and on enables it again but does not repeat its creation or its
        // start.
        Assert.Equal(new[] { "disable", "enable", "physics", "update", "late" }, journal);

        journal.Clear();
        obj.Destroy();
        Assert.False(obj.IsAlive());
        // Destroy takes effect for IsAlive at once, but the disable and destroy calls wait for the
        // next frame, which makes no other call to the object.
        Assert.Empty(journal);
        host.RunFrame();
        Assert.Equal(new[] { "disable", "destroy" }, journal);
        Assert.Empty(host.Scene.Roots);
    }

    [Fact]
    public void A_template_copy_is_created_inside_the_copy_call_and_started_only_after_the_code_that_follows()
    {
        var host = Host();
        var journal = new List<string>();
        var template = new Template("pair", () =>
        {
            var root = new SceneObject("root");
            root.AddComponent(new CallRecorder { Journal = journal, Label = "root" });
            var child = new SceneObject("child");
            child.AddComponent(new CallRecorder { Journal = journal, Label = "child" });
            child.Transform.SetParent(root.Transform);
            return root;
        });
        var spawner = host.Scene.Create("spawner").AddComponent(new CallRecorder
        {
            Journal = new List<string>(),
            OnUpdateAction = r =>
            {
                // The journal belongs to the copies alone, so an entry in it means that the copy
                // was already made; without this check each update would add another one.
                if (journal.Count > 0)
                    return;
                r.Scene.Copy(template, new Vector3(1, 0, 2), Quaternion.Identity);
                journal.Add("after copy");
            },
        });
        host.RunFrame();

        // Every creation call of the tree comes before any enable call, and all of it before the caller goes on.
        Assert.Equal(new[] { "root.create", "child.create", "root.enable", "child.enable", "after copy", "root.start", "child.start", "root.late", "child.late" }, journal);
        Assert.NotNull(spawner);
    }

    [Fact]
    public void Components_added_during_a_pass_join_from_the_next_pass()
    {
        var host = Host();
        var journal = new List<string>();
        var obj = host.Scene.Create("host");
        obj.AddComponent(new CallRecorder
        {
            OnUpdateAction = r =>
            {
                // Checks for the newcomer's creation so that only one is added.
                if (!journal.Contains("late.create"))
                    r.SceneObject.AddComponent(new CallRecorder { Journal = journal, Label = "late" });
            },
        });
        host.RunFrame();
        Assert.Equal(new[] { "late.create", "late.enable", "late.start", "late.late" }, journal);
    }

    [Fact]
    public void A_component_disabled_during_a_pass_is_not_called_again_in_it()
    {
        var host = Host();
        var journal = new List<string>();
        var victim = new CallRecorder { Journal = journal, Label = "victim" };
        var obj = host.Scene.Create("host");
        // Added before the victim, so its update runs first and switches the victim off before its
        // turn in the same pass.
        obj.AddComponent(new CallRecorder { OnUpdateAction = _ => victim.Enabled = false });
        obj.AddComponent(victim);
        host.RunFrame();
        Assert.DoesNotContain("victim.update", journal);
        Assert.Contains("victim.disable", journal);
    }

    [Fact]
    public void An_exception_ends_only_the_call_that_threw_it()
    {
        var host = Host();
        var log = new MemoryLogSink();
        host.Platform.Log.AddSink(log);
        var journal = new List<string>();
        var obj = host.Scene.Create("host");
        obj.AddComponent(new CallRecorder { OnUpdateAction = _ => throw new InvalidOperationException("boom") });
        obj.AddComponent(new CallRecorder { Journal = journal });
        host.RunFrames(2);

        // Two updates in two frames show that the component after the faulty one is still reached.
        Assert.Equal(2, journal.Count(c => c == "update"));
        // Two errors show that the faulty component is called again in the next frame, and the
        // message has to name the call that failed.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("boom") && e.Contains("OnUpdate")));
    }

    [Fact]
    public void Objects_under_an_inactive_parent_wait_for_activation_to_be_created()
    {
        var host = Host();
        var journal = new List<string>();
        var parent = host.Scene.Create("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.AddComponent(new CallRecorder { Journal = journal });
        // Attaching the child to a parent in the scene brings it in, but the inactive parent holds
        // back even its creation.
        child.Transform.SetParent(parent.Transform);
        host.RunFrame();
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // The delayed calls are made inside SetActive, before any frame runs.
        Assert.Equal(new[] { "create", "enable" }, journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroyed_objects_disappear_from_lookups_at_once_and_their_tree_is_torn_down_at_the_end_of_the_frame()
    {
        var host = Host();
        var journal = new List<string>();
        var parent = host.Scene.Create("parent");
        parent.Tag = "Raft";
        var child = host.Scene.Create("child", parent.Transform);
        var recorder = child.AddComponent(new CallRecorder { Journal = journal });

        parent.Destroy();
        // Only the parent was destroyed, yet the child and its component count as dead from the
        // same moment.
        Assert.False(child.IsAlive());
        Assert.False(recorder.IsAlive());
        Assert.Null(host.Scene.FindWithTag("Raft"));
        Assert.Empty(host.Scene.FindObjectsOfType<CallRecorder>());

        host.RunFrame();
        // The tree was destroyed before its first frame, so it is torn down without ever being
        // started or updated.
        Assert.Equal(new[] { "create", "enable", "disable", "destroy" }, journal);
        Assert.Null(child.Scene);
    }

    [Fact]
    public void Scene_wide_lookups_follow_scene_order_and_skip_inactive_objects_unless_asked()
    {
        var host = Host();
        var a = host.Scene.Create("a");
        var b = host.Scene.Create("b", a.Transform);
        var c = host.Scene.Create("c");
        var ra = a.AddComponent<CallRecorder>();
        var rb = b.AddComponent<CallRecorder>();
        var rc = c.AddComponent<CallRecorder>();
        b.SetActive(false);

        Assert.Equal(new[] { ra, rc }, host.Scene.FindObjectsOfType<CallRecorder>());
        // Scene order puts a child right after its parent and ahead of the next root, hence a, b,
        // c.
        Assert.Equal(new[] { ra, rb, rc }, host.Scene.FindObjectsOfType<CallRecorder>(includeInactive: true));
        // The search begins above the component's own object, and it works although that object is
        // inactive.
        Assert.Same(ra, rb.GetComponentInParent<CallRecorder>(includeSelf: false));
        // The object itself is part of the search, while its inactive child is passed over.
        Assert.Equal(new[] { ra }, a.GetComponentsInChildren<CallRecorder>());
    }
}
