/*
 * Runs AudioSystem streams against a fake device that stores the samples it receives, so exact
 * output can be compared. On each Step the system asks the device for space, has the stream's
 * callback fill that many samples, and writes them after applying the volumes. The test then calls
 * NextFrame so that the device will take another block. A backend has to be set before a stream
 * can open.
 */
namespace Platform.Tests.Audio;

using Platform.Audio;

public class AudioStreamTests
{
    /// <summary>Takes a fixed number of samples per frame from each stream and keeps them.</summary>
    sealed class BlockDevice(int perFrame) : IAudioBackend
    {
        public readonly Dictionary<object, List<short>> Played = new();
        public readonly List<object> Closed = new();

        public bool PlaysStreams => true;
        public object? OpenStream(int sampleRate)
        {
            // A new object per stream serves as handle and dictionary key, so two streams at the
            // same rate still keep separate samples.
            var handle = new object();
            Played[handle] = new List<short>();
            return handle;
        }

        /// <summary>
        /// Offers one block per stream until NextFrame, because WriteStream puts the stream in _fed
        /// and the space drops to 0. Without that, a caller that writes until no space is left
        /// would never finish.
        /// </summary>
        public int StreamSpace(object? stream) => stream != null && Played[stream].Count % perFrame == 0 && !_fed.Contains(stream) ? perFrame : 0;
        public void WriteStream(object? stream, ReadOnlySpan<short> samples)
        {
            Played[stream!].AddRange(samples);
            _fed.Add(stream!);
        }
        public void CloseStream(object? stream) => Closed.Add(stream!);
        public void NextFrame() => _fed.Clear();
        readonly HashSet<object> _fed = new();

        public object? Start(AudioClip clip) => null;
        public void Update(object? voice, float gain, float pan, float pitch) { }
        public void Restart(object? voice) { }
        public void Pause(object? voice, bool paused) { }
        public void Stop(object? voice) { }
        public void Dispose() { }
    }

    [Fact]
    public void A_stream_is_filled_as_the_device_asks_at_its_volume_under_the_master_volume()
    {
        using var t = new TestWorld();
        var device = new BlockDevice(4);
        var audio = AudioSystem.Of(t.World);
        audio.Backend = device;
        int next = 0;
        var stream = audio.OpenStream(48_000, samples =>
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)(1000 * ++next);
        });
        Assert.True(stream.IsPlaying);
        t.Step();
        device.NextFrame();
        stream.Volume = 0.5f;
        audio.MasterVolume = 0.5f;
        t.Step();
        device.NextFrame();
        stream.Mute = true;
        t.Step();
        // The second block is generated as 5000 to 8000 and scaled by 0.5 * 0.5, so 5000 becomes
        // 1250. The muted third block is still written, as zeros.
        Assert.Equal([1000, 2000, 3000, 4000, 1250, 1500, 1750, 2000, 0, 0, 0, 0], device.Played.Values.Single());

        var handle = device.Played.Keys.Single();
        stream.Dispose();
        Assert.Equal([handle], device.Closed);
        Assert.Equal(0, audio.StreamCount);
    }

    [Fact]
    public void Without_a_device_a_stream_stays_closed_and_a_new_device_opens_it()
    {
        using var t = new TestWorld();
        var audio = AudioSystem.Of(t.World);
        Assert.False(audio.PlaysStreams);
        int fills = 0;
        var stream = audio.OpenStream(48_000, _ => fills++);
        t.Step(3);
        Assert.False(stream.IsPlaying);
        Assert.Equal(0, fills);

        // Setting the backend opens the waiting stream at once, before any step. The callback
        // waits for the step and runs once, as the device offers a single block.
        audio.Backend = new BlockDevice(8);
        Assert.True(stream.IsPlaying);
        t.Step();
        Assert.Equal(1, fills);
    }

    [Fact]
    public void A_stream_whose_fill_fails_is_closed_and_the_others_play_on()
    {
        using var t = new TestWorld();
        var device = new BlockDevice(2);
        var audio = AudioSystem.Of(t.World);
        audio.Backend = device;
        // The failing stream is opened first, so a loop in opening order that ended at the
        // exception would leave the good one unfed.
        var bad = audio.OpenStream(48_000, _ => throw new InvalidOperationException("broken"));
        var good = audio.OpenStream(48_000, s => s.Fill(7));
        t.Step();
        Assert.True(bad.IsClosed);
        Assert.False(good.IsClosed);
        Assert.Contains(device.Played.Values, p => p.SequenceEqual(new short[] { 7, 7 }));
        Assert.True(t.World.Log.Contains("an audio stream failed and was closed"));
    }
}
