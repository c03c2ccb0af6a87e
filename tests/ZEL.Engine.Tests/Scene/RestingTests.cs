namespace ZEL.Engine.Tests;

/// <summary>
/// A component that rests from the frame updates must be called exactly when it would have been had it stayed:
/// every script below is played by a component that rests whenever it has nothing to do and by one that never
/// rests, between two that always work, and the calls must come out the same, in the same order.
/// </summary>
public class RestingTests
{
    private enum When
    {
        BetweenFrames,
        AheadOfItsSeat,
        BehindItsSeat,
    }

    private sealed class Sleeper : Component
    {
        public required List<string> Journal { get; init; }

        public bool Rests { get; init; }

        public int Work { get; set; }

        public void Give()
        {
            Work++;
            WakeForUpdates();
        }

        protected internal override void OnUpdate()
        {
            if (Work == 0)
            {
                if (Rests)
                    RestFromUpdates();
                return;
            }
            Work--;
            Journal.Add("sleeper");
        }
    }

    private sealed class Worker : Component
    {
        public required List<string> Journal { get; init; }

        public required string Label { get; init; }

        public Action? Act { get; set; }

        protected internal override void OnUpdate()
        {
            Journal.Add(Label);
            Act?.Invoke();
            Act = null;
        }
    }

    // The sleeper works in frame 0, rests from frame 1's update on, and is out of the list from frame 2's pass.
    private static readonly Dictionary<string, (int Frame, When When, Action<Sleeper> Act)[]> s_scripts = new()
    {
        ["woken ahead of its seat is called in the same pass"] = [(2, When.AheadOfItsSeat, s => s.Give())],
        ["woken behind its seat is called in the next pass"] = [(2, When.BehindItsSeat, s => s.Give())],
        ["woken between frames"] = [(2, When.BetweenFrames, s => s.Give()), (4, When.BetweenFrames, s => { s.Give(); s.Give(); })],
        ["switched off and on in one frame keeps its seat"] = [(3, When.BetweenFrames, s => { s.Enabled = false; s.Enabled = true; s.Give(); })],
        ["switched off and on during a pass keeps its seat"] = [(3, When.AheadOfItsSeat, s => s.Enabled = false), (3, When.BehindItsSeat, s => { s.Enabled = true; s.Give(); })],
        ["switched on a frame later joins at the end"] = [(3, When.BetweenFrames, s => s.Enabled = false), (4, When.BetweenFrames, s => s.Enabled = true), (5, When.BetweenFrames, s => s.Give())],
        ["switched on without work rests again"] = [(2, When.AheadOfItsSeat, s => s.Enabled = false), (4, When.BehindItsSeat, s => s.Enabled = true), (5, When.AheadOfItsSeat, s => s.Give())],
        ["given work while off does it once on"] = [(3, When.BetweenFrames, s => { s.Enabled = false; s.Give(); }), (4, When.AheadOfItsSeat, s => s.Enabled = true)],
        ["woken and put to rest by its own update"] = [(2, When.AheadOfItsSeat, s => { s.Give(); s.Give(); }), (2, When.BehindItsSeat, s => s.Give())],
        ["destroyed while resting is gone"] = [(3, When.BetweenFrames, s => s.Destroy()), (4, When.BetweenFrames, s => s.Give())],
    };

    public static TheoryData<string> Scripts() => new(s_scripts.Keys);

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_resting_component_is_called_as_one_that_never_rests(string script)
    {
        List<string> resting = Play(s_scripts[script], rests: true);
        List<string> awake = Play(s_scripts[script], rests: false);

        Assert.Equal(awake, resting);
        Assert.Contains("sleeper", awake);
    }

    private static List<string> Play((int Frame, When When, Action<Sleeper> Act)[] script, bool rests)
    {
        var host = new HeadlessHost(frameDelta: GameClock.DefaultPhysicsStep);
        var journal = new List<string>();
        var ahead = host.Scene.Create("ahead").AddComponent(new Worker { Journal = journal, Label = "ahead" });
        // Work from the start, so the first rest comes after a call.
        var sleeper = host.Scene.Create("sleeper").AddComponent(new Sleeper { Journal = journal, Rests = rests, Work = 1 });
        var behind = host.Scene.Create("behind").AddComponent(new Worker { Journal = journal, Label = "behind" });
        for (int frame = 0; frame < 8; frame++)
        {
            journal.Add($"frame {frame}");
            foreach ((int Frame, When When, Action<Sleeper> Act) step in script.Where(s => s.Frame == frame))
            {
                switch (step.When)
                {
                    case When.BetweenFrames:
                        step.Act(sleeper);
                        break;
                    case When.AheadOfItsSeat:
                        ahead.Act += () => step.Act(sleeper);
                        break;
                    case When.BehindItsSeat:
                        behind.Act += () => step.Act(sleeper);
                        break;
                }
            }
            host.RunFrame();
        }
        return journal;
    }
}
