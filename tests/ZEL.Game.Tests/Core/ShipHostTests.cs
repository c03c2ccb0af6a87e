/*
 * Pins down how a Ship hosts its systems and rafts: creation from a configured list or by direct
 * adds, update order, enabling and disabling, and the routing of raft contacts. Most tests build a
 * ship with MakeShip, add small probe systems, run host frames and then compare what the probes
 * wrote into the shared journal. The first frame matters, as it activates the ship and gathers its
 * rafts, so rafts and list entries have to be in place before it.
 */
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Game.Tests.Core;

public class ShipHostTests
{
    /// <summary>
    /// The frame lasts exactly one physics step, so the expected journals can count one update per
    /// frame.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: GameClock.DefaultPhysicsStep);
    private readonly List<string> _journal = new();

    /// <summary>
    /// The configure callback runs before the ship enters the scene, and configured systems exist
    /// by the time this returns, without a frame. Pass addToScene as false to prepare a ship
    /// further before it goes live.
    /// </summary>
    private Ship MakeShip(Action<Ship>? configure = null, bool addToScene = true)
    {
        var sceneObject = new SceneObject("Ship");
        var ship = sceneObject.AddComponent(new Ship());
        configure?.Invoke(ship);
        if (addToScene)
            _host.Scene.Add(sceneObject);
        return ship;
    }

    [Fact]
    public void Updateable_systems_run_each_step_last_added_first()
    {
        var ship = MakeShip();
        ship.AddSystem(new JournalSystem(_journal, "A"));
        ship.AddSystem(new JournalSystem(_journal, "B"));

        _host.RunFrames(2);

        // Init runs in the order of adding, at the add itself, while updates run in reverse.
        Assert.Equal(new[] { "init A", "init B", "B", "A", "B", "A" }, _journal);
    }

    [Fact]
    public void The_same_instance_added_twice_is_initialised_and_updated_twice()
    {
        var ship = MakeShip();
        var system = new JournalSystem(_journal, "A");
        ship.AddSystem(system);
        // Nothing filters duplicates, so each add counts as a separate entry for both init and
        // update.
        ship.AddSystem(system);
        _host.RunFrame();
        Assert.Equal(new[] { "init A", "init A", "A", "A" }, _journal);
    }

    [Fact]
    public void Generic_add_accepts_a_subclass_while_add_by_type_wants_the_exact_type()
    {
        var ship = MakeShip();
        var derived = ship.AddSystem<DerivedSystem>();
        ShipSystemTable.Register<BaseSystem>();

        // The generic add returns a held system that fits the type and adds nothing. The add by
        // type ignores the subclass and creates a real BaseSystem, which makes two.
        Assert.Same(derived, ship.AddSystem<BaseSystem>());
        ship.AddSystem(typeof(BaseSystem));

        Assert.Equal(2, ship.Systems.Count);
        Assert.IsType<BaseSystem>(ship.Systems[1]);
        Assert.Equal(new IShipSystem[] { derived, ship.Systems[1] }, ship.GetSystems<BaseSystem>());
    }

    [Fact]
    public void Configured_systems_are_created_by_qualified_name_in_list_order()
    {
        ShipSystemTable.Register<BaseSystem>();
        ShipSystemTable.Register<DerivedSystem>();
        var ship = MakeShip(s =>
        {
            // The list order is the reverse of the registration order above, so the result can
            // only follow the list.
            s.AddSystemToSave(typeof(DerivedSystem));
            s.AddSystemToSave(typeof(BaseSystem));
        });

        Assert.Equal("ZEL.Game.Tests.Core.BaseSystem, ZEL.Game.Tests.Core", ShipSystemTable.QualifiedName(typeof(BaseSystem)));
        Assert.Equal(new[] { typeof(DerivedSystem), typeof(BaseSystem) }, ship.Systems.Select(s => s.GetType()));
        // Host is filled from the system's own field, which shows that each created system was
        // attached to this ship.
        Assert.All(ship.Systems, s => Assert.Same(ship, ((BaseSystem)s).Host));
        Assert.True(ship.ContainType(typeof(BaseSystem)));
        Assert.False(ship.ContainType(typeof(JournalSystem)));
    }

    [Fact]
    public void The_game_systems_are_in_the_constructor_table_under_their_module()
    {
        Assert.Equal(typeof(ConnectSystem), ShipSystemTable.Resolve("ZEL.Core.ConnectSystem, ZEL.Core"));
        // The type name alone is not enough: the right name under another module resolves to null.
        Assert.Null(ShipSystemTable.Resolve("ZEL.Core.ConnectSystem, ZEL.Battle"));
        // The table is written by hand: a system added to the game and not to the table could not be configured.
        string[] missing = typeof(ShipSystemTable).Assembly.GetTypes()
            .Where(t => typeof(IShipSystem).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .Where(t => ShipSystemTable.Resolve(ShipSystemTable.QualifiedName(t)) != t || ShipSystemTable.Create(t).GetType() != t)
            .Select(t => t.FullName!)
            .ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void An_unknown_configured_system_stops_creation_at_that_entry()
    {
        ShipSystemTable.Register<BaseSystem>();
        var log = new MemoryLogSink();
        // The sink has to be attached before the ship is made, since the error is logged during
        // creation.
        _host.Platform.Log.AddSink(log);
        var ship = MakeShip(s =>
        {
            s.AddSystemToSave(typeof(BaseSystem));
            s.AddSystemToSave(typeof(UnregisteredSystem));
            s.AddSystemToSave(typeof(DerivedSystem));
        });

        // Systems created before the unknown entry stay, and later entries are not tried.
        Assert.Equal(new[] { typeof(BaseSystem) }, ship.Systems.Select(s => s.GetType()));
        Assert.Contains(log.Errors, e => e.Contains("UnregisteredSystem"));
        Assert.False(ship.ContainType(typeof(DerivedSystem)));
    }

    [Fact]
    public void Without_a_configured_list_the_ship_has_no_systems_and_no_error()
    {
        var log = new MemoryLogSink();
        _host.Platform.Log.AddSink(log);
        var ship = MakeShip();
        _host.RunFrame();
        Assert.Empty(ship.Systems);
        Assert.True(ship.isEnable);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Lookups_of_missing_systems_fail_with_their_messages()
    {
        var ship = MakeShip();
        Assert.Equal("No such system in ship", Assert.Throws<InvalidOperationException>(() => ship.GetSystem<ConnectSystem>()).Message);
        // GetSystems throws when nothing matches instead of returning an empty list, so callers
        // can't treat "none" as a normal answer. The texts are compared word for word.
        Assert.Equal("Now such systems in ship", Assert.Throws<InvalidOperationException>(() => ship.GetSystems<ConnectSystem>()).Message);
    }

    [Fact]
    public void A_ship_runs_no_update_before_first_activation_or_while_inactive()
    {
        var ship = MakeShip(addToScene: false);
        ship.AddSystem(new JournalSystem(_journal, "A"));
        Assert.False(ship.isEnable);

        _host.Scene.Add(ship.SceneObject);
        // Switched off before any frame has run, the ship has had its init from the add but gets
        // no update in the two frames that follow.
        ship.SceneObject.SetActive(false);
        _host.RunFrames(2);
        Assert.Equal(new[] { "init A" }, _journal);

        ship.SceneObject.SetActive(true);
        _host.RunFrame();
        Assert.Equal(new[] { "init A", "A" }, _journal);
    }

    [Fact]
    public void Disable_and_enable_reach_their_systems_once()
    {
        var ship = MakeShip();
        ship.AddSystem(new DisableProbe(_journal));
        int disabledEvents = 0;
        ship.OnShipDisable += () => disabledEvents++;
        _host.RunFrame();

        // The ship is already enabled by its first frame, so this call does nothing. Of the five
        // calls only the first Disable and the Enable after it change the state, and activation
        // itself did not reach EnableShip either.
        ship.Enable();
        ship.Disable();
        ship.Disable();
        ship.Enable();
        ship.Enable();

        Assert.Equal(new[] { "disable", "enable" }, _journal);
        Assert.Equal(1, disabledEvents);
    }

    [Fact]
    public void Disabling_a_ship_without_disable_systems_fails_after_it_stopped_and_raises_nothing()
    {
        var ship = MakeShip();
        _host.RunFrame();
        bool raised = false;
        ship.OnShipDisable += () => raised = true;

        // The ship marks itself stopped before it looks up its disable systems. The lookup throws
        // when there are none, so the state has changed but OnShipDisable is not reached.
        var error = Assert.Throws<InvalidOperationException>(ship.Disable);

        Assert.Equal("Now such systems in ship", error.Message);
        Assert.False(ship.isEnable);
        Assert.False(raised);
    }

    [Fact]
    public void First_activation_gathers_the_rafts_drops_missing_ones_and_wires_their_contacts()
    {
        var ship = MakeShip(addToScene: false);
        ship.NoOptimizePhysics = true;
        var first = AddRaft(ship, "first");
        var gone = AddRaft(ship, "gone");
        var listed = AddRaft(ship, "listed");
        var inactive = AddRaft(ship, "inactive");
        var last = AddRaft(ship, "last");
        inactive.SceneObject.SetActive(false);
        // Two rafts are listed by hand before activation: one must keep its place without being
        // added twice, the other is destroyed below and must drop out.
        ship.Rafts.Add(listed);
        ship.Rafts.Add(gone);
        _host.Scene.Add(ship.SceneObject);
        gone.SceneObject.Destroy();

        _host.RunFrame();

        // Rafts already listed come first, then the remaining active children in child order. The
        // inactive one is neither listed nor initialised.
        Assert.Equal(new[] { listed, first, last }, ship.Rafts);
        Assert.All(ship.Rafts, r => Assert.True(r.IsInit && r.NoOptimizePhysics && r.OnRaftCollide != null));
        Assert.False(inactive.IsInit);
    }

    [Fact]
    public void A_contact_with_a_loose_raft_goes_to_the_connect_system_with_the_raft_init_as_callback()
    {
        var ship = MakeShip();
        var connect = ship.AddSystem<RecordingConnectSystem>();
        var own = AddRaft(ship, "own");
        _host.RunFrame();
        var loose = _host.Scene.Create("loose").AddComponent<Raft>();

        // The raft's own callback, wired during the frame above, leads into the ship's handling.
        // The other raft counts as loose because its Init has not run.
        own.OnRaftCollide!(own, loose);

        var call = Assert.Single(connect.Calls);
        Assert.Same(own, call.Self);
        Assert.Same(loose, call.Other);
        Assert.True(call.WithAnimation);
        // The ship leaves the initialising to the connect system: the loose raft becomes
        // initialised only when the callback is invoked.
        call.Callback!();
        Assert.True(loose.IsInit);
    }

    [Fact]
    public void A_contact_with_another_ships_raft_goes_to_every_contact_system_in_order()
    {
        var ship = MakeShip();
        var own = AddRaft(ship, "own");
        var first = new ContactProbe(_journal, "first");
        ship.AddSystem(first);
        ship.AddSystem(new ContactProbe(_journal, "second"));
        _host.RunFrame();
        var foreign = _host.Scene.Create("foreign").AddComponent<Raft>();
        // Init is what makes this raft count as another ship's. Without it the contact would take
        // the loose raft path to the connect system.
        foreign.Init();

        ship.OnRaftConnect!(own, foreign);

        Assert.Equal(new[] { "first own>foreign", "second own>foreign" }, _journal);
    }

    [Fact]
    public void A_contact_with_another_ships_raft_without_contact_systems_does_nothing()
    {
        var ship = MakeShip();
        var own = AddRaft(ship, "own");
        _host.RunFrame();
        var foreign = _host.Scene.Create("foreign").AddComponent<Raft>();
        foreign.Init();
        // A copy is needed, as comparing the live list with itself would hide a change.
        List<Raft> raftsBefore = [.. ship.Rafts];

        ship.OnRaftConnect!(own, foreign);
        _host.RunFrame();

        // Nothing joins, moves or is added, and nothing is logged.
        Assert.Equal(raftsBefore, ship.Rafts);
        Assert.Null(foreign.Transform.Parent);
        Assert.True(foreign.IsInit);
        Assert.Same(ship.Transform, own.Transform.Parent);
        Assert.Empty(ship.Systems);
        Assert.Equal((0, 0), (_host.Platform.Log.WarningCount, _host.Platform.Log.ErrorCount));
    }

    [Fact]
    public void A_loose_raft_contact_on_a_ship_without_connect_system_fails()
    {
        var ship = MakeShip();
        var own = AddRaft(ship, "own");
        _host.RunFrame();
        var loose = _host.Scene.Create("loose").AddComponent<Raft>();

        // Unlike a contact with another ship's raft, a loose one requires a connect system, and
        // the failed lookup reaches the caller.
        var error = Assert.Throws<InvalidOperationException>(() => ship.OnRaftConnect!(own, loose));
        Assert.Equal("No such system in ship", error.Message);
    }

    /// <summary>
    /// Only parents the raft to the ship and does not touch Rafts. The ship picks it up on first
    /// activation, so call this before the first frame.
    /// </summary>
    private static Raft AddRaft(Ship ship, string name)
    {
        var raftObject = new SceneObject(name);
        var raft = raftObject.AddComponent<Raft>();
        raftObject.Transform.SetParent(ship.Transform, worldPositionStays: false);
        return raft;
    }
}

/// <summary>
/// Exposes the inherited protected field so that tests can see which ship a system was attached to.
/// </summary>
public class BaseSystem : AbstractShipSystem
{
    public SystemConsumer? Host => _systemConsumer;
}

public class DerivedSystem : BaseSystem
{
}

/// <summary>
/// Must stay out of ShipSystemTable: the test of unknown entries relies on its lookup failing and
/// on its name appearing in the log.
/// </summary>
public class UnregisteredSystem : AbstractShipSystem
{
}

/// <summary>
/// Writes its name on init and on each update, so the journal shows order and count together. It
/// needs constructor arguments and is therefore added as an instance, not by type.
/// </summary>
internal sealed class JournalSystem(List<string> journal, string name) : AbstractShipSystem, IUpdateableSystem
{
    public override void Init(SystemConsumer ship)
    {
        base.Init(ship);
        journal.Add($"init {name}");
    }

    public void SystemUpdateAction() => journal.Add(name);
}

internal sealed class DisableProbe(List<string> journal) : AbstractShipSystem, IDisableSystem, IEnableSystem
{
    public void DisableShip() => journal.Add("disable");

    public void EnableShip() => journal.Add("enable");
}

/// <summary>
/// Records both raft names with its own, so one entry shows who was called and which raft was
/// passed as which.
/// </summary>
internal sealed class ContactProbe(List<string> journal, string name) : AbstractShipSystem, IConnectInitRaftSystem
{
    public void ConnectRaftAction(Raft selfRaft, Raft otherRaft) => journal.Add($"{name} {selfRaft.Name}>{otherRaft.Name}");
}

/// <summary>
/// Records contacts without calling the base method, so no rafts are joined and the callback stays
/// unused until a test invokes it.
/// </summary>
public sealed class RecordingConnectSystem : ConnectSystem
{
    public List<(Raft Self, Raft Other, Action? Callback, bool WithAnimation)> Calls { get; } = new();

    public override void RaftConnect(Raft selfRaft, Raft otherRaft, Action? callback, bool withAnimation) =>
        Calls.Add((selfRaft, otherRaft, callback, withAnimation));
}
