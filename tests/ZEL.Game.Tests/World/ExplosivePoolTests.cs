/*
 * Checks the pool of explosions, which hands out its copies in turn through the static
 * GetExplosive. The constructor puts a pool of three into a new sea and runs one frame, so each
 * test starts with every copy free and the turn at its beginning.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Scenes;
using ZEL.Utility;

namespace ZEL.Game.Tests.World;

public class ExplosivePoolTests
{
    private readonly SeaFixture _sea = new();
    private readonly SceneObject _poolObject;

    public ExplosivePoolTests()
    {
        _poolObject = _sea.Scene.Add(BattleShipTemplates.ExplosivePool(count: 3));
        _sea.Host.RunFrame();
    }

    /// <summary>
    /// The place among the pool's children, counted from 0, or -1 for a transform that is not one
    /// of them.
    /// </summary>
    private int IndexOf(Transform explosion) => _poolObject.Transform.Children.ToList().IndexOf(explosion);

    [Fact]
    public void A_fresh_pool_holds_its_copies_switched_off_and_hands_out_copy_1_first()
    {
        Assert.Equal(3, _poolObject.Transform.ChildCount);
        Assert.All(_poolObject.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        Transform first = ExplosivePool.GetExplosive()!;

        // The turn starts at index 1, so the order is 1, 2, 0.
        Assert.Equal(1, IndexOf(first));
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, first.LocalScale);
    }

    [Fact]
    public void Building_the_pool_plays_no_copy_and_a_copy_plays_its_burst_and_bang_once_handed_out()
    {
        // Copies are switched off while they wait, so inactive emitters must be included or they
        // would be missed.
        static bool Playing(Transform copy) =>
            copy.SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).Any(e => e.ParticleCount > 0)
            || copy.SceneObject.GetComponent<AudioSource>()!.IsPlaying;

        Assert.DoesNotContain(_poolObject.Transform.Children, Playing);

        Transform explosion = ExplosivePool.GetExplosive()!;

        Assert.True(Playing(explosion));
        Assert.Single(_poolObject.Transform.Children, Playing);
    }

    [Fact]
    public void Copies_still_playing_are_passed_over_and_with_none_free_the_explosion_is_skipped_with_a_warning()
    {
        Transform first = ExplosivePool.GetExplosive()!;
        // Copy 2 comes next in turn; it is busy, so copy 0 serves.
        _poolObject.Transform.GetChild(2).SceneObject.SetActive(true);

        Transform second = ExplosivePool.GetExplosive()!;
        Assert.Equal(0, IndexOf(second));

        // All three copies are now on, so there is none to give.
        Assert.Null(ExplosivePool.GetExplosive());
        Assert.Equal(new[] { "Out of Explosive" }, _sea.Log.Warnings);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_copy_switches_itself_off_after_its_lifetime_and_returns_at_scale_1()
    {
        Transform explosion = ExplosivePool.GetExplosive()!;
        explosion.LocalScale = new Vector3(2f);

        // Runs just past the lifetime, so that the copy has switched itself off.
        _sea.Host.RunSeconds(BattleShipTemplates.ExplosionLifetime + 0.05);
        Assert.False(explosion.SceneObject.ActiveSelf);

        // These two calls use up copies 2 and 0, which brings the turn back to copy 1.
        ExplosivePool.GetExplosive();
        ExplosivePool.GetExplosive();
        Transform again = ExplosivePool.GetExplosive()!;
        Assert.Same(explosion, again);
        // The scale of 2 set above must not carry over to the next explosion.
        Assert.Equal(Vector3.One, again.LocalScale);
    }
}
