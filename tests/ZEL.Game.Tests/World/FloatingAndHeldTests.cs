/*
 * Checks small components that move or hold a transform, one per test, in a scene without ships.
 * Each test builds its objects by hand, disturbs a transform or a setting, runs the host and
 * compares the pose that results. Where motion eases towards a goal, the expected positions follow
 * from the fraction covered in one frame, and later ones are rounded before comparison. The last
 * test differs: it adds a finished enemy to the scene and looks for a shake and a sound.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Scenes;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Game.Tests.World;

/// <summary>The small pieces of life on the water: bobbing objects, effects and bars held still, a plain follow camera, an enemy's arrival.</summary>
public class FloatingAndHeldTests
{
    private readonly BattleFixture _sea = new();

    [Fact]
    public void A_bobbing_object_rises_and_falls_about_where_it_was_placed_by_its_height()
    {
        SceneObject buoy = _sea.Scene.Create("Buoy");
        buoy.Transform.Position = new Vector3(3f, 1f, -2f);
        var bob = buoy.AddComponent(new WaterBob { height = 0.4f, period = 3f });
        // Starting from the opposite extremes makes the first frame replace both values.
        float low = float.MaxValue, high = float.MinValue;
        // The frames must cover enough of the three-second period to reach both the crest and the
        // trough; a longer period would need more of them.
        for (int i = 0; i < 200; i++)
        {
            _sea.Host.RunFrame();
            Vector3 at = buoy.Transform.Position;
            Assert.Equal((3f, -2f), (at.X, at.Z));
            low = MathF.Min(low, at.Y);
            high = MathF.Max(high, at.Y);
        }

        Assert.Equal(new Vector3(3f, 1f, -2f), bob.initialPosition);
        // The offset is a plain swing between -1 and 1 that the height scales: 1 - 0.4 = 0.6 at
        // the lowest and 1 + 0.4 = 1.4 at the highest. One decimal is compared, since no frame
        // need land exactly on an extreme.
        Assert.InRange(bob.offset, -1f, 1f);
        Assert.Equal(0.6f, low, 1);
        Assert.Equal(1.4f, high, 1);
    }

    [Fact]
    public void An_effect_lies_flat_and_a_held_object_keeps_its_rotation_however_its_carrier_turns()
    {
        SceneObject carrier = _sea.Scene.Create("Carrier");
        var effect = new SceneObject("Effect");
        effect.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        effect.AddComponent<FxLocker>();
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        // This component sits on the carrier and holds another transform, whereas FxLocker holds
        // the object it is attached to.
        carrier.AddComponent(new LockRotation { lockTransform = bar.Transform, startRotation = new Vector3(0f, -45f, 0f) });

        // The carrier turns only after everything is attached, so the frame that follows has to
        // undo an inherited rotation.
        carrier.Transform.Rotation = Angles.Euler(8f, 120f, -5f);
        _sea.Host.RunFrame();

        Assert.True(Angles.Angle(Angles.Euler(90f, 0f, 0f), effect.Transform.Rotation) < 0.01f);
        Assert.True(Angles.Angle(Angles.Euler(0f, -45f, 0f), bar.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_rafts_effect_holder_holds_what_it_carries_at_sea_level_unturned_while_the_raft_rocks()
    {
        SceneObject raft = _sea.Scene.Create("Raft");
        var holder = new SceneObject("Fx");
        holder.Transform.SetParent(raft.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
        var fx = holder.AddComponent(new FxController { YValue = 0.1f });
        // The holder already runs before the effect is attached, which shows that children added
        // later are held too.
        _sea.Host.RunFrame();
        var effect = new SceneObject("Splash");
        effect.Transform.SetParent(holder.Transform, worldPositionStays: false);

        for (int i = 0; i < 3; i++)
        {
            // The raft climbs to 0.3, 0.6 and 0.9 and pitches 6, 12 and 18 degrees, while the
            // holder must stay at 0.1.
            raft.Transform.SetPositionAndRotation(new Vector3(4f, 0.3f * (i + 1), -1f), Angles.Euler(6f * (i + 1), 30f, -4f));
            _sea.Host.RunFrame();
            Assert.Equal(0.1f, holder.Transform.Position.Y, 4);
            Assert.True(Angles.Angle(Quaternion.Identity, effect.Transform.Rotation) < 0.01f);
        }

        // Once released, the holder is an ordinary child again: it goes down one unit with the
        // raft, from 0.1 to -0.9. Switching it back on returns it to 0.1 within a frame.
        fx.ChangeState(false);
        raft.Transform.Position += new Vector3(0f, -1f, 0f);
        _sea.Host.RunFrame();
        Assert.Equal(0.1f - 1f, holder.Transform.Position.Y, 4);

        fx.ChangeState(true);
        _sea.Host.RunFrame();
        Assert.Equal(0.1f, holder.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_plain_follow_camera_eases_to_its_target_and_in_a_battle_more_slowly_to_the_battle()
    {
        SceneObject target = _sea.Scene.Create("Target");
        SceneObject camera = _sea.Scene.Create("Camera");
        var look = camera.AddComponent(new CameraLook
        {
            lookTarget = target.Transform,
            cameraTransform = camera.Transform,
            angle = new Vector3(50f, 0f, 0f),
            lookOffset = new Vector3(0f, 10f, -10f),
        });
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        _sea.Host.RunFrame();
        // The goal is target plus offset, (10, 10, -10). From the origin one frame covers 15
        // percent of the way, hence 1.5 on each axis, while the rotation is reached at once.
        Assert.Equal(new Vector3(1.5f, 1.5f, -1.5f), camera.Transform.Position);
        Assert.True(Angles.Angle(Angles.Euler(50f, 0f, 0f), camera.Transform.Rotation) < 0.01f);

        _sea.Host.RunSeconds(2);
        Assert.Equal(new Vector3(10f, 10f, -10f), Round(camera.Transform.Position));

        look.isBattle = true;
        look.battleTarget = new Vector3(20f, 0f, 20f);
        _sea.Host.RunFrame();
        // The goal is now battle target plus offset, (20, 10, 10). From (10, 10, -10) the step is
        // (0.5, 0, 1), or 5 percent of the way, which is why the battle gets four seconds to
        // settle and not two.
        Assert.Equal(new Vector3(10.5f, 10f, -9f), Round(camera.Transform.Position));
        _sea.Host.RunSeconds(4);
        Assert.Equal(new Vector3(20f, 10f, 10f), Round(camera.Transform.Position));
    }

    [Fact]
    public void An_enemy_coming_into_play_warns_with_a_shake_and_its_first_sound()
    {
        var shake = _sea.Scene.Create("Camera").AddComponent<CameraShake>();
        var enemy = new SceneObject("Boss");
        var voice = enemy.AddComponent(new AudioSource());
        enemy.AddComponent(new Sounder { shot = [GameSounds.Horn, GameSounds.Join] });
        enemy.AddComponent<AppearanceEnemySystem>();
        // The enemy is completed outside the scene, so its voice and sounds are in place when it
        // comes into play.
        _sea.Scene.Add(enemy);
        _sea.Host.RunFrame();

        Assert.NotEqual(Vector3.Zero, shake.Offset);
        Assert.Same(GameSounds.Horn, voice.Clip);
    }

    /// <summary>
    /// Easing only approaches its goal, so positions are rounded to hundredths before an exact
    /// comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
