using nkast.Aether.Physics2D.Dynamics;
using SimBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using SimVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZEL.Engine.Tests;

public class SimulationRoomTests
{
    /// <summary>
    /// Room made ahead at the start and twice in the middle of play, while contacts last and the broadphase
    /// slots it lends belong to live shapes: ships sailing among still shapes must begin and end exactly the
    /// contacts, in the same order, and end in the same places as without it, with no shape added to the
    /// broadphase and no contact left behind.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Making_room_changes_no_contact_and_no_place(int seed)
    {
        var plain = new Harbour(seed);
        var roomy = new Harbour(seed);
        var room = new SimulationRoom(roomy.World, roomy.BroadPhase, roomy.World.ContactManager.OnBroadphaseCollision, new Log());
        // Shapes that ask for 40, then 200, then the most contacts made ahead.
        var growth = new Dictionary<int, int> { [0] = 640, [120] = 3200, [250] = 6000 };

        for (int step = 0; step < 350; step++)
        {
            if (growth.TryGetValue(step, out int shapes))
            {
                int contacts = roomy.World.ContactManager.ContactCount;
                int proxies = roomy.World.ProxyCount;
                room.Fit(sceneBodies: 60, shapes);
                Assert.Equal(contacts, roomy.World.ContactManager.ContactCount);
                Assert.Equal(proxies, roomy.World.ProxyCount);
            }
            plain.Step();
            roomy.Step();
        }

        Assert.True(plain.Journal.Count > 100, $"The harbour made only {plain.Journal.Count} contact changes.");
        Assert.Equal(plain.Journal, roomy.Journal);
        Assert.Equal(plain.Places(), roomy.Places());
        Assert.Equal(plain.World.BodyList.Count + SimulationRoom.HiddenBodies, roomy.World.BodyList.Count);
    }

    /// <summary>Ships of four shapes and a trigger each, pushed about among still rafts, shedding and regaining shapes.</summary>
    private sealed class Harbour
    {
        private readonly Random _random;
        private readonly List<Body> _ships = new();
        private readonly Queue<Fixture> _shed = new();
        private int _step;

        public Harbour(int seed)
        {
            _random = new Random(seed);
            World = new World(BroadPhase) { Gravity = SimVector2.Zero };
            World.ContactManager.BeginContact = contact =>
            {
                Journal.Add($"{_step} begin {contact.FixtureA.Tag} {contact.FixtureB.Tag}");
                return true;
            };
            World.ContactManager.EndContact = contact => Journal.Add($"{_step} end {contact.FixtureA.Tag} {contact.FixtureB.Tag}");
            int id = 0;
            for (int i = 0; i < 8; i++)
            {
                Body ship = World.CreateBody(Point(15f), 0f, SimBodyType.Dynamic);
                ship.SleepingAllowed = false;
                for (int k = 0; k < 4; k++)
                    ship.CreateRectangle(2f, 2f, 1f, new SimVector2(k % 2 * 2f, k / 2 * 2f)).Tag = id++;
                Fixture trigger = ship.CreateCircle(0.6f, 0f, new SimVector2(1f, 4.2f));
                trigger.IsSensor = true;
                trigger.Tag = id++;
                _ships.Add(ship);
            }
            for (int i = 0; i < 60; i++)
                World.CreateBody(Point(25f), 0f, SimBodyType.Static).CreateRectangle(2f, 2f, 1f, SimVector2.Zero).Tag = id++;
        }

        public SeaBroadPhase BroadPhase { get; } = new();

        public World World { get; }

        public List<string> Journal { get; } = new();

        public void Step()
        {
            foreach (Body moving in _ships)
                moving.LinearVelocity = new SimVector2(Next(-5f, 5f), Next(-5f, 5f));
            Body ship = _ships[_random.Next(_ships.Count)];
            if (_step % 9 == 0 && ship.FixtureList.Count > 1)
            {
                Fixture shape = ship.FixtureList[_random.Next(ship.FixtureList.Count)];
                ship.Remove(shape);
                _shed.Enqueue(shape);
                if (_shed.Count > 2)
                    _ships[_random.Next(_ships.Count)].Add(_shed.Dequeue());
            }
            World.Step(1f / 50f);
            _step++;
        }

        public List<(float X, float Y)> Places() => _ships.Select(s => (s.Position.X, s.Position.Y)).ToList();

        private SimVector2 Point(float reach) => new(Next(-reach, reach), Next(-reach, reach));

        private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    }
}
