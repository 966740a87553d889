/*
 * Checks how an AudioSource turns play, pause, stop, volume and position changes into voices on
 * the device, by stepping a GameRuntime whose NullAudioDevice records what it is told. Tests build
 * sources with Source, move time with Frames, then look at Device.Sounding for the voices held now
 * and at Device.Events for the history of starts, stops, pauses and resumes. xUnit makes a new
 * instance for each test case, so the runtime, its clock and the event list are not shared between
 * tests. A source has to be spawned and shown before Play has an effect, which is why Source
 * spawns the entity itself.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _rt = new();
    /// <summary>
    /// Looked up through the runtime on each use, so after SetDevice it gives the new device. The
    /// cast throws if the runtime holds another kind of device.
    /// </summary>
    private NullAudioDevice Device => (NullAudioDevice)_rt.Audio.Device;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A silent clip at 1000 samples a second, so 0.5 s is 500 samples. Rounding keeps a float
    /// product that lands just under a whole number from losing a sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * 1000)], sampleRate: 1000);

    /// <summary>
    /// The component is added with its clip and loop flag before the spawn, so both are in place
    /// when the entity's first hooks run.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, bool loop = false, string name = "speaker")
    {
        var e = new Entity(name);
        var s = e.AddComponent(new AudioSource { Clip = clip, Loop = loop });
        _rt.Spawn(e);
        return s;
    }

    /// <summary>
    /// Moves unscaled time by n / 60 s in whole frames: Frames(30) is half a second.
    /// </summary>
    private void Frames(int n) { for (int i = 0; i < n; i++) _rt.Step(Frame); }

    private IEnumerable<AudioEvent> EventsOf(AudioEventKind kind, string clip) => Device.Events.Where(e => e.Kind == kind && e.Clip == clip);

    [Fact]
    public void One_shots_overlap_each_other_and_leave_the_current_clip_playing()
    {
        var music = Clip("music", 10f);
        var shot = Clip("shot", 0.5f);
        var s = Source(music, loop: true);
        s.Play();
        Frames(6);
        s.PlayOneShot(shot);
        Frames(6);
        s.PlayOneShot(shot, volumeScale: 0.5f);

        // Sounding lists voices in the order they started, so index 2 is the second shot, at
        // source volume 1 times its scale of 0.5.
        Assert.Equal(new[] { "music", "shot", "shot" }, Device.Sounding.Select(v => v.Clip));
        Assert.Equal(0.5f, Device.Sounding[2].Volume);
        Assert.DoesNotContain(Device.Events, e => e.Kind == AudioEventKind.Stop);
        Assert.True(s.IsPlaying);
        // The source's time follows the current clip: 6 + 6 frames give 0.2 s, and the one-shots
        // did not reset it.
        Assert.Equal(12 * Frame, s.Time, 1e-4f);

        Frames(24); // the first shot ends after its half second, the second 6 frames later
        Assert.Equal(new[] { "music", "shot" }, Device.Sounding.Select(v => v.Clip));
        Frames(6);
        Assert.Equal(new[] { "music" }, Device.Sounding.Select(v => v.Clip));
        Assert.True(s.IsPlaying);
        Assert.Empty(EventsOf(AudioEventKind.Stop, "music"));
    }

    [Fact]
    public void Play_restarts_the_one_current_clip_and_keeps_its_one_shots()
    {
        var call = Clip("call", 2f);
        var s = Source(call);
        s.PlayOneShot(Clip("shot", 5f));
        s.Play();
        Frames(30);
        Assert.Equal(0.5f, s.Time, 1e-4f);

        // A second Play stops the running voice and starts a new one from zero. The new voice goes
        // to the end of the list, so "call" now comes after "shot", which kept sounding.
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Equal(2, EventsOf(AudioEventKind.Play, "call").Count());
        Assert.Single(EventsOf(AudioEventKind.Stop, "call"));
        Assert.Equal(new[] { "shot", "call" }, Device.Sounding.Select(v => v.Clip));

        // a new clip replaces the old one at once; the next Play starts the new one
        s.Clip = Clip("roar", 1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "shot" }, Device.Sounding.Select(v => v.Clip));
        s.Play();
        Assert.Equal(new[] { "shot", "roar" }, Device.Sounding.Select(v => v.Clip));
    }

    [Fact]
    public void Stop_cuts_the_current_clip_and_every_one_shot_of_that_source_only()
    {
        var s = Source(Clip("music", 10f), loop: true);
        var other = Source(Clip("wind", 10f), loop: true, name: "other");
        s.Play();
        other.Play();
        s.PlayOneShot(Clip("a", 3f));
        s.PlayOneShot(Clip("b", 3f));
        Frames(3);

        s.Stop();

        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // Both sides are sorted, so the test asks which voices were stopped and leaves the order
        // among them open.
        Assert.Equal(new[] { "music", "a", "b" }.Order(), Device.Events.Where(e => e.Kind == AudioEventKind.Stop).Select(e => e.Clip).Order());
        Assert.Equal(new[] { "wind" }, Device.Sounding.Select(v => v.Clip));
        Assert.Equal(new[] { other }, _rt.Audio.Voices.Select(v => v.Source));
    }

    /// <summary>
    /// The frame count is length / pitch * 60. For the last row that is 0.5 / 1.5 * 60 = 20.
    /// </summary>
    public static TheoryData<float, float, int> Lengths => new()
    {
        // clip length, pitch, frames of 1/60 s until it ends
        { 1f, 1f, 60 },
        { 1f, 2f, 30 },
        { 1f, 0.5f, 120 },
        { 0.5f, 1.5f, 20 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_clip_ends_after_its_length_over_its_pitch_of_unscaled_time_and_a_loop_goes_on(float length, float pitch, int frames)
    {
        var once = Source(Clip("once", length));
        var loop = Source(Clip("loop", length), loop: true, name: "looper");
        once.Pitch = pitch;
        loop.Pitch = pitch;
        once.Play();
        loop.Play();

        // Stopping one frame short and then stepping once pins the end to an exact frame; a clip
        // that ended early or late fails one of the two checks.
        Frames(frames - 1);
        Assert.True(once.IsPlaying);
        Frames(1);
        Assert.False(once.IsPlaying);
        // A clip that ran out reports position 0, not its length.
        Assert.Equal(0f, once.Time);
        var stop = Assert.Single(EventsOf(AudioEventKind.Stop, "once"));
        Assert.Equal(frames * Frame, stop.Time, 1e-4);

        // With the frames above, the loop has now run 3.5 lengths. Its time wraps and counts
        // seconds of clip, not real seconds: for 0.5 s at pitch 1.5, 70 frames cover 1.75 s of
        // clip, which is three laps and 0.25 s.
        Frames(frames / 2 + 2 * frames);
        Assert.True(loop.IsPlaying);
        Assert.Equal((frames / 2) * Frame * pitch, loop.Time, 1e-3f);
        Assert.Empty(EventsOf(AudioEventKind.Stop, "loop"));
        // Wrapping round is not a new start, so the device hears of one Play and no Stop.
        Assert.Single(EventsOf(AudioEventKind.Play, "loop"));
    }

    /// <summary>
    /// Calls Play from inside a running frame, where the other tests call it between frames.
    /// </summary>
    private sealed class PlaysInItsFirstFrame : Component
    {
        public AudioSource? Source;
        protected internal override void FirstActive() => Source!.Play();
    }

    [Fact]
    public void A_clip_started_inside_a_frame_still_lasts_its_whole_length()
    {
        var s = Source(Clip("call", 0.5f));
        var starter = new Entity("starter");
        starter.AddComponent(new PlaysInItsFirstFrame { Source = s });
        _rt.Spawn(starter);

        // The frame in which the clip starts does not count towards it, so time is still 0 here.
        // The end comes 30 frames later, after the full 0.5 s; counting the starting frame would
        // cut the clip short by 1/60 s.
        Frames(1);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Frames(29);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_does_not_stop_or_hold_sounds()
    {
        // Sounds run on unscaled time, so a game frozen at scale 0 still plays its menu sounds to
        // the end while Clock.Time stays at 0.
        _rt.Clock.TimeScale = 0f;
        var s = Source(Clip("pause-menu", 1f));
        var ambience = Source(Clip("ambience", 1f), loop: true, name: "ambience");
        s.Play();
        ambience.Play();

        Frames(30);
        Assert.Equal(0.5f, s.Time, 1e-4f);
        Frames(30);
        Assert.False(s.IsPlaying);
        Assert.True(ambience.IsPlaying);
        Assert.Equal(0.0, _rt.Clock.Time);
    }

    [Fact]
    public void Changing_volume_pitch_and_mute_while_playing_updates_every_voice_of_the_source()
    {
        var s = Source(Clip("music", 2f));
        s.Volume = 0.8f;
        s.Play();
        s.PlayOneShot(Clip("shot", 2f), volumeScale: 0.5f);
        // A voice's volume is the source volume times its own scale: 0.8 for the clip and 0.8 *
        // 0.5 = 0.4 for the shot.
        Assert.Equal(new[] { 0.8f, 0.4f }, Device.Sounding.Select(v => v.Volume));

        // The source clamps its volume to 1 before the scale is applied, so the shot gets 0.5 and
        // not 1.
        s.Volume = 2f;
        Assert.Equal(1f, s.Volume);
        Assert.Equal(new[] { 1f, 0.5f }, Device.Sounding.Select(v => v.Volume));

        // Mute sends volume 0 to the voices but leaves Volume and the playback alone, so unmuting
        // brings back the same levels.
        s.Mute = true;
        Assert.All(Device.Sounding, v => Assert.Equal(0f, v.Volume));
        Assert.True(s.IsPlaying);
        s.Mute = false;
        Assert.Equal(new[] { 1f, 0.5f }, Device.Sounding.Select(v => v.Volume));

        // half the clip at pitch 1, the other second of clip at pitch 2 takes half a second
        Frames(60);
        s.Pitch = 2f;
        Assert.All(Device.Sounding, v => Assert.Equal(2f, v.Pitch));
        Frames(29);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.False(s.IsPlaying);
        // The shot is also 2 s long and follows the source's pitch, so it ends in the same frame
        // as the clip.
        Assert.Empty(Device.Sounding);
    }

    [Fact]
    public void Listener_volume_is_clamped_and_reaches_the_device_including_a_new_one()
    {
        var s = Source(Clip("music", 10f), loop: true);
        s.Play();
        _rt.Audio.ListenerVolume = 0f;
        Assert.Equal(0f, Device.MasterVolume);
        _rt.Audio.ListenerVolume = 1.5f;
        Assert.Equal(1f, Device.MasterVolume);
        _rt.Audio.ListenerVolume = 0.25f;
        Frames(10);

        // Has to be kept before the swap, because Device gives the new one afterwards.
        var old = Device;
        var fresh = new NullAudioDevice();
        _rt.Audio.SetDevice(fresh);

        Assert.Same(fresh, _rt.Audio.Device);
        Assert.Equal(0.25f, fresh.MasterVolume);
        Assert.Empty(old.Sounding);
        // The running loop is started again on the new device while the old one goes silent; the
        // source keeps playing and its position does not jump back.
        var replay = Assert.Single(fresh.Played);
        Assert.Equal(("music", true), (replay.Clip, replay.Loop));
        Assert.Equal(10 * Frame, replay.Time, 1e-4); // the runtime's clock was handed to it
        Assert.True(s.IsPlaying);
        Assert.Equal(10 * Frame, s.Time, 1e-4f);
    }

    [Fact]
    public void A_hidden_or_destroyed_source_stops_and_cannot_start_until_shown_again()
    {
        var s = Source(Clip("call", 5f));
        s.PlayOnShown = true;
        s.Play();
        s.PlayOneShot(Clip("shot", 5f));
        Frames(2);

        // Hiding the entity cuts the clip and the one-shot, and both play calls made while it is
        // hidden are dropped, not kept for later.
        s.Entity.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Empty(Device.Sounding);
        s.Play();
        s.PlayOneShot(Clip("shot", 1f));
        Assert.Empty(Device.Sounding);

        s.Entity.SetActive(true); // plays when shown
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        // Disabling the component silences it just as hiding the entity does.
        s.Enabled = false;
        Assert.Empty(Device.Sounding);
        s.Enabled = true;

        _rt.Destroy(s.Entity);
        // Destroy takes effect during the next step, so a frame has to run before the voices are
        // checked.
        Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Empty(Device.Sounding);
        Assert.Empty(_rt.Audio.Voices);
    }

    [Fact]
    public void Pause_and_unpause_keep_the_position_and_listener_pause_holds_everything()
    {
        var s = Source(Clip("call", 2f));
        var other = Source(Clip("wind", 10f), loop: true, name: "wind");
        s.Play();
        s.PlayOneShot(Clip("shot", 1f));
        other.Play();
        Frames(30);

        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // Paused voices stay in Sounding with their flag set. The order is call, shot, wind, and
        // the source's pause covers its one-shot too.
        Assert.Equal(new[] { true, true, false }, Device.Sounding.Select(v => v.Paused));
        Frames(120);
        // The paused source stays at 30 frames, 0.5 s, while the other one has run 150 frames, 2.5
        // s.
        Assert.Equal(0.5f, s.Time, 1e-4f);
        Assert.Equal(2.5f, other.Time, 1e-4f);

        // the listener holds the rest too, and letting go of it does not undo the source's own pause
        _rt.Audio.ListenerPaused = true;
        Frames(60);
        Assert.Equal(2.5f, other.Time, 1e-4f);
        Assert.All(Device.Sounding, v => Assert.True(v.Paused));
        _rt.Audio.ListenerPaused = false;
        Assert.Equal(new[] { true, true, false }, Device.Sounding.Select(v => v.Paused));

        s.UnPause();
        Assert.True(s.IsPlaying);
        Assert.All(Device.Sounding, v => Assert.False(v.Paused));
        Assert.Equal(0.5f, s.Time, 1e-4f);
        Frames(30); // the one-shot had half a second left
        Assert.False(Device.IsSounding("shot"));
        // The call had 1.5 s left when it was let go, which is 90 frames: the 30 above, these 59
        // and one more.
        Frames(59);
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.False(s.IsPlaying);
        // the listener's pause went past the voice the source had paused
        Assert.Single(EventsOf(AudioEventKind.Pause, "call"));
        Assert.Single(EventsOf(AudioEventKind.Resume, "call"));
        Assert.Single(EventsOf(AudioEventKind.Pause, "wind"));
        Assert.Single(EventsOf(AudioEventKind.Resume, "wind"));
    }

    [Fact]
    public void Spatial_sources_fade_with_distance_to_the_listener_as_it_moves()
    {
        // The listener spawns at the origin and the source sits 1 unit away, inside MinDistance,
        // so it starts at full volume.
        var ears = new Entity("ears");
        ears.AddComponent<AudioListener>();
        _rt.Spawn(ears);
        var s = Source(Clip("call", 60f), loop: true);
        s.MinDistance = 2f;
        s.MaxDistance = 100f;
        s.SpatialBlend = 1f;
        s.Transform.Position = new Vector3(0, 0, 1);
        s.Play();
        float Volume() => Device.Sounding.Single().Volume;
        Assert.Equal(1f, Volume());

        // Past MinDistance the volume is MinDistance / distance, with the distance held at
        // MaxDistance: 2 / 8 = 0.25, 2 / 50 = 0.04, and 400 counts as 100, giving 2 / 100 = 0.02.
        foreach (var (distance, expected) in new[] { (8f, 0.25f), (50f, 0.04f), (400f, 0.02f) })
        {
            ears.Transform.Position = new Vector3(0, 0, 1 + distance);
            // A moved listener reaches the voices when a frame runs, whereas setting SpatialBlend
            // below shows at once.
            Frames(1);
            Assert.Equal(expected, Volume(), 1e-4f);
        }

        // The blend mixes linearly: 0.5 * 1 + 0.5 * 0.02 = 0.51.
        s.SpatialBlend = 0.5f; // halfway between 2D and the 0.02 of full distance
        Assert.Equal(0.51f, Volume(), 1e-4f);
        s.SpatialBlend = 0f;
        Assert.Equal(1f, Volume());
    }

    [Fact]
    public void Missing_clips_and_unspawned_sources_play_nothing()
    {
        var s = Source();
        s.Play();
        s.PlayOneShot(null);
        var loose = new AudioSource { Clip = Clip("loose", 1f) };
        // Attached to an entity but not spawned, so Play and Stop must pass quietly and leave no
        // event on the device.
        new Entity("not in the world").AddComponent(loose);
        loose.Play();
        loose.Stop();

        Assert.False(s.IsPlaying);
        Assert.False(loose.IsPlaying);
        Assert.Empty(Device.Events);
    }
}
