/*
 * Checks synthesised sound data and the playing state of a source. The first test works on plain
 * sample arrays and needs no host. The second steps a headless host in tenths of a second and
 * watches when the source stops.
 */
namespace ZEL.Engine.Tests;

public class AudioTests
{
    [Fact]
    public void Synthesised_sounds_have_their_length_stay_in_range_and_the_envelope_shapes_them()
    {
        float[] tone = Synth.Tone(440f, 0.5f, Waveform.Square);
        float[] shaped = Synth.Envelope(tone, attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.1f);
        float[] mixed = Synth.Mix(tone, Synth.Noise(0.25f));

        Assert.Equal(AudioClip.DefaultSampleRate / 2, tone.Length);
        // The noise is half as long as the tone, and the mix keeps the longer length.
        Assert.Equal(tone.Length, mixed.Length);
        Assert.All(mixed, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0f, shaped[0]);
        // The middle, at 0.25 seconds, lies after attack and decay (0.2) and before the release
        // (0.4), so the sustain level applies. Abs removes the sign of the square wave.
        Assert.Equal(0.5f, MathF.Abs(shaped[tone.Length / 2]), 3);
        Assert.Equal(0f, shaped[^1]);
        Assert.Equal(Synth.Noise(0.1f, seed: 7), Synth.Noise(0.1f, seed: 7));
    }

    [Fact]
    public void A_source_plays_for_its_clip_s_length_at_its_pitch_loops_until_stopped_and_stops_when_disabled()
    {
        var host = new HeadlessHost(frameDelta: 0.1);
        AudioClip clip = Synth.Clip("beep", Synth.Tone(660f, 0.5f));
        AudioSource source = host.Scene.Create("Speaker").AddComponent(new AudioSource { Clip = clip, Pitch = 2f });

        source.Play();
        // At pitch 2 the half-second clip lasts 0.25 seconds: it still plays at 0.2 and has ended
        // at 0.3.
        host.RunFrames(2);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.RunFrames(20);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // The playing state above was kept although no audio device is ready.
        Assert.False(host.Platform.Audio.Device.IsReady);
    }
}
