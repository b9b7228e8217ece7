/*
 * Checks the synthesized background loop sample by sample, and the gain SoundPlayer gives a named
 * sound under different volumes.
 */
using Driftmoor.Desktop.Audio;
using Driftmoor.Engine.Diagnostics;

namespace Driftmoor.Desktop.Tests.Audio;

public class BackgroundMusicTests
{
    [Fact]
    public void The_music_loops_without_a_click_and_stays_quiet()
    {
        var bytes = ToneSynth.BackgroundLoop();
        var pcm = new short[bytes.Length / 2];
        for (var i = 0; i < pcm.Length; i++)
        {
            // Each sample is two bytes, low byte first: 0x34, 0x12 gives 0x1234.
            pcm[i] = (short)(bytes[2 * i] | (bytes[(2 * i) + 1] << 8));
        }

        Assert.Equal(8 * ToneSynth.SampleRate, pcm.Length);
        var largestStep = 0;
        var peak = 0;
        for (var i = 1; i < pcm.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(pcm[i] - pcm[i - 1]));
            // The cast matters: Math.Abs on a short throws for -32768, while an int holds 32768.
            peak = Math.Max(peak, Math.Abs((int)pcm[i]));
        }

        // The jump from last sample to first may not exceed the largest step inside the loop.
        Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= largestStep);

        // Audible, and well under the interface's sounds (which peak near a third of full scale).
        Assert.InRange(peak, 1000, short.MaxValue / 4);
    }

    /// <summary>
    /// Background follows music (0.5 * 0.8 = 0.4), while Buy follows effects (0.5 * 0.2 = 0.1).
    /// Button expects a master of 2 to give no more than 1.
    /// </summary>
    [Theory]
    [InlineData("Background", 0.5f, 0.8f, 0.2f, 0.4f)]
    [InlineData("Buy", 0.5f, 0.8f, 0.2f, 0.1f)]
    [InlineData("Engine", 1f, 0f, 1f, 1f)]
    [InlineData("Button", 2f, 1f, 1f, 1f)]
    [InlineData("Income", 0f, 1f, 1f, 0f)]
    public void A_sound_plays_at_the_master_volume_times_its_channel(string name, float master, float music, float effects, float gain)
    {
        using var player = new SoundPlayer(new Log()) { MasterVolume = master, MusicVolume = music, EffectsVolume = effects };
        Assert.Equal(gain, player.Gain(name), 4);
    }
}
