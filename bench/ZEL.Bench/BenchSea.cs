using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Bench;

/// <summary>
/// A headless sea for the game's benchmarks: one physics step per frame, play running, an area far larger
/// than any benchmark sea and the scene's skin collector. A benchmark whose sea logs an error measures a
/// broken game (a thrown handler is slow and skips the rest of its work), so <see cref="ThrowOnErrors"/>
/// turns the first error into a failure.
/// </summary>
internal sealed class BenchSea
{
    /// <summary>Steps of one leg when sailing to and fro: ten seconds.</summary>
    private const int c_leg = 500;

    private readonly FirstError _errors = new();

    public BenchSea()
    {
        Host = new HeadlessHost(seed: 1, Path.Combine(Path.GetTempPath(), "tidefleet-bench"), GameClock.DefaultPhysicsStep);
        MovementSystem.GlobalLock = false;
        MovementSystem.AreaSize = 1000f;
        Host.Platform.Log.AddSink(_errors);
        SkinCollectorTemplate.Add(Scene);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    /// <summary>The heading of a ship sailing to and fro along x, turning about every ten seconds, at its <paramref name="step"/>.</summary>
    public static Vector3 ToAndFro(int step) => step / c_leg % 2 == 0 ? Vector3.UnitX : -Vector3.UnitX;

    public void ThrowOnErrors()
    {
        if (_errors.Line != null)
            throw new InvalidOperationException($"The benchmark's sea logged {Host.Platform.Log.ErrorCount} errors; the first was: {_errors.Line}");
    }

    /// <summary>What the simulation holds (its fixtures, the overlaps of triggers that last) and the routines running.</summary>
    public string Census() =>
        $"{Scene.Physics.FixtureCount} fixtures, {Scene.Physics.OverlapCount} lasting overlaps, {Host.Platform.Routines.Count} routines";

    /// <summary>The components below <paramref name="root"/> called every frame, counted by kind: the work that grows with the objects.</summary>
    public static string FrameUpdatesOf(SceneObject root) =>
        string.Join(", ", root.GetComponentsInChildren<Component>()
            .Where(c => c.Live && (c.PassesJoined & (1 << (int)PassKind.Update)) != 0)
            .GroupBy(c => c.GetType().Name)
            .OrderByDescending(g => g.Count())
            .Select(g => $"{g.Count()} {g.Key}"));

    /// <summary>The contact shapes of a ship that take part in the physics, solid and trigger.</summary>
    public static string ShapesOf(Ship ship)
    {
        List<Collider> live = ship.GetComponentsInChildren<Collider>().Where(c => c.InPlay).ToList();
        int solid = live.Count(c => !c.IsTrigger);
        return $"{ship.Rafts.Count} rafts: {solid} solid shapes, {live.Count - solid} triggers";
    }

    private sealed class FirstError : ILogSink
    {
        public string? Line { get; private set; }

        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
                Line ??= line;
        }
    }
}
