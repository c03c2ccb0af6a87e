using nkast.Aether.Physics2D.Dynamics;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine.Tests;

public class SeaBroadPhaseTests
{
    /// <summary>
    /// Ships of many shapes sail, turn and lose and regain shapes among still ones, some of which go off and
    /// come back: with our broadphase the simulation must begin and end exactly the contacts, in exactly the
    /// order, that the library's gives, and end in exactly the same places, since the order of contacts
    /// steers both the game and the solver.
    /// Moving the world's origin part way must change none of it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void Contacts_begin_and_end_in_the_same_order_as_with_the_library_broadphase(int seed, bool shiftOrigin)
    {
        var library = new Fleet(new World(SimVector2.Zero), seed);
        var ours = new Fleet(new World(new SeaBroadPhase()) { Gravity = SimVector2.Zero }, seed);

        for (int step = 0; step < 400; step++)
        {
            if (shiftOrigin && step == 200)
            {
                library.ShiftOrigin(new SimVector2(13f, -7f));
                ours.ShiftOrigin(new SimVector2(13f, -7f));
            }
            library.Step(step);
            ours.Step(step);
        }

        Assert.True(library.Journal.Count > 200, $"The fleet made only {library.Journal.Count} contact changes.");
        Assert.Equal(library.Journal, ours.Journal);
        Assert.Equal(library.Places(), ours.Places());
    }

    private sealed class Fleet
    {
        private readonly World _world;
        private readonly Random _random;
        private readonly List<Body> _ships = new();
        private readonly List<Fixture> _dropped = new();
        private readonly List<Body> _still = new();
        private Body? _pulsed;
        private int _nextId;

        public Fleet(World world, int seed)
        {
            _world = world;
            _random = new Random(seed);
            world.ContactManager.BeginContact = contact =>
            {
                Journal.Add($"begin {contact.FixtureA.Tag} {contact.FixtureB.Tag}");
                return true;
            };
            world.ContactManager.EndContact = contact => Journal.Add($"end {contact.FixtureA.Tag} {contact.FixtureB.Tag}");
            for (int i = 0; i < 6; i++)
            {
                Body ship = world.CreateBody(Point(20f), 0f, SimBodyType.Dynamic);
                ship.SleepingAllowed = false;
                for (int x = 0; x < 3; x++)
                {
                    for (int z = 0; z < 3; z++)
                    {
                        Tag(ship.CreateRectangle(2f, 2f, 1f, new SimVector2(x * 2f, z * 2f)));
                        Fixture side = ship.CreateRectangle(0.3f, 1.8f, 1f, new SimVector2(x * 2f + 1f, z * 2f));
                        side.IsSensor = true;
                        Tag(side);
                    }
                }
                _ships.Add(ship);
            }
            for (int i = 0; i < 120; i++)
            {
                Body still = world.CreateBody(Point(30f), 0f, SimBodyType.Static);
                Tag(still.CreateRectangle(2f, 2f, 1f, SimVector2.Zero));
                _still.Add(still);
            }
        }

        public List<string> Journal { get; } = new();

        public void Step(int step)
        {
            foreach (Body ship in _ships)
            {
                ship.LinearVelocity = new SimVector2(Next(-6f, 6f), Next(-6f, 6f));
                ship.AngularVelocity = Next(-1f, 1f);
            }
            if (step % 7 == 0)
            {
                // A shape goes and, some steps later, comes back, as a joined raft's closed side does.
                Body ship = _ships[_random.Next(_ships.Count)];
                Fixture shape = ship.FixtureList[_random.Next(ship.FixtureList.Count)];
                ship.Remove(shape);
                _dropped.Add(shape);
                if (_dropped.Count > 3)
                {
                    Fixture back = _dropped[0];
                    _dropped.RemoveAt(0);
                    _ships[_random.Next(_ships.Count)].Add(back);
                }
            }
            // A still shape goes off for a step and comes back among the others, as a loose raft's connector pulses.
            if (_pulsed != null)
            {
                _pulsed.Enabled = true;
                _pulsed = null;
            }
            else if (step % 3 == 0)
            {
                _pulsed = _still[_random.Next(_still.Count)];
                _pulsed.Enabled = false;
            }
            _world.Step(1f / 50f);
        }

        public void ShiftOrigin(SimVector2 origin) => _world.ShiftOrigin(origin);

        public List<(float X, float Y, float Angle)> Places() =>
            _ships.Select(s => (s.Position.X, s.Position.Y, s.Rotation)).ToList();

        private void Tag(Fixture fixture) => fixture.Tag = _nextId++;

        private SimVector2 Point(float reach) => new(Next(-reach, reach), Next(-reach, reach));

        private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    }
}
