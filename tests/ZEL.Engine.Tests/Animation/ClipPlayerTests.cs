/*
 * Checks the player that runs clips by name, without states or transitions, and the clips
 * themselves as seen on the rig's parts. Make adds a player with its clips and an optional default
 * clip that starts without a call to Play. The tests then advance the headless host and read the
 * transforms of the body and the arm. Poses are expected relative to the rest pose that the rig
 * sets up: the body at height 1, the arm at x 0.5 and turned 30 degrees about y.
 */
using System.Numerics;

namespace ZEL.Engine.Tests;

public class ClipPlayerTests
{
    private readonly AnimationRig _rig = new();

    /// <summary>
    /// A null default clip leaves the player idle until a test calls Play.
    /// </summary>
    private ClipPlayer Make(string? defaultClip, params Clip[] clips)
    {
        var player = _rig.Add(new ClipPlayer { Clips = new ClipSet(clips), DefaultClip = defaultClip });
        return player;
    }

    [Fact]
    public void A_clip_that_does_not_loop_reports_its_end_once_per_play()
    {
        ClipPlayer player = Make("Once", AnimationRig.Once(), AnimationRig.Loop());
        var finished = new List<string>();
        player.ClipFinished += finished.Add;

        // The clip lasts one second, so the player spends two more at its end without reporting it
        // again.
        _rig.RunSeconds(3);
        Assert.Equal(new[] { "Once" }, finished);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.NormalizedTime);

        player.Play("Once");
        _rig.RunSeconds(0.5);
        Assert.True(player.IsPlaying);
        // Restarting half way gives up that pass without a report, so the two calls to Play add
        // one finish between them.
        player.Play("Once");
        _rig.RunSeconds(3);
        Assert.Equal(new[] { "Once", "Once" }, finished);

        player.Play("Loop");
        _rig.RunSeconds(3);
        // The loop passes its end three times here and adds nothing to the list.
        Assert.Equal(2, finished.Count);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Keyed_channels_move_parts_found_by_name_relative_to_their_rest_pose()
    {
        // Position and rotation curves are offsets from rest: half way the body is at 1 + 0.5 =
        // 1.5. The scale curve starts at 1, which means unchanged, and is at 2 half way.
        var clip = new KeyedClip("Wave", 1f, loops: false,
            new ClipChannel("Body", ChannelProperty.Position, Y: Curve.Linear(0f, 0f, 1f, 1f)),
            new ClipChannel("Arm", ChannelProperty.Rotation, X: Curve.Linear(0f, 0f, 1f, 90f)),
            new ClipChannel("Arm", ChannelProperty.Scale, Z: Curve.Linear(0f, 1f, 1f, 3f)));
        Make("Wave", clip);
        _rig.RunSeconds(0.5);

        Assert.Equal(new Vector3(0f, 1.5f, 0f), _rig.Body.Transform.LocalPosition);
        // The arm has rotation and scale channels but no position channel, so its place stays at
        // rest.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), _rig.Arm.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 2f), _rig.Arm.Transform.LocalScale);
        // The arm turns about its own x axis from its rest turn of 30 degrees about y.
        Quaternion expected = Angles.Euler(0f, 30f, 0f) * Angles.Euler(45f, 0f, 0f);
        Assert.True(Angles.Angle(expected, _rig.Arm.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Switching_clips_puts_back_only_what_the_previous_clip_moved()
    {
        ClipPlayer player = Make("Loop", AnimationRig.Loop(), AnimationRig.Once());
        _rig.RunSeconds(0.5);
        // Changes something that Loop has no channel for, to show that the switch leaves it alone.
        _rig.Body.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        player.Play("Once");
        // No frame has run since Play, so the position is put back within the call.
        Assert.Equal(new Vector3(0f, 1f, 0f), _rig.Body.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), _rig.Body.Transform.LocalScale);
        Assert.Equal("Once", player.CurrentClip);
    }

    [Fact]
    public void A_part_missing_from_the_rig_and_an_unknown_clip_are_refused_with_their_names()
    {
        var lost = new KeyedClip("Kick", 1f, loops: false, new ClipChannel("Leg", ChannelProperty.Rotation, X: Curve.Constant(10f)));
        ClipPlayer player = Make(null, lost);

        // The unknown part is found when the clip is played, not when the player is created with
        // it.
        var missingPart = Assert.Throws<InvalidOperationException>(() => player.Play("Kick"));
        Assert.Equal("The clip 'Kick' moves a part named 'Leg', but 'Soldier' has no such part.", missingPart.Message);
        Assert.Contains("no clip named 'Run'", Assert.Throws<ArgumentException>(() => player.Play("Run")).Message);
    }

    [Fact]
    public void The_procedural_builders_bob_swing_in_opposition_and_recoil_back_to_rest()
    {
        // The leg has to be in the rig before Run is played, because a clip whose part is missing
        // is refused. Its rest turn is zero.
        var leg = new SceneObject("LegR");
        leg.Transform.SetParent(_rig.Body.Transform);
        ClipPlayer player = Make("Bob",
            ProceduralClips.Bob("Bob", "Body", 0.2f, 1f),
            ProceduralClips.Swing("Run", 40f, 1f, "Arm", "LegR"),
            ProceduralClips.Recoil("Shoot", "Arm", 0.3f, 0.5f));

        // A quarter of the one-second period is the top of the bob: 1 + 0.2.
        _rig.RunSeconds(0.25);
        Assert.Equal(1.2f, _rig.Body.Transform.LocalPosition.Y, 5);

        player.Play("Run");
        _rig.RunSeconds(0.25);
        // Switching to Run has put the body back to its rest height. The swing is at its peak
        // after a quarter period, with the arm at +40 degrees and the leg at -40.
        Assert.Equal(1f, _rig.Body.Transform.LocalPosition.Y, 5);
        Assert.True(Angles.Angle(Angles.Euler(0f, 30f, 0f) * Angles.Euler(40f, 0f, 0f), _rig.Arm.Transform.LocalRotation) < 0.01f);
        Assert.True(Angles.Angle(Angles.Euler(-40f, 0f, 0f), leg.Transform.LocalRotation) < 0.01f);

        player.Play("Shoot");
        _rig.RunSeconds(0.125);
        Assert.True(_rig.Arm.Transform.LocalPosition.Z < -0.1f);
        // 0.625 seconds after Play, beyond the 0.5 given to the builder, the arm is exactly at
        // rest again.
        _rig.RunSeconds(0.5);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), _rig.Arm.Transform.LocalPosition);
    }
}
