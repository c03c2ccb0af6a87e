/*
 * Checks the signals a player gets from the game: camera shakes, ship sounds, explosion particles
 * and screenshot names. xUnit builds a new instance for each case, so every test starts with its
 * own sea and one shaking camera. Most tests trigger an event, let the host run frames, then read
 * the result from a component; sound clips are read straight after the call. The screenshot test
 * needs no frames, as it only examines a path.
 */
using System.Numerics;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Game.Tests.Battle;
using ZEL.Scenes;
using ZEL.Units;
using ZEL.Utility;
using ZEL.World;

namespace ZEL.Game.Tests.World;

public class FeedbackTests
{
    private readonly BattleFixture _sea = new();
    private readonly CameraShake _shake;

    public FeedbackTests()
    {
        _shake = _sea.Scene.Create("Camera").AddComponent<CameraShake>();
    }

    /// <summary>
    /// Only 0 lets the shake through; 1 and -3 both count as off, so the test is for zero and not
    /// for the sign.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-3, false)]
    public void Every_haptic_shakes_the_camera_unless_the_vibro_preference_is_off(int vibro, bool shakes)
    {
        _sea.Host.Platform.Prefs.SetInt(VibroMaster.VibroKey, vibro);
        // The loop relies on the pattern constants being consecutive integers from Selection to
        // SoftImpact; a pattern numbered outside that range would go untested.
        for (int pattern = VibroMaster.Selection; pattern <= VibroMaster.SoftImpact; pattern++)
        {
            VibroMaster.UseHaptic(_sea.Host.Platform, pattern);
            _sea.Host.RunFrame();
            Assert.Equal(shakes, _shake.Offset != Vector3.Zero);
            // Half a second lets the shake die out completely, so the offset seen for the next
            // pattern cannot be left over from this one.
            _sea.Host.RunSeconds(0.5);
            Assert.Equal(Vector3.Zero, _shake.Offset);
        }
    }

    [Fact]
    public void When_the_shaking_camera_is_destroyed_the_haptics_shake_the_next_one()
    {
        VibroMaster.UseHaptic(_sea.Host.Platform, VibroMaster.HeavyImpact);
        _sea.Host.RunFrame();
        Assert.NotEqual(Vector3.Zero, _shake.Offset);

        _shake.SceneObject.Destroy();
        _sea.Host.RunFrame();
        var next = _sea.Scene.Create("Next camera").AddComponent<CameraShake>();
        VibroMaster.UseHaptic(_sea.Host.Platform, VibroMaster.HeavyImpact);
        _sea.Host.RunFrame();

        Assert.NotEqual(Vector3.Zero, next.Offset);
    }

    [Fact]
    public void The_players_ship_knocks_when_a_raft_joins_chimes_when_a_swimmer_boards_and_sounds_its_horn_when_full()
    {
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0)], soldiers: 3);
        _sea.Host.RunFrame();
        AudioSource voice = player.GetComponent<AudioSource>()!;

        Raft loose = _sea.Sea.AddLooseRaft(new Vector3(2.2f, 0, 0));
        player.GetSystem<ConnectSystem>().RaftConnect(player.Rafts[0], loose, loose.Init, withAnimation: false);
        Assert.Same(GameSounds.Join, voice.Clip);

        UnitSystem units = player.GetSystem<UnitSystem>();
        // Makes a new swimmer on each call, because one that has boarded cannot serve for the next
        // attempt.
        Unit Swimmer() => _sea.Scene.Copy(SoldierTemplate.Swimmer, new Vector3(0, 0, 3), Quaternion.Identity).GetComponent<Unit>()!;
        Assert.True(Swimmer().TryConnectTo(units, player.Rafts[0], useSoundNotConnect: true));
        Assert.Same(GameSounds.Board, voice.Clip);

        // Ends only because each boarding uses up a place; afterwards the ship is full and the
        // next swimmer must be refused.
        while (player.HasPlace(1, out _))
            Swimmer().TryConnectTo(units, player.Rafts[0], useSoundNotConnect: false);
        Assert.False(Swimmer().TryConnectTo(units, player.Rafts[0], useSoundNotConnect: true));
        Assert.Same(GameSounds.Horn, voice.Clip);
        _sea.Host.RunFrame();
        Assert.NotEqual(Vector3.Zero, _shake.Offset);
    }

    [Fact]
    public void The_sea_washes_past_while_the_ship_is_steered_and_falls_quiet_when_it_stops()
    {
        Ship player = _sea.AddPlayer(Vector3.Zero, [(0, 0)], soldiers: 1);
        _sea.Host.RunFrame();
        AudioSource sail = player.GetComponent<MoveSounder>()!.Source!;
        MovementSystem movement = player.GetSystem<MovementSystem>();

        movement.Direction = new Vector3(1, 0, 0);
        _sea.Host.RunFrames(2);
        Assert.True(sail.Enabled && sail.IsPlaying);

        movement.Direction = Vector3.Zero;
        _sea.Host.RunFrames(2);
        // The negated "or" demands that both are false: the source is switched off as well as
        // silent.
        Assert.False(sail.Enabled || sail.IsPlaying);
    }

    [Fact]
    public void A_pooled_explosion_bursts_again_each_time_it_is_taken_from_the_pool()
    {
        _sea.Host.RunFrame();
        Transform first = ExplosivePool.GetExplosive()!;
        _sea.Host.RunFrame();
        var fire = first.SceneObject.GetComponent<ParticleEmitter>()!;
        Assert.True(fire.ParticleCount > 0);

        // Waits half a second past the lifetime, so that the effect has certainly put itself away.
        _sea.Host.RunSeconds(BattleShipTemplates.ExplosionLifetime + 0.5);
        Assert.False(first.SceneObject.ActiveSelf);
        // Removes leftover particles, so a count above zero can only come from a new burst. No
        // frame runs after the activation, so the burst has to happen within SetActive itself.
        fire.Clear();
        first.SceneObject.SetActive(true);
        Assert.True(fire.ParticleCount > 0);
    }

    [Theory]
    [InlineData(2026, 12, 22, 23, 5, 9)]
    [InlineData(2027, 1, 1, 0, 0, 0)]
    public void Screenshots_are_named_after_the_moment_with_nothing_a_file_system_refuses(int year, int month, int day, int hour, int minute, int second)
    {
        string path = ScreenshotHandler.PathFor("/data/Tidefleet", new DateTime(year, month, day, hour, minute, second));
        string name = Path.GetFileName(path);
        Assert.StartsWith("CameraScreenshot", name);
        Assert.EndsWith(".png", name);
        Assert.Equal("/data/Tidefleet", Path.GetDirectoryName(path));
        // The platform's list of invalid characters differs: on Unix it holds little more than the
        // slash. Naming the others keeps the rule equally strict everywhere.
        Assert.DoesNotContain(name, c => Path.GetInvalidFileNameChars().Contains(c) || c is ':' or '\\' or '/' or ' ');
    }
}
