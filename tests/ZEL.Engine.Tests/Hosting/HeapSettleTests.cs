/*
 * Checks that a platform with SettlesHeap on collects garbage at the chosen moments: by the end of
 * the frame after a request, and after the opening frames of a newly loaded scene. Components run
 * inside a HeadlessHost ask for the settle or note when the scene starts, and the tests compare
 * GC.CollectionCount before and after.
 */
namespace ZEL.Engine.Tests;

public class HeapSettleTests
{
    /// <summary>Asks for a settle from its frame update, as a stage start does.</summary>
    private sealed class SettleAsker : Component
    {
        public bool Ask;

        protected internal override void OnUpdate()
        {
            if (Ask)
                Platform.SettleHeapAfterNextFrame();
            // Cleared in the same update, so one request is made however many frames follow.
            Ask = false;
        }
    }

    // Counts can only be seen to rise: the tests of other classes run beside these and collect as well.
    [Fact]
    public void A_settle_asked_for_in_a_frame_collects_the_young_generations_by_the_end_of_the_next()
    {
        var host = new HeadlessHost();
        host.Platform.SettlesHeap = true;
        SettleAsker asker = host.Scene.Create("asker").AddComponent(new SettleAsker());
        host.RunFrame();

        asker.Ask = true;
        // A generation 2 collection also raises the count for generation 1, so a fuller collection
        // passes as well.
        int before = GC.CollectionCount(1);
        host.RunFrames(2);

        Assert.True(GC.CollectionCount(1) > before, "The frame after the one that asked for a settle ended without a collection.");
    }

    [Fact]
    public void A_long_scene_build_is_settled_in_full_once_its_first_frame_has_run_and_been_shown()
    {
        var host = new HeadlessHost();
        host.Platform.SettlesHeap = true;
        // Stays at -1 unless OnStart runs, which lets the test tell a scene that never started
        // from one that was not collected.
        int atFirstStart = -1;
        host.Platform.Scenes.Register("Level", 0, scene => scene.Create("level").AddComponent(new StartProbe(() => atFirstStart = GC.CollectionCount(2))));
        host.Platform.LoadScene("Level");
        host.RunFrame();

        host.RunFrames(2);

        Assert.True(atFirstStart >= 0, "The scene's first frame did not run its starts.");
        Assert.True(GC.CollectionCount(2) > atFirstStart, "The second frame of a slow build ended without a full collection.");
    }

    private sealed class StartProbe(Action started) : Component
    {
        protected internal override void OnStart() => started();
    }
}
