/*
 * Checks the scene's lookups by component type, by tag and through KeptLookup against components
 * and objects that come and go. Tests build objects in a headless host's scene, change them, and
 * compare the lookup with an exact list, so order counts as well as content. Most changes are
 * checked straight after the call, before a frame runs, because lookups have to follow them at
 * once. RunFrame is then used to see that the answers still hold after a frame, or to let a
 * requested scene load happen.
 */
namespace ZEL.Engine.Tests;

public class SceneIndexTests
{
    private interface IMarked;

    private class Marked : Component, IMarked;

    /// <summary>
    /// Derives from Marked, so a lookup for Marked or IMarked has to return it too, while the scene
    /// still treats it as a kind of its own when ordering results.
    /// </summary>
    private sealed class LateMarked : Marked;

    private sealed class Plain : Component;

    private static HeadlessHost Host() => new(frameDelta: GameClock.DefaultPhysicsStep);

    [Fact]
    public void Lookups_find_exactly_the_live_enabled_components_through_adds_disables_reenables_and_destroys()
    {
        var host = Host();
        Scene scene = host.Scene;
        var parent = scene.Create("parent");
        Marked a = parent.AddComponent<Marked>();
        Marked b = scene.Create("child", parent.Transform).AddComponent<Marked>();
        Marked c = scene.Create("other").AddComponent<Marked>();
        scene.Create("plain").AddComponent<Plain>();
        Assert.Equal(new[] { a, b, c }, scene.FindObjectsOfType<Marked>());

        // Switching off one component hides just that one: b sits on a child of the same object
        // and stays in the list.
        a.Enabled = false;
        Assert.Equal(new[] { b, c }, scene.FindObjectsOfType<Marked>());
        Assert.Same(b, scene.FindObjectOfType<Marked>());

        // Deactivating the parent also hides b, which is still enabled itself but sits on the
        // child.
        parent.SetActive(false);
        Assert.Equal(new[] { c }, scene.FindObjectsOfType<Marked>());

        // Coming alive again puts a component after those that stayed alive.
        parent.SetActive(true);
        // The parent came back first, but a was still disabled then, so only b came alive.
        // Enabling a now puts it last, which gives c, b, a.
        a.Enabled = true;
        Assert.Equal(new[] { c, b, a }, scene.FindObjectsOfType<Marked>());

        c.Destroy();
        Assert.Equal(new[] { b, a }, scene.FindObjectsOfType<Marked>());
        // One call removes a on the parent and b on the child, and the lookups show it before any
        // frame has run.
        parent.Destroy();
        Assert.Empty(scene.FindObjectsOfType<Marked>());
        Assert.Null(scene.FindObjectOfType<Marked>());

        host.RunFrame();
        Assert.Empty(scene.FindObjectsOfType<Marked>());
        Marked d = scene.Create("late").AddComponent<Marked>();
        Assert.Equal(new[] { d }, scene.FindObjectsOfType<Marked>());
    }

    [Fact]
    public void A_lookup_by_base_type_or_interface_sees_every_matching_kind_also_those_that_come_later()
    {
        var host = Host();
        Scene scene = host.Scene;
        Marked first = scene.Create("a").AddComponent<Marked>();
        // The expected array is typed as the interface, since the lookup returns its results as
        // IMarked.
        Assert.Equal(new IMarked[] { first }, scene.FindObjectsOfType<IMarked>());
        // Asks for a kind that has no instance yet. The same lookup further down must find one, so
        // this empty answer must not stick.
        Assert.Empty(scene.FindObjectsOfType<LateMarked>());

        LateMarked late = scene.Create("b").AddComponent<LateMarked>();
        Marked second = scene.Create("c").AddComponent<Marked>();

        // Results are grouped by concrete kind, and the kinds go in the order they first came
        // alive. Marked came before LateMarked, so second precedes late although late was added
        // earlier.
        Assert.Equal(new IMarked[] { first, second, late }, scene.FindObjectsOfType<IMarked>());
        Assert.Equal(new Marked[] { first, second, late }, scene.FindObjectsOfType<Marked>());
        Assert.Equal(new[] { late }, scene.FindObjectsOfType<LateMarked>());
        Assert.Equal(3, scene.FindObjectsOfType<Component>().Count);
    }

    [Fact]
    public void Components_added_during_a_tree_build_are_found_once_enabled_and_a_disabled_one_only_with_inactive_ones()
    {
        var host = Host();
        var tree = new SceneObject("tree");
        var child = new SceneObject("child");
        // The tree is put together outside any scene, so nothing in it can be found until
        // Scene.Add below.
        child.Transform.SetParent(tree.Transform);
        Marked off = child.AddComponent(new Marked { Enabled = false });
        Marked on = tree.AddComponent<Marked>();
        Assert.Empty(host.Scene.FindObjectsOfType<Marked>());

        host.Scene.Add(tree);

        Assert.Equal(new[] { on }, host.Scene.FindObjectsOfType<Marked>());
        // The disabled component was added first but sits on the child, and it comes after the one
        // on the root.
        Assert.Equal(new[] { on, off }, host.Scene.FindObjectsOfType<Marked>(includeInactive: true));
    }

    [Fact]
    public void A_kind_that_joined_the_scene_switched_off_takes_its_place_in_lookups_when_it_comes_alive()
    {
        var host = Host();
        Scene scene = host.Scene;
        SceneObject parked = scene.Create("parked");
        // The object is off before it gets its component, so late joins the scene without having
        // been alive.
        parked.SetActive(false);
        LateMarked late = parked.AddComponent<LateMarked>();
        Assert.Empty(scene.FindObjectsOfType<IMarked>());

        Marked first = scene.Create("a").AddComponent<Marked>();
        parked.SetActive(true);

        // The kinds go by when they first came alive, not by when they joined the scene.
        Assert.Equal(new IMarked[] { first, late }, scene.FindObjectsOfType<IMarked>());
        Assert.Equal(new Component[] { first, late }, scene.FindObjectsOfType<Component>());
        // The single lookup gives the first entry of the list lookup, so it follows the same order
        // of kinds.
        Assert.Same(first, scene.FindObjectOfType<Component>());
    }

    [Fact]
    public void The_order_of_coming_alive_holds_after_many_are_destroyed()
    {
        var host = Host();
        // ToList matters: without it each later pass over the query would create another 40
        // objects.
        List<Marked> all = Enumerable.Range(0, 40).Select(i => host.Scene.Create($"m{i}").AddComponent<Marked>()).ToList();
        // Keeps the indexes 0, 3, up to 39, which is 14 components, and destroys the other 26, so
        // that gaps lie all through the list.
        foreach (Marked gone in all.Where((_, i) => i % 3 != 0))
            gone.SceneObject.Destroy();
        host.RunFrame();
        Marked added = host.Scene.Create("added").AddComponent<Marked>();

        Assert.Equal([.. all.Where((_, i) => i % 3 == 0), added], host.Scene.FindObjectsOfType<Marked>());
        // The list starts with one entry in it. 14 kept plus 1 added makes 15, where 16 would mean
        // that the lookup appended to the list instead of refilling it.
        var reused = new List<Marked> { added };
        host.Scene.FindObjectsOfType(reused);
        Assert.Equal(15, reused.Count);
    }

    [Fact]
    public void Tag_lookups_follow_retagging_activity_and_destruction()
    {
        var host = Host();
        Scene scene = host.Scene;
        var first = scene.Create("first");
        first.Tag = "Raft";
        var second = scene.Create("second");
        var hidden = scene.Create("hidden", second.Transform);
        hidden.Tag = "Raft";
        // Tagged last although created before hidden, so the expected order first, hidden, second
        // shows that tagging decides it, not creation.
        second.Tag = "Raft";
        Assert.Equal(new[] { first, hidden, second }, scene.FindAllWithTag("Raft"));

        second.SetActive(false);
        Assert.Equal(new[] { first }, scene.FindAllWithTag("Raft"));
        first.Tag = "Deck";
        Assert.Null(scene.FindWithTag("Raft"));
        Assert.Same(first, scene.FindWithTag("Deck"));

        // Reactivation reaches the parent before its child, so the two come back as second,
        // hidden, the reverse of the order they were tagged in.
        second.SetActive(true);
        Assert.Equal(new[] { second, hidden }, scene.FindAllWithTag("Raft"));
        second.Destroy();
        Assert.Empty(scene.FindAllWithTag("Raft"));
        host.RunFrame();
        Assert.Empty(scene.FindAllWithTag("Raft"));
        Assert.Same(first, scene.FindWithTag("Deck"));
    }

    [Fact]
    public void A_scene_load_leaves_only_the_new_scene_and_the_survivors_in_the_index()
    {
        var host = Host();
        Marked? survivor = null;
        host.Platform.Scenes.Register("One", 0, scene =>
        {
            SceneObject keeper = scene.Create("keeper");
            keeper.Tag = "Keeper";
            // The component sits on a child of the object marked to survive, so the whole tree has
            // to move for it to be found later.
            survivor = scene.Create("kept child", keeper.Transform).AddComponent<Marked>();
            keeper.SurviveSceneLoads();
            scene.Create("stays behind").AddComponent<Marked>();
        });
        host.Platform.Scenes.Register("Two", 1, scene => scene.Create("new").AddComponent<Plain>());
        host.Platform.LoadScene("One");
        host.RunFrame();
        // Keeps hold of the old scene, to check after the next load that it has let go of what
        // moved on.
        Scene one = host.Scene;
        Assert.Equal(2, one.FindObjectsOfType<Marked>().Count);

        host.Platform.LoadScene("Two");
        host.RunFrame();

        Assert.Empty(one.FindObjectsOfType<Marked>());
        Assert.Null(one.FindWithTag("Keeper"));
        Assert.Equal(new[] { survivor }, host.Scene.FindObjectsOfType<Marked>());
        Assert.NotNull(host.Scene.FindObjectOfType<Plain>());
        Assert.Equal("keeper", host.Scene.FindWithTag("Keeper")?.Name);
    }

    [Fact]
    public void A_kept_lookup_answers_the_same_component_until_it_is_destroyed_and_then_looks_again()
    {
        var host = Host();
        var kept = new KeptLookup<Marked>();
        // Nothing is found here, yet the next call finds first: an empty answer is not kept.
        Assert.Null(kept.In(host.Scene));

        Marked first = host.Scene.Create("first").AddComponent<Marked>();
        Marked second = host.Scene.Create("second").AddComponent<Marked>();
        Assert.Same(first, kept.In(host.Scene));

        first.SceneObject.Destroy();
        Assert.False(first.IsAlive());
        Assert.Same(second, kept.In(host.Scene));
        host.RunFrame();
        // Disabling is enough to make the kept component stop being the answer; it need not be
        // destroyed.
        second.Enabled = false;
        Assert.Null(kept.In(host.Scene));
    }
}
