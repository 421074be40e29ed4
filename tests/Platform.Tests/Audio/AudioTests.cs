/*
 * Checks clip timing, voice counts, mixing and generated sounds by stepping a TestWorld with
 * chosen frame times and reading the state back from AudioSource and AudioSystem. Tests that care
 * what the device is told set a RecordingBackend on the system before Play, then look at its call
 * list or its last gain and pan. Timing tests that set no backend show that play time is kept by
 * the system and not by the device. The world has to exist before a source is made or
 * AudioSystem.Current is used.
 */
namespace Platform.Tests.Audio;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

public class AudioTests
{
    /// <summary>Remembers what the world asked of the device.</summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Overwritten by each Update, so it is only meaningful while a single voice is playing.
        /// </summary>
        public (float Gain, float Pan) Last;
        int _next;

        public object? Start(AudioClip clip)
        {
            Calls.Add("start " + clip.name);
            // Handles count up from 1, so a started voice never gets null and no two voices share
            // a handle.
            return ++_next;
        }

        public void Update(object? voice, float gain, float pan, float pitch) => Last = (gain, pan);
        public void Restart(object? voice) => Calls.Add("restart");
        public void Pause(object? voice, bool paused) => Calls.Add(paused ? "pause" : "resume");
        public void Stop(object? voice) => Calls.Add("stop");
        public void Dispose() { }
    }

    /// <summary>
    /// Needs a live world. Without a clip the source has nothing of its own to play, which suits
    /// the one-shot test.
    /// </summary>
    static AudioSource Source(AudioClip? clip = null, Vector3 at = default)
    {
        var go = new GameObject("speaker");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    static AudioClip Clip(float seconds) => SoundMaker.Tone("tone", 440, seconds);

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_without_a_device()
    {
        using var t = new TestWorld();
        var s = Source(Clip(0.5f));
        s.Play();
        Assert.True(s.isPlaying);
        // With game time stopped, the clip still advances 0.25 s per step, so playback follows
        // real frame time. The second step reaches the 0.5 s length and the voice is removed.
        Time.timeScale = 0;
        t.Step(1, 0.25f);
        Assert.Equal(0.25f, s.time, 3);
        Assert.True(s.isPlaying);
        t.Step(1, 0.25f);
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void A_looped_clip_wraps_and_stop_ends_it()
    {
        using var t = new TestWorld();
        var rec = new RecordingBackend();
        AudioSystem.Current.Backend = rec;
        var s = Source(Clip(0.5f));
        s.loop = true;
        s.Play();
        t.Step(3, 0.25f);
        Assert.True(s.isPlaying);
        // Three steps make 0.75 s. Taking off one length of 0.5 s leaves 0.25 s, and the device
        // was told to restart at the wrap.
        Assert.Equal(0.25f, s.time, 3);
        Assert.Contains("restart", rec.Calls);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal("stop", rec.Calls[^1]);
    }

    [Fact]
    public void One_shots_overlap_without_touching_the_sources_own_clip()
    {
        using var t = new TestWorld();
        var s = Source();
        var bang = SoundMaker.Noise("bang", 0.25f);
        s.PlayOneShot(bang);
        s.PlayOneShot(bang, 0.5f);
        AudioSource.PlayClipAtPoint(SoundMaker.Beep("beep"), Vector3.UnitX);
        // isPlaying covers the source's own clip only, so one-shots leave it false although each
        // one adds a voice: two bangs and one beep make 3.
        Assert.False(s.isPlaying);
        Assert.Equal(3, AudioSystem.Current.VoiceCount);
        t.Step(2, 0.25f);
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_and_disabling_the_source_silences_it()
    {
        using var t = new TestWorld();
        var go = new GameObject("music");
        // The object is inactive while the clip and loop are set, because an active one would wake
        // inside AddComponent, before there was a clip to start.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Clip(5);
        s.loop = true;
        go.SetActive(true);
        Assert.True(s.isPlaying);
        s.PlayOneShot(Clip(5));
        // Disabling must end the looped clip and the one-shot alike; a one-shot left behind would
        // keep the voice count at 1.
        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void Pause_holds_the_play_time()
    {
        using var t = new TestWorld();
        var s = Source(Clip(1));
        s.Play();
        t.Step(1, 0.25f);
        s.Pause();
        // Half a second passes while paused without moving the play time, so the later step goes
        // from 0.25 to 0.5 and not to 1.
        t.Step(2, 0.25f);
        Assert.Equal(0.25f, s.time, 3);
        Assert.False(s.isPlaying);
        s.UnPause();
        t.Step(1, 0.25f);
        Assert.Equal(0.5f, s.time, 3);
    }

    /// <summary>
    /// Source volume is 0.8 in each row. At full blend the gain is divided by the distance: 0.8 /
    /// 10 = 0.08, and 0.8 / 4 * 0.5 master = 0.1. Closer than 1 it stays full, as at 0.5. Half
    /// blend at distance 4 averages 1 and 0.25 to 0.625, which gives 0.5. Blend 0 ignores position
    /// for both gain and pan.
    /// </summary>
    public static TheoryData<float, Vector3, float, float, float, bool> Mixes => new()
    {
        // spatial blend, source position, master, expected gain, expected pan, muted
        { 0f, new Vector3(10, 0, 0), 1f, 0.8f, 0f, false },
        { 1f, new Vector3(0, 0, 0.5f), 1f, 0.8f, 0f, false },
        { 1f, new Vector3(10, 0, 0), 1f, 0.08f, 1f, false },
        { 1f, new Vector3(-4, 0, 0), 0.5f, 0.1f, -1f, false },
        { 0.5f, new Vector3(0, 0, 4), 1f, 0.5f, 0f, false },
        { 0f, Vector3.Zero, 1f, 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Gain_and_pan_follow_volume_master_distance_and_side(float blend, Vector3 at, float master, float gain, float pan, bool muted)
    {
        using var t = new TestWorld();
        var rec = new RecordingBackend();
        AudioSystem.Current.Backend = rec;
        // The listener stays at the origin, so a source's position is also its offset from the
        // ears.
        new GameObject("ears").AddComponent<AudioListener>();
        AudioListener.volume = master;
        var s = Source(Clip(5), at);
        s.volume = 0.8f;
        s.spatialBlend = blend;
        s.mute = muted;
        // No step follows, so Play itself has to send the first gain and pan to the device.
        s.Play();
        Assert.Equal(gain, rec.Last.Gain, 3);
        Assert.Equal(pan, rec.Last.Pan, 3);
    }

    [Fact]
    public void Master_volume_is_per_world_and_kept_in_range()
    {
        using var a = new TestWorld();
        using var b = new TestWorld(seed: 2);
        AudioSystem.Of(a.World).MasterVolume = 3;
        AudioSystem.Of(b.World).MasterVolume = 0.25f;
        Assert.Equal(1f, AudioSystem.Of(a.World).MasterVolume);
        Assert.Equal(0.25f, AudioSystem.Of(b.World).MasterVolume);
        // Comparisons with NaN are false, so a clamp made of plain comparisons could let it
        // through. Here it has to end as silence.
        AudioSystem.Of(a.World).MasterVolume = float.NaN;
        Assert.Equal(0f, AudioSystem.Of(a.World).MasterVolume);
    }

    [Fact]
    public void Generated_clips_have_the_asked_length_and_stay_within_full_scale()
    {
        // Twice full volume would exceed the range unless limited. The peak check below rules out
        // passing by being nearly silent.
        var tone = SoundMaker.Tone("a", 440, 0.5f, volume: 2f);
        Assert.Equal(0.5f, tone.length, 3);
        var data = new float[tone.samples];
        tone.GetData(data, 0);
        Assert.All(data, v => Assert.InRange(v, -1f, 1f));
        Assert.True(data.Max() > 0.9f);
        var noise = SoundMaker.Noise("n", 0.2f);
        var n = new float[noise.samples];
        noise.GetData(n, 0);
        // Absolute values are averaged because noise swings around zero and its plain mean would
        // say nothing about loudness.
        Assert.True(n.Take(200).Select(MathF.Abs).Average() > 5 * n.TakeLast(200).Select(MathF.Abs).Average(), "a noise burst dies away");
    }
}
