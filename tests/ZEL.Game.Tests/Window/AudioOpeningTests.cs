using ZEL.Engine;
using ZEL.Engine.Raylib;

namespace ZEL.Game.Tests;

/// <summary>
/// The window's sound device opens on a worker while the first frames run: a frame never waits for it, and
/// a machine without sound is told so once, when the opening has answered. Needs no window and no sound.
/// </summary>
public sealed class AudioOpeningTests
{
    [Fact]
    public void Frames_run_while_the_device_opens_and_a_failed_opening_is_told_once()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var opening = new TaskCompletionSource<bool>();
        var device = new WindowAudioDevice(log, opening.Task);

        // Set before the device has answered, as the platform does when it takes the device.
        device.MasterVolume = 0.5f;
        device.Update();
        device.Update();
        Assert.Empty(lines.Warnings);

        opening.SetResult(false);
        device.Update();
        device.Update();
        int voice = device.Play(new AudioClip("beep", [0.1f, 0.2f], 44100), 1f, 1f, loop: false);
        device.Stop(voice);

        Assert.False(device.IsReady);
        Assert.Single(lines.Warnings, "No sound device could be opened; the game runs without sound.");
    }
}
