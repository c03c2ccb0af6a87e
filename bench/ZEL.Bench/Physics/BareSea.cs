/*
 * Builds the ships and loose rafts of a SeaLayout straight in the physics library and steps them.
 * The constructor creates one dynamic body per ship and one static body per loose raft, with
 * AddRaft attaching the shapes. Step then drives the ships by the velocities the layout
 * prescribes.
 */
using nkast.Aether.Physics2D.Dynamics;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;
using SimWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace ZEL.Bench;

/// <summary>The same benchmark sea built directly in the simulation, as the yardstick for our layer's overhead.</summary>
internal sealed class BareSea
{
    private readonly SimWorld _world = new(SimVector2.Zero);
    private readonly List<(Body Body, ShipPlan Plan)> _ships = new();
    private long _step;

    public BareSea(SeaLayout layout)
    {
        // Our layer records every contact; so does the yardstick.
        _world.ContactManager.BeginContact = _ => { Contacts++; return true; };
        // Paired with the increment above, this keeps Contacts at the number of contacts open now,
        // not a running total.
        _world.ContactManager.EndContact = _ => Contacts--;
        foreach (ShipPlan plan in layout.Ships)
        {
            Body ship = _world.CreateBody(ToSim(plan.Position), 0f, BodyType.Dynamic);
            ship.FixedRotation = true;
            // A sleeping body would drop out of the simulation and make a step cheaper.
            ship.SleepingAllowed = false;
            foreach (Vector2 raft in plan.Rafts)
                AddRaft(ship, raft, layout.Sides);
            _ships.Add((ship, plan));
        }
        foreach (Vector2 raft in layout.LooseRafts)
            AddRaft(_world.CreateBody(ToSim(raft), 0f, BodyType.Static), Vector2.Zero, layout.Sides);
    }

    public int Contacts { get; private set; }

    public void Step()
    {
        // Counted up first, so the first call asks for the velocity of step 1, not 0.
        _step++;
        foreach ((Body body, ShipPlan plan) in _ships)
            body.LinearVelocity = ToSim(SeaLayout.Velocity(plan, _step));
        _world.Step(SeaLayout.StepLength);
    }

    private static void AddRaft(Body body, Vector2 center, bool sides)
    {
        body.CreateRectangle(SeaLayout.RaftSize, SeaLayout.RaftSize, 1f, ToSim(center));
        if (!sides)
            return;
        // Sensors report contacts without pushing anything, and their density of 0 adds no mass to
        // the ship.
        foreach ((Vector2 offset, Vector2 size) in SeaLayout.SideSensors)
            body.CreateRectangle(size.X, size.Y, 0f, ToSim(center + offset)).IsSensor = true;
    }

    private static SimVector2 ToSim(Vector2 v) => new(v.X, v.Y);
}
