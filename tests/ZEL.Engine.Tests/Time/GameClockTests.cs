/*
 * Checks how frame time becomes fixed physics steps of 0.02 s, with time scaling, a cap of five
 * steps and a carried remainder. Most tests drive a bare clock through BeginFrame, whose return
 * value is the number of steps due. One runs a headless host with a probe component to read the
 * delta time that game code sees.
 */
namespace ZEL.Engine.Tests;

public class GameClockTests
{
    [Theory]
    [InlineData(0.02, 1.0, 1)]
    [InlineData(0.05, 1.0, 2)]   // 0.05 = 2 steps + 0.01 carried
    [InlineData(0.0166667, 1.0, 0)]
    [InlineData(1.0, 1.0, 5)]    // capped
    [InlineData(0.1, 0.0, 0)]    // paused
    [InlineData(0.04, 0.5, 1)]
    public void A_frame_runs_whole_physics_steps_up_to_the_cap(double delta, float timeScale, int steps)
    {
        var clock = new GameClock { TimeScale = timeScale };
        Assert.Equal(steps, clock.BeginFrame(delta));
    }

    [Fact]
    public void The_remainder_carries_into_the_next_frame_but_a_capped_debt_is_dropped()
    {
        var clock = new GameClock();
        Assert.Equal(2, clock.BeginFrame(0.05));
        Assert.Equal(2, clock.BeginFrame(0.03)); // 0.01 carried + 0.03

        // 0.5 s holds 25 steps but only five run; the empty frame that follows shows that the
        // other twenty are not owed.
        Assert.Equal(5, clock.BeginFrame(0.5));
        Assert.Equal(0, clock.BeginFrame(0.0));
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_run_fifty_steps()
    {
        var clock = new GameClock();
        int steps = 0;
        for (int i = 0; i < 60; i++)
            steps += clock.BeginFrame(1.0 / 60.0);
        // The 1/60 s frames are not exact in binary, so rounding must not cost the fiftieth step.
        Assert.Equal(50, steps);
        Assert.Equal(1.0, clock.Time, 6);
    }

    [Fact]
    public void Delta_time_reads_the_step_length_inside_a_physics_step_and_scaled_time_outside()
    {
        var host = new HeadlessHost(frameDelta: 0.04);
        // 0.04 s at half speed is 0.02 s, exactly one step, so the probe records one physics step
        // and one update.
        host.Platform.Time.TimeScale = 0.5f;
        var seen = new List<float>();
        host.Scene.Create("probe").AddComponent(new DeltaProbe(seen));
        host.RunFrame();
        Assert.Equal(new[] { 0.02f, 0.02f }, seen);
    }

    private sealed class DeltaProbe(List<float> seen) : Component
    {
        protected internal override void OnPhysicsStep() => seen.Add(Time.DeltaTime);

        protected internal override void OnUpdate() => seen.Add(Time.DeltaTime);
    }

    [Fact]
    public void Negative_time_scales_and_empty_steps_are_refused()
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.PhysicsStep = 0f);
    }
}
