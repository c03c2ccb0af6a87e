/*
 * Checks how the platform moves from one registered scene to another. LoadScene only asks for the
 * change, and the scene is swapped while RunFrame runs, so tests read host.Scene again after the
 * frame. Keeper and a shared journal of CallRecorder entries show what is carried over, what is
 * destroyed and what is started. The last test follows which builds are announced as long ones.
 */
namespace ZEL.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>A keeper that survives loads and removes itself when one already exists, as game-wide managers do.</summary>
    private sealed class Keeper : Component
    {
        protected internal override void OnCreate()
        {
            // Leaves itself out of the search, so the first keeper stays, and a copy made by a
            // later load of the same scene finds the survivor and goes.
            if (Scene.FindObjectsOfType<Keeper>().Any(k => k != this))
            {
                SceneObject.Destroy();
                // Without this return the copy would go on to mark its object as a survivor just
                // after destroying it.
                return;
            }
            SceneObject.SurviveSceneLoads();
        }
    }

    /// <summary>
    /// Both scenes write to the one journal, as label and event: "boot.destroy" comes from the Boot
    /// scene's recorder and "sea.enable" from Gameplay's.
    /// </summary>
    private static HeadlessHost HostWithScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        host.Platform.Scenes.Register("Boot", 0, scene =>
        {
            scene.Create("keeper").AddComponent<Keeper>();
            scene.Create("boot only").AddComponent(new CallRecorder { Journal = journal, Label = "boot" });
        });
        host.Platform.Scenes.Register("Gameplay", 1, scene => scene.Create("sea").AddComponent(new CallRecorder { Journal = journal, Label = "sea" }));
        return host;
    }

    [Fact]
    public void Loads_take_effect_at_the_end_of_the_frame_and_survivors_move_along()
    {
        var journal = new List<string>();
        var host = HostWithScenes(journal);
        host.Platform.LoadScene(0);
        // The load has been asked for but no frame has run, so the host still shows the scene it
        // started with.
        Assert.Equal("Untitled", host.Scene.Name);
        host.RunFrame();
        Assert.Equal("Boot", host.Scene.Name);
        SceneObject keeper = host.Scene.Find("keeper")!;

        host.Platform.LoadScene("Gameplay");
        host.RunFrame();

        Assert.Equal("Gameplay", host.Scene.Name);
        Assert.Equal(1, host.Scene.BuildIndex);
        Assert.Same(keeper, host.Scene.Find("keeper"));
        Assert.Same(host.Scene, keeper.Scene);
        Assert.Null(host.Scene.Find("boot only"));
        Assert.Contains("boot.destroy", journal);
        Assert.Contains("sea.enable", journal);
    }

    [Fact]
    public void A_second_copy_of_a_survivor_removes_itself()
    {
        var host = HostWithScenes(new List<string>());
        host.Platform.LoadScene(0);
        host.RunFrame();
        host.Platform.LoadScene(0);
        // The load takes effect at the end of the first frame; the second runs with the rebuilt
        // scene and both keepers' calls behind it.
        host.RunFrames(2);

        Assert.Single(host.Scene.FindObjectsOfType<Keeper>());
    }

    [Fact]
    public void Unknown_scenes_are_refused_when_asked_for()
    {
        var host = HostWithScenes(new List<string>());
        // The exception comes from LoadScene itself, so the caller learns of the mistake without a
        // frame being run.
        Assert.Throws<ArgumentException>(() => host.Platform.LoadScene("Nowhere"));
        Assert.Throws<ArgumentException>(() => host.Platform.LoadScene(7));
    }

    [Fact]
    public void A_scene_built_for_the_first_time_or_slowly_last_time_is_announced_before_its_build()
    {
        var host = new HeadlessHost();
        var announced = new List<string>();
        host.Platform.LongSceneBuildStarting += announced.Add;
        host.Platform.Scenes.Register("Slow", 0, _ => Thread.Sleep(50));
        host.Platform.Scenes.Register("Other", 1, scene => scene.Create("empty"));
        host.Platform.Scenes.Register("Quick", 2, scene => scene.Create("empty"), quickToBuild: true);
        host.Platform.Scenes.Register("Quick but slow", 3, _ => Thread.Sleep(50), quickToBuild: true);

        // Slow and Other are announced as first builds, then Slow again because its last build
        // took 50 ms, while Other was fast. Quick is exempt both times. Quick but slow is exempt
        // once, then announced on its second build, which makes four.
        foreach (string scene in new[] { "Slow", "Other", "Slow", "Other", "Quick", "Quick", "Quick but slow", "Quick but slow" })
        {
            host.Platform.LoadScene(scene);
            host.RunFrame();
        }

        // A scene said to be quick that was not is announced from its next build on.
        Assert.Equal(new[] { "Slow", "Other", "Slow", "Quick but slow" }, announced);
    }
}
