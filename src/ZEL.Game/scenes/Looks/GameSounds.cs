using System.Runtime.CompilerServices;
using ZEL.Engine;

namespace ZEL.Scenes;

/// <summary>The sounds of the sea and of battle, made in code: no recordings ship with the game.</summary>
public static class GameSounds
{
    private const int c_rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// Makes every sound now, on the calling thread. Otherwise they are all made at the first use of one,
    /// which is in the middle of building the gameplay scene.
    /// </summary>
    public static void Make() => RuntimeHelpers.RunClassConstructor(typeof(GameSounds).TypeHandle);

    /// <summary>A hollow wooden knock: a raft snaps onto the ship.</summary>
    public static readonly AudioClip Join = Synth.Clip("Join", Synth.Mix(
        Synth.Envelope(Synth.Sweep(190f, 110f, 0.16f, Waveform.Triangle, 0.7f), 0.002f, 0.06f, 0.25f, 0.08f),
        Synth.Envelope(Synth.Noise(0.05f, seed: 3, volume: 0.35f), 0.001f, 0.02f, 0.1f, 0.02f)));

    /// <summary>A bright rising chime: someone climbs aboard.</summary>
    public static readonly AudioClip Board = Synth.Clip("Board", Synth.Sequence(
        Synth.Envelope(Synth.Tone(660f, 0.07f, Waveform.Sine, 0.45f), 0.005f, 0.03f, 0.6f, 0.02f),
        Synth.Envelope(Synth.Tone(990f, 0.12f, Waveform.Sine, 0.45f), 0.005f, 0.05f, 0.5f, 0.06f)));

    /// <summary>A short low horn: no room aboard, or a battle begins.</summary>
    public static readonly AudioClip Horn = Synth.Clip("Horn", Synth.Mix(
        Synth.Envelope(Synth.Tone(147f, 0.35f, Waveform.Saw, 0.25f), 0.03f, 0.1f, 0.7f, 0.12f),
        Synth.Envelope(Synth.Tone(220f, 0.35f, Waveform.Square, 0.08f), 0.03f, 0.1f, 0.7f, 0.12f)));

    /// <summary>A sharp crack of a shot.</summary>
    public static readonly AudioClip Shot = Synth.Clip("Shot", Synth.Mix(
        Synth.Envelope(Synth.Noise(0.12f, seed: 7, volume: 0.6f), 0.001f, 0.03f, 0.15f, 0.06f),
        Synth.Envelope(Synth.Sweep(120f, 50f, 0.1f, Waveform.Sine, 0.5f), 0.001f, 0.04f, 0.2f, 0.04f)));

    /// <summary>Two seconds of scattered gunfire that loops without a seam.</summary>
    public static readonly AudioClip BattleLoop = Synth.Clip("Battle", Scatter(2f, 9, Synth.Envelope(Synth.Noise(0.09f, seed: 11, volume: 0.35f), 0.001f, 0.03f, 0.1f, 0.04f)));

    /// <summary>The wash of water along the hull, looping.</summary>
    public static readonly AudioClip SailLoop = Synth.Clip("Sail", Wash(3f));

    /// <summary>Copies of a sound at fixed, uneven times over a span, wrapping past its end.</summary>
    private static float[] Scatter(float seconds, int count, float[] sound)
    {
        var result = new float[(int)(seconds * c_rate)];
        var random = new GameRandom(5);
        for (int i = 0; i < count; i++)
        {
            int start = random.Range(0, result.Length);
            float gain = random.Range(0.4f, 1f);
            for (int j = 0; j < sound.Length; j++)
                result[(start + j) % result.Length] += sound[j] * gain;
        }
        return result;
    }

    /// <summary>Soft noise that swells and ebbs, smoothed so only its low rumble is left.</summary>
    private static float[] Wash(float seconds)
    {
        float[] noise = Synth.Noise(seconds, seed: 21, volume: 1f);
        var result = new float[noise.Length];
        float smooth = 0f;
        for (int i = 0; i < noise.Length; i++)
        {
            smooth += (noise[i] - smooth) * 0.02f;
            float swell = 0.6f + 0.4f * MathF.Sin(MathF.Tau * i / noise.Length);
            result[i] = smooth * 1.6f * swell;
        }
        return result;
    }
}
