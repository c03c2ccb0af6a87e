/*
 * Checks what becomes of a ship after Disable: it sinks under explosions, freezes at the bottom,
 * leaves the collisions, and can be raised again. The constructor gives each test a player's ship
 * of six rafts, and SinkSystem is watched through IsInit, the body's constraints and the ship's
 * height. Raising takes time, so those tests run the host until the ship is enabled again. The
 * test of the exhausted explosion pool builds a second sea with a single effect.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Game.Tests.Support;
using ZEL.Utility;

namespace ZEL.Game.Tests.World;

public class SinkingTests
{
    private readonly BattleFixture _sea = new();
    private readonly Ship _ship;
    private readonly SinkSystem _sink;

    public SinkingTests()
    {
        _ship = _sea.AddPlayer(Vector3.Zero, BattleFixture.SixRafts, soldiers: 4);
        _sink = _ship.GetSystem<SinkSystem>();
    }

    private BodyConstraints Constraints => _ship.GetComponent<PhysicsBody>()!.Constraints;

    /// <summary>
    /// Spent effects are inactive, so inactive ones are searched as well; an effect still at the
    /// origin counts as never placed.
    /// </summary>
    private List<Transform> PlacedExplosions() =>
        _sea.Scene.FindObjectsOfType<TimedDeactivation>(includeInactive: true).Select(t => t.Transform).Where(t => t.Position != Vector3.Zero).ToList();

    [Fact]
    public void A_beaten_ship_sinks_a_unit_per_second_under_explosions_and_freezes_at_the_bottom()
    {
        _ship.Disable();

        // A floating ship also has its height frozen; that constraint has to go or the body could
        // not sink.
        Assert.Equal(BodyConstraints.FreezeRotation, Constraints);
        Assert.All(_ship.Rafts, r => Assert.False(r.FxController!.IsEnabled));
        _sea.Host.RunSeconds(2.6);
        Assert.True(_sink.IsInit);
        // At one unit per second, 2.6 seconds bring the ship to about -2.6, still short of the
        // bottom; the next 0.2 seconds end the sinking.
        Assert.InRange(_ship.WorldPosition.Y, -2.7f, -2.5f);
        Assert.False(_ship.GetSystem<MovementSystem>().Enable);

        _sea.Host.RunSeconds(0.2);
        Assert.False(_sink.IsInit);
        Assert.Equal(BodyConstraints.FreezeAll, Constraints);
        float bottom = _ship.WorldPosition.Y;
        Assert.True(bottom <= SinkSystem.SunkHeight);
        _sea.Host.RunSeconds(1);
        // An exact match, since a fully frozen body may not move at all.
        Assert.Equal(bottom, _ship.WorldPosition.Y);

        List<Transform> explosions = PlacedExplosions();
        Assert.InRange(explosions.Count, 1, 5);
        // Each one flashed a unit above a raft of the ship as it was going down.
        Assert.All(explosions, e => Assert.Contains(_ship.Rafts, r => r.WorldPosition.X == e.Position.X && r.WorldPosition.Z == e.Position.Z));
    }

    [Fact]
    public void A_ship_already_at_the_bottom_freezes_at_once_without_an_explosion()
    {
        // Placed exactly at the sunk height, so reaching it must count as being at the bottom.
        _ship.Transform.Position = new Vector3(0, SinkSystem.SunkHeight, 0);

        _ship.Disable();

        // No frame has run since Disable, so the freeze happens within that call.
        Assert.False(_sink.IsInit);
        Assert.Equal(BodyConstraints.FreezeAll, Constraints);
        _sea.Host.RunSeconds(2);
        Assert.Empty(PlacedExplosions());
    }

    [Fact]
    public void A_sinking_goes_on_to_the_bottom_when_every_explosion_effect_is_busy()
    {
        var sea = new BattleFixture(explosions: 1);
        Ship ship = sea.AddEnemy(Vector3.Zero, BattleFixture.ThreeRafts, soldiers: 3);
        // With an endless lifetime the only effect never returns to the pool once it is taken
        // below, so the sinking finds none free and only a warning is logged.
        sea.Scene.FindObjectsOfType<TimedDeactivation>(includeInactive: true).Single().Lifetime = float.MaxValue;
        Assert.NotNull(ExplosivePool.GetExplosive());

        ship.Disable();
        sea.Host.RunSeconds(3);

        Assert.False(ship.GetSystem<SinkSystem>().IsInit);
        Assert.Equal(BodyConstraints.FreezeAll, ship.GetComponent<PhysicsBody>()!.Constraints);
        Assert.Contains(ExplosivePool.OutOfExplosiveMessage, sea.Log.Warnings);
    }

    [Fact]
    public void Raising_a_sinking_ship_stops_the_sinking_and_sets_the_ship_running_again()
    {
        _ship.Disable();
        _sea.Host.RunSeconds(1);

        _sink.UndrowShip();

        _sea.Host.RunUntil(() => _ship.isEnable, 100, "the raised ship was never enabled again");
        Assert.InRange(_ship.WorldPosition.Y, 0f, 0.1f);
        // IsInit is true on the raised ship as well, so it does not by itself mean that a ship is
        // sinking.
        Assert.True(_sink.IsInit);
        Assert.Equal(BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY, Constraints);
        Assert.True(_ship.GetSystem<MovementSystem>().Enable);
        Assert.All(_ship.Rafts, r => Assert.True(r.FxController!.IsEnabled));
        _sea.Host.RunSeconds(2);
        // Two more seconds show that the old sinking does not resume.
        Assert.True(_ship.WorldPosition.Y >= 0f);
    }

    [Fact]
    public void A_sunk_ship_leaves_the_seas_collisions_until_it_is_raised_with_its_closed_sides_still_closed()
    {
        // The hull's shapes: the crew's own come and go with the crew.
        List<Collider> shapes = _ship.Rafts.SelectMany(r => r.GetComponentsInChildren<Collider>(includeInactive: true)).ToList();
        static bool Standing(Collider c) => c.Enabled && c.SceneObject.ActiveInHierarchy;
        List<Collider> on = shapes.Where(Standing).ToList();
        // Some shapes must be closed from the start; otherwise the final comparison could not show
        // that raising leaves closed sides closed.
        Assert.Contains(shapes, c => !Standing(c));

        _ship.Disable();
        _sea.Host.RunSeconds(1);
        // One second down, the shapes still collide; they leave only once the bottom is reached.
        // Both lists filter the same source, so their order agrees.
        Assert.Equal(on, shapes.Where(Standing));
        _sea.Host.RunSeconds(2);

        Assert.False(_sink.IsInit);
        Assert.All(shapes, c => Assert.False(Standing(c), $"'{c.Name}' of the sunk ship still stands in the sea."));
        // Nothing of the sea meets it any more: a point query where its first raft lies finds none of its shapes.
        Assert.DoesNotContain(_sea.Scene.Physics.OverlapCircle(_ship.Rafts[0].WorldPosition, 0.5f), c => shapes.Contains(c));

        _sink.UndrowShip();
        _sea.Host.RunUntil(() => _ship.isEnable, 100, "the raised ship was never enabled again");
        Assert.Equal(on, shapes.Where(Standing));
    }
}
