using Wildscope.Desktop;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Desktop.Tests.Audio;

public class RaylibAudioDeviceTests
{
    private static AudioClip Tone(string name, float seconds, int channels = 1)
    {
        const int rate = 22050;
        var samples = new float[(int)(seconds * rate) * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.07f);
        return new AudioClip(name, samples, rate, channels);
    }

    // Machines without a sound card (CI) get the silent device; with ALSA_CONFIG_PATH pointing at a config whose
    // default pcm is of type null, the same test drives the real Raylib device.
    [Fact]
    public void Opens_a_device_or_says_so_in_one_line_and_either_one_carries_a_busy_scene()
    {
        using var rt = new GameRuntime();
        long mark = rt.Log.Mark;

        bool opened = RaylibAudioDevice.TryOpen(rt.Log, out var device);

        var lines = rt.Log.Since(mark).Where(l => l.Message.StartsWith("audio:")).Select(l => l.Message).ToList();
        var line = Assert.Single(lines);
        if (opened)
        {
            Assert.IsType<RaylibAudioDevice>(device);
        }
        else
        {
            Assert.IsType<NullAudioDevice>(device);
            Assert.StartsWith("audio: no device (", line);
            Assert.EndsWith("); continuing silently", line);
        }

        rt.Audio.SetDevice(device);
        rt.Audio.ListenerVolume = 0.5f;
        var e = new Entity("rifle");
        var source = e.AddComponent(new AudioSource { Clip = Tone("ambience", 0.3f, channels: 2), Loop = true });
        rt.Spawn(e);
        source.Play();
        var shot = Tone("shot", 0.2f);
        for (int i = 0; i < 12; i++) // more overlaps of one clip than the device keeps instances for
        {
            source.PlayOneShot(shot, 0.5f);
            rt.Step(1f / 60f);
        }
        source.Pitch = 0.5f;
        source.Volume = 0.3f;
        source.Pause();
        rt.Advance(0.1f);
        source.UnPause();
        source.PlayOneShot(new AudioClip("empty", Array.Empty<float>()));
        rt.Advance(1f);

        Assert.True(source.IsPlaying); // the loop outlives its own length
        Assert.Single(rt.Audio.Voices);
        source.Stop();
        rt.Step(1f / 60f);
        Assert.Empty(rt.Audio.Voices);
    }
}
