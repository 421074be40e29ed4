namespace Relay.Tests;

using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Voice;

/// <summary>
/// One client's voice set-up, as a match would make it: a comms object, a receipt trigger, a broadcast
/// trigger (off until a test switches it on), a tone for a microphone and a sink for the speakers.
/// </summary>
public sealed class VoiceRig
{
    public VoiceRig(World world, string hears, string speaksTo = "0", bool microphone = true, bool playback = true)
    {
        World = world;
        using (world.MakeCurrent())
        {
            var go = new GameObject("Voice");
            Comms = go.AddComponent<VoiceComms>();
            Hear = go.AddComponent<VoiceReceiptTrigger>();
            Hear.RoomName = hears;
            Speak = go.AddComponent<VoiceBroadcastTrigger>();
            Speak.RoomName = speaksTo;
            Speak.enabled = false;
            Comms.GlobalReceipt = Hear;
        }
        Sink = new PcmSink(() => world.Clock.UnscaledTime);
        if (playback) AudioSystem.Of(world).Backend = Sink;
        Chat = VoiceChat.Of(world);
        if (microphone) Chat.Microphone = LoopingPcmSource.Tone(440, 0.5, () => world.Clock.UnscaledTime);
    }

    public World World { get; }
    public VoiceComms Comms { get; }
    public VoiceReceiptTrigger Hear { get; }
    public VoiceBroadcastTrigger Speak { get; }
    public PcmSink Sink { get; }
    public VoiceChat Chat { get; }

    public int Actor => RoomClient.In(World).LocalPlayer!.ActorNumber;

    /// <summary>What this client is playing of one speaker.</summary>
    public short[] HeardFrom(int actor)
        => Chat.SpeakerOf(actor) is { } s && s.Stream.Handle is PcmSink.Stream played ? played.Samples.ToArray() : [];

    /// <summary>The last <paramref name="seconds"/> of it.</summary>
    public short[] LastHeardFrom(int actor, double seconds)
    {
        var all = HeardFrom(actor);
        int n = (int)(seconds * VoiceFormat.SampleRate);
        Assert.True(all.Length >= n, $"only {all.Length} samples played of actor {actor}");
        return all[^n..];
    }

    /// <summary>How much of a tone of this frequency is in the samples, against everything else, in decibels.</summary>
    public static double ToneSnr(ReadOnlySpan<short> samples, double hertz, int rate = VoiceFormat.SampleRate)
    {
        // Least squares for a sine and cosine at that frequency (and an offset), then signal against residue.
        double w = 2 * Math.PI * hertz / rate;
        double ss = 0, cc = 0, sc = 0, xs = 0, xc = 0, mean = 0;
        for (int i = 0; i < samples.Length; i++) mean += samples[i];
        mean /= samples.Length;
        for (int i = 0; i < samples.Length; i++)
        {
            double s = Math.Sin(w * i), c = Math.Cos(w * i), x = samples[i] - mean;
            ss += s * s; cc += c * c; sc += s * c; xs += x * s; xc += x * c;
        }
        double det = ss * cc - sc * sc;
        double a = (xs * cc - xc * sc) / det, b = (xc * ss - xs * sc) / det;
        double signal = 0, noise = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double fit = a * Math.Sin(w * i) + b * Math.Cos(w * i);
            signal += fit * fit;
            double e = samples[i] - mean - fit;
            noise += e * e;
        }
        return 10 * Math.Log10(signal / Math.Max(noise, 1e-9));
    }
}
