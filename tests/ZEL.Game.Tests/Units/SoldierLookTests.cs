/*
 * Checks two things a soldier shows: the flash of its body when hit and the hat it wears. The
 * constructor copies a soldier from the template for each case and runs a frame before the test
 * touches it. Flashes are recognised by the body's material being the very `Palette.Flash` object.
 */
using System.Numerics;
using ZEL.Engine;
using ZEL.Game.Tests.Support;
using ZEL.Scenes;
using ZEL.Units;

namespace ZEL.Game.Tests.Units;

/// <summary>The soldier's hit flash and hats, on the real soldier template.</summary>
public class SoldierLookTests
{
    private readonly SeaFixture _sea = new();
    private readonly Infantry _soldier;
    private readonly MeshRenderer _body;

    public SoldierLookTests()
    {
        _soldier = _sea.Scene.Copy(SoldierTemplate.Template, Vector3.Zero, Quaternion.Identity).GetComponent<Infantry>()!;
        _body = _soldier.DamageAnimation!.BodyRenderer!;
        _sea.Host.RunFrame();
    }

    [Fact]
    public void A_hit_flashes_the_body_for_eight_physics_steps_and_hits_during_the_flash_neither_extend_nor_restart_it()
    {
        Material uniform = _body.Material;
        _soldier.GetDamage();
        Assert.Same(Palette.Flash, _body.Material);

        // The second hit comes at step 5, yet the flash ends at step 8, counted from the first. A
        // hit at step 48 still shows nothing and one at step 68 does, so the rest ends in between.
        _sea.Host.RunFrames(5);
        _soldier.GetDamage();
        _sea.Host.RunFrames(3);
        Assert.Same(uniform, _body.Material);

        // Still resting after the flash: a hit now shows nothing.
        _sea.Host.RunFrames(40);
        _soldier.GetDamage();
        Assert.Same(uniform, _body.Material);

        _sea.Host.RunFrames(20);
        _soldier.GetDamage();
        Assert.Same(Palette.Flash, _body.Material);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Choosing_a_hat_shows_only_that_one_and_never_hides_the_first(int id)
    {
        HatCosmetic hats = _soldier.UnitHatCosmetic!;
        // Hat 5 is put on first so that the next choice has one to take off; hat 0 must stay on
        // throughout.
        _soldier.SetHat(5);
        _soldier.SetHat(id);
        Assert.True(hats.Hats[0].ActiveSelf);
        Assert.Equal(new[] { 0, id }, Enumerable.Range(0, hats.Hats.Count).Where(i => hats.Hats[i].ActiveSelf));
    }
}
