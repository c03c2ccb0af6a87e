/*
 * Covers how loose units join a ship, how they leave it by dying, and what happens to those that
 * find no room. The constructor builds a ship of two rafts with a UnitSystem and two probe
 * systems, then runs a frame. Tests make loose soldiers and pass them to TryConnectTo or
 * StartUnitsToShip, then check the unit lists, the raft containers and what the probes recorded.
 * The last test leaves ships aside and checks the drift of a unit that belongs to none.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Units;

namespace ZEL.Game.Tests.Units;

public class UnitJoiningTests
{
    private readonly SeaFixture _sea = new();
    private readonly Ship _ship;
    private readonly UnitSystem _units;
    private readonly FeedbackProbe _feedback = new();
    private readonly JoinProbe _joins = new();

    public UnitJoiningTests()
    {
        _ship = _sea.AddShip((0, 0), (1, 0));
        // The probes are ordinary systems of the ship; the unit system reaches them through the
        // interfaces they implement.
        _ship.AddSystem(_feedback);
        _units = _ship.AddSystem<UnitSystem>();
        _ship.AddSystem(_joins);
        _sea.Host.RunFrame();
    }

    /// <summary>
    /// Makes a loose unit. Init is left out on purpose, because joining a ship is what initialises
    /// it, and several tests check IsInit to tell whether it joined.
    /// </summary>
    private Infantry Soldier(Vector3 position, float health = 10f)
    {
        var soldier = new SceneObject("Soldier");
        soldier.Transform.Position = position;
        var infantry = soldier.AddComponent(new Infantry { HealtyScore = health, DamageScore = 1f });
        _sea.Scene.Add(soldier);
        return infantry;
    }

    private void Fill(Raft raft)
    {
        // The assertion also guards the loop: a refused soldier would leave HasPlace true and the
        // loop would never end.
        while (raft.HasPlace)
            Assert.True(Soldier(raft.WorldPosition).TryConnectTo(_units, raft, useSoundNotConnect: true));
    }

    [Fact]
    public void A_unit_joins_the_raft_it_touched_takes_a_slot_and_every_unit_system_hears_of_it()
    {
        Raft raft = SeaFixture.RaftAt(_ship, 0, 0);
        Infantry soldier = Soldier(new Vector3(0, 0, 3));

        Assert.True(soldier.TryConnectTo(_units, raft, useSoundNotConnect: true));

        Assert.True(soldier.IsInit && soldier.Enable);
        Assert.Equal(new[] { soldier }, _units.Units);
        Assert.Same(_ship.Transform, soldier.Transform.Parent);
        Assert.Contains(raft.Containers, c => c.Placable == soldier);
        Assert.Same(soldier, soldier.CurrentContainer!.Placable);
        // The unit is a child of the ship by now, so this is its height above the ship's own
        // origin.
        Assert.Equal(0.5f, soldier.LocalPosition.Y, 4);
        Assert.Equal(new (Unit, Raft)[] { (soldier, raft) }, _joins.Joined);
        Assert.Equal(1, _feedback.Connects);
    }

    [Fact]
    public void A_unit_touching_a_full_raft_joins_the_first_raft_with_room_and_is_moved_there_first()
    {
        Raft full = SeaFixture.RaftAt(_ship, 0, 0);
        Raft free = SeaFixture.RaftAt(_ship, 1, 0);
        Fill(full);
        Infantry soldier = Soldier(new Vector3(0, 0, 3));

        Assert.True(soldier.TryConnectTo(_units, full, useSoundNotConnect: true));

        Assert.Contains(free.Containers, c => c.Placable == soldier);
        Assert.Equal(free.WorldPosition.X, soldier.WorldPosition.X, 3);
        // Filling the first raft was recorded as well, so only the last entry belongs to this
        // soldier.
        Assert.Same(free, _joins.Joined[^1].Raft);
    }

    [Fact]
    public void A_full_ship_refuses_with_its_not_connect_feedback_and_the_unit_stays_loose()
    {
        foreach (Raft raft in _ship.Rafts)
            Fill(raft);
        Infantry soldier = Soldier(new Vector3(0, 0, 3));

        Assert.False(soldier.TryConnectTo(_units, _ship.Rafts[0], useSoundNotConnect: true));
        Assert.False(soldier.TryConnectTo(_units, _ship.Rafts[0], useSoundNotConnect: false));

        Assert.False(soldier.IsInit);
        Assert.Null(soldier.Transform.Parent);
        // Two attempts were refused but only the one that asked for the sound was reported, so the
        // flag decides about the feedback and not about the result.
        Assert.Equal(1, _feedback.NotConnects);
    }

    [Fact]
    public void A_beaten_ships_unit_system_refuses_units_and_says_so()
    {
        // The rafts still have room here, so the refusal can only come from the disabled unit
        // system.
        _units.DisableShip();
        Infantry soldier = Soldier(new Vector3(0, 0, 3));

        Assert.False(soldier.TryConnectTo(_units, _ship.Rafts[0], useSoundNotConnect: true));

        Assert.False(soldier.IsInit);
        Assert.Empty(_units.Units);
        Assert.Equal(0, _feedback.Connects);
    }

    [Fact]
    public void A_dead_unit_moves_to_the_dead_list_and_is_reported_only_by_the_ship_it_last_joined()
    {
        Infantry soldier = Soldier(new Vector3(0, 0, 3));
        soldier.TryConnectTo(_units, _ship.Rafts[0], useSoundNotConnect: true);
        // Taken before the death, as the test needs this very container afterwards to see that it
        // was emptied.
        Container slot = soldier.CurrentContainer!;

        soldier.Healty = 0f;
        soldier.Die();

        Assert.Empty(_units.Units);
        Assert.Equal(new[] { soldier }, _units.DeadUnits);
        Assert.True(slot.IsEmpty);

        // Freed and picked up by another ship, the soldier is that ship's concern only.
        Ship other = _sea.AddShip(new Vector3(20, 0, 0), (0, 0));
        other.AddSystem<UnitSystem>();
        other.AddSystem(new JoinProbe());
        _sea.Host.RunFrame();
        soldier.Disable();
        soldier.SceneObject.SetActive(true);
        UnitSystem otherUnits = other.GetSystem<UnitSystem>();
        Assert.True(soldier.TryConnectTo(otherUnits, other.Rafts[0], useSoundNotConnect: true));
        soldier.Die();

        // The first ship's list still holds the soldier once. A second entry would mean that it
        // still listened to a unit that had gone over to another ship.
        Assert.Equal(new[] { soldier }, _units.DeadUnits);
        Assert.Equal(new[] { soldier }, otherUnits.DeadUnits);
    }

    [Fact]
    public void Start_units_fill_the_ship_and_those_without_room_are_destroyed()
    {
        var starter = _ship.SceneObject.AddComponent<StartUnitsToShip>();
        // The list must be built here with ToList: a lazy query would make ten new soldiers each
        // time it was walked, and the count of destroyed ones below would look at the wrong units.
        var soldiers = Enumerable.Range(0, 10).Select(_ => Soldier(Vector3.Zero)).ToList();

        starter.AddToShipUnits(soldiers);
        _sea.Host.RunFrame();

        // The two rafts have eight slots between them, so of ten soldiers two are left over.
        Assert.Equal(8, _units.Units.Count);
        Assert.Equal(2, soldiers.Count(s => !s.SceneObject.IsAlive()));
    }

    [Fact]
    public void Start_units_are_the_switched_on_soldiers_among_the_ship_s_children_in_their_order()
    {
        Infantry first = Soldier(Vector3.Zero);
        Infantry off = Soldier(Vector3.Zero);
        Infantry second = Soldier(Vector3.Zero);
        Infantry onRaft = Soldier(Vector3.Zero);
        foreach (Infantry soldier in new[] { first, off, second })
            soldier.Transform.SetParent(_ship.Transform, worldPositionStays: true);
        // This one is a grandchild of the ship, and only direct children count as start units.
        onRaft.Transform.SetParent(_ship.Rafts[0].Transform, worldPositionStays: true);
        off.SceneObject.SetActive(false);

        // Added last, so that the component finds the children already in place and the one
        // soldier switched off. No list is handed over this time; it gathers the units itself.
        _ship.SceneObject.AddComponent<StartUnitsToShip>();
        _sea.Host.RunFrame();

        Assert.Equal(new[] { first, second }, _units.Units);
    }

    [Fact]
    public void Start_units_on_a_ship_without_rafts_fail()
    {
        // Has all that the starter needs except rafts, so the failure comes from the empty ship
        // and not from a missing unit system.
        var empty = new SceneObject("Empty");
        empty.AddComponent(new PhysicsBody());
        var ship = empty.AddComponent<Ship>();
        var starter = empty.AddComponent<StartUnitsToShip>();
        _sea.Scene.Add(empty);
        ship.AddSystem<UnitSystem>();

        var error = Assert.Throws<InvalidOperationException>(() => starter.AddToShipUnits(new[] { Soldier(Vector3.Zero) }));
        Assert.Equal("Try to add unit to empty ship", error.Message);
    }

    /// <summary>
    /// With the limit at 10, a unit at 9 stays where it is and one at 9.5 is already drawn back, so
    /// the drift sets in a little inside the limit. The third case checks the other axis and a
    /// negative coordinate.
    /// </summary>
    [Theory]
    [InlineData(9f, 0f, false)]
    [InlineData(9.5f, 0f, true)]
    [InlineData(0f, -9.5f, true)]
    public void A_loose_unit_outside_the_play_area_drifts_back_towards_the_centre(float x, float z, bool drifts)
    {
        // The limit is static and so applies to all units, not just to this soldier.
        Unit.MaxAreaSize = 10f;
        Infantry soldier = Soldier(new Vector3(x, 0, z));
        soldier.Enable = false;
        _sea.Host.RunFrame();
        float before = new Vector2(x, z).Length();
        // The margin of 0.01 keeps rounding from passing as drift.
        Assert.Equal(drifts, soldier.WorldPosition.ToPlane().Length() < before - 0.01f);
    }

    /// <summary>
    /// Counts the ship's connect and not-connect signals, which lets a test tell a refusal with
    /// feedback from a silent one.
    /// </summary>
    private sealed class FeedbackProbe : AbstractShipSystem, IUnitConnectHandler
    {
        public int Connects { get; private set; }

        public int NotConnects { get; private set; }

        public void OnConnect() => Connects++;

        public void OnNotConnect() => NotConnects++;
    }

    /// <summary>
    /// Records each pair of unit and raft in the order of joining, including the raft chosen in
    /// place of a full one.
    /// </summary>
    private sealed class JoinProbe : AbstractShipSystem, IUnitSystem
    {
        public List<(Unit Unit, Raft Raft)> Joined { get; } = new();

        public void UnitConnect(Unit unit, Raft raft) => Joined.Add((unit, raft));
    }
}
