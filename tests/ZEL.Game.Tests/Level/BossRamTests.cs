using System.Numerics;
using ZEL.Autoplay;

namespace ZEL.Game.Tests.Level;

/// <summary>The bot after the boss's fleet: it backs off and comes in again rather than lying pressed against a ship it cannot start a fight with.</summary>
public sealed class BossRamTests
{
    private static readonly Vector3 s_boss = new(10f, 0f, 0f);

    [Fact]
    public void Pressed_against_the_boss_without_a_fight_the_bot_backs_off_then_comes_in_again_each_time_turned_aside()
    {
        var ram = new BossRam();
        var boss = new object();
        Vector3? Steer(long frame, bool inBattle = false) => ram.Steer(boss, s_boss, Vector3.Zero, frame, inBattle);

        Assert.Null(Steer(0));
        Assert.Null(Steer(BossRam.PatienceFrames - 1));
        // Patience gone: straight away from the boss, for the whole back-off.
        AssertWay(-Vector3.UnitX, Steer(BossRam.PatienceFrames));
        AssertWay(-Vector3.UnitX, Steer(BossRam.PatienceFrames + BossRam.BackOffFrames - 1));
        long back = BossRam.PatienceFrames + BossRam.BackOffFrames;
        Assert.Null(Steer(back));
        Assert.Null(Steer(back + BossRam.PatienceFrames - 1));
        // The second run failed too: this back-off turns to one hand.
        Vector3? second = Steer(back + BossRam.PatienceFrames);
        Assert.NotNull(second);
        Assert.Equal(0f, Vector3.Dot(second!.Value, Vector3.UnitX), 3);
    }

    [Fact]
    public void A_fight_or_a_new_target_restarts_the_wait_and_a_reset_forgets_the_runs()
    {
        var ram = new BossRam();
        object boss = new(), escort = new();

        Assert.Null(ram.Steer(boss, s_boss, Vector3.Zero, 0, inBattle: false));
        Assert.Null(ram.Steer(boss, s_boss, Vector3.Zero, 500, inBattle: true));
        Assert.Null(ram.Steer(boss, s_boss, Vector3.Zero, 500 + BossRam.PatienceFrames - 1, inBattle: false));
        Assert.Null(ram.Steer(escort, s_boss, Vector3.Zero, 500 + BossRam.PatienceFrames, inBattle: false));
        Assert.NotNull(ram.Steer(escort, s_boss, Vector3.Zero, 500 + 2 * BossRam.PatienceFrames, inBattle: false));

        ram.Reset();
        long later = 10_000;
        Assert.Null(ram.Steer(boss, s_boss, Vector3.Zero, later, inBattle: false));
        AssertWay(-Vector3.UnitX, ram.Steer(boss, s_boss, Vector3.Zero, later + BossRam.PatienceFrames, inBattle: false));
    }

    private static void AssertWay(Vector3 expected, Vector3? actual)
    {
        Assert.NotNull(actual);
        Assert.True(Vector3.Distance(expected, actual!.Value) < 1e-4f, $"Sailed {actual}, not {expected}.");
    }
}
