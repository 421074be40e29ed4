/*
 * Run encodes a second of tone once and uses those packets for both measurements. RelayRun starts
 * a relay in this process, gets its clients into the room and listening, then sends on a fixed
 * schedule while polling them from a single loop, and finally drains late frames before working
 * out delivery and latency. CodecCost leaves the network out and times four encode and decode
 * paths through PerFrame. Results go to the console only.
 */
namespace Bench.Voice;

using System.Diagnostics;
using System.Net;
using Concentus;
using Concentus.Enums;
using Platform.Voice;
using global::Relay;
using static Bench.Core.BenchOptions;

/// <summary>
/// Speakers in one room all talking into voice room "0" over loopback UDP: delivery latency through the relay
/// and the relay thread's processor time; then the cost of coding one 20 ms frame, our send and receive paths
/// beside bare Concentus calls.
/// </summary>
public sealed class VoiceBenchmark : IBenchmark
{
    public string Name => "voice";

    public int Run(string[] args)
    {
        int speakers = Option(args, "--speakers", 16), seconds = Option(args, "--seconds", 20);
        var packets = TonePackets(50);
        Console.WriteLine($"voice: {speakers} speakers in one room, each talking into voice room \"0\" for {seconds} s (a 20 ms frame every 20 ms), loopback UDP");
        // Each packet holds 20 ms, so 50 go out per second: an average of 60 bytes would print as
        // 24 kb/s.
        Console.WriteLine($"  frames: {packets.Average(p => p.Length):0.0} bytes of Opus on average ({packets.Average(p => p.Length) * 8 * 50 / 1000:0.0} kb/s)");
        RelayRun(speakers, seconds, packets);
        CodecCost(packets);
        return 0;
    }

    static void RelayRun(int speakers, int seconds, byte[][] packets)
    {
        var options = new RelayOptions { Log = _ => { } };
        // Port 0 lets the system pick a free port, which the clients then read from relay.Port.
        using var relay = RelayHost.Start(IPAddress.Loopback, 0, options) ?? throw new InvalidOperationException("no port for the relay");
        // Rows are actor numbers, so 16 speakers get rows 0 to 17; columns cover each value of a
        // 16-bit sequence number.
        var sentAt = new long[speakers + 2, 65536];
        var clients = Enumerable.Range(0, speakers).Select(i => new VoiceBenchClient(relay.Port, "talk", i == 0, sentAt)).ToList();
        var setup = Stopwatch.StartNew();
        // The room must exist before the others can join it, so the first client, its creator, is
        // waited for alone.
        PumpUntil(clients, () => clients[0].InRoom, setup);
        foreach (var c in clients.Skip(1)) c.Join();
        PumpUntil(clients, () => clients.All(c => c.Hearing), setup);

        // Read after setup, so connecting and joining are not charged to the relay.
        var cpuBefore = relay.CpuTime;
        var run = Stopwatch.StartNew();
        long sent = 0;
        var rng = new Random(1);
        // Spreads the first sends over one frame length, so the speakers do not all send at the
        // same instant; the fixed seed repeats the same spread in each run.
        foreach (var c in clients) c.NextSend = rng.NextDouble() * VoiceFormat.FrameSeconds;
        while (run.Elapsed.TotalSeconds < seconds)
        {
            double now = run.Elapsed.TotalSeconds;
            foreach (var c in clients)
            {
                if (now >= c.NextSend)
                {
                    c.Speak(packets[c.Sequence % packets.Length]);
                    // Advances from the due time, not from now, so a late pass does not lower the
                    // rate: a client that fell behind sends one frame per pass until it has caught
                    // up.
                    c.NextSend += VoiceFormat.FrameSeconds;
                    sent++;
                }
                c.Poll();
            }
            Thread.Sleep(0);
        }
        // Taken before the drain, so the rates are divided by the sending time only.
        double elapsed = run.Elapsed.TotalSeconds;
        var drain = Stopwatch.StartNew();
        // Frames still under way when sending stops get half a second to arrive and be counted.
        while (drain.ElapsedMilliseconds < 500)
        {
            foreach (var c in clients) c.Poll();
            Thread.Sleep(1);
        }
        var cpu = relay.CpuTime - cpuBefore;
        var latencies = clients.SelectMany(c => c.Latencies).Order().ToArray();
        // Each frame should reach everyone but its speaker: 1000 frames among 16 speakers make
        // 15000 deliveries. A lone speaker makes this 0, which the division below guards against.
        long expected = sent * (speakers - 1);
        Console.WriteLine("through the relay:");
        Console.WriteLine($"  sent {sent / elapsed:0} frames/s; delivered {latencies.Length / elapsed:0} frames/s ({100.0 * latencies.Length / Math.Max(1, expected):0.00}% of {expected}, never back to the speaker)");
        if (latencies.Length > 0)
            Console.WriteLine($"  latency, speaker to listener: median {Percentile(latencies, 0.5):0.000} ms, p99 {Percentile(latencies, 0.99):0.000} ms");
        Console.WriteLine($"  relay CPU time: {cpu.TotalSeconds:0.00} s over {elapsed:0.0} s ({100 * cpu.TotalSeconds / elapsed:0.0}% of one core)");
        foreach (var c in clients) c.Dispose();
    }

    static void CodecCost(byte[][] packets)
    {
        const int Frames = 1000;
        var pcm = Tone(Frames * VoiceFormat.FrameSamples);
        var packet = new byte[VoiceFormat.MaxPacketBytes];
        var frame = new short[VoiceFormat.FrameSamples];
        var wire = new Protocol.PacketWriter(512);

        var bareEncoder = OpusCodecFactory.CreateEncoder(VoiceFormat.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        bareEncoder.Bitrate = VoiceFormat.Bitrate;
        bareEncoder.SignalType = OpusSignal.OPUS_SIGNAL_VOICE;
        var ours = new VoiceEncoder();
        var bareDecoder = OpusCodecFactory.CreateDecoder(VoiceFormat.SampleRate, 1);
        var decoder = new VoiceDecoder();
        var buffer = new VoiceJitterBuffer();
        // Kept outside the step so it runs on across rounds while i restarts at 0; the jitter
        // buffer thus sees one unbroken stream, not old numbers coming back.
        int sequence = 0;
        var paths = new (string Name, Action<int> Step)[]
        {
            ("bare encode", i => bareEncoder.Encode(pcm.AsSpan(i * VoiceFormat.FrameSamples, VoiceFormat.FrameSamples), VoiceFormat.FrameSamples, packet, packet.Length)),
            ("our encode", i =>
            {
                int n = ours.Encode(pcm.AsSpan(i * VoiceFormat.FrameSamples, VoiceFormat.FrameSamples), packet);
                // The writer is reused for each frame, so it is emptied first; filling it is part
                // of the cost reported as ours.
                wire.Clear();
                Protocol.VoiceWire.WriteFrame(wire, Protocol.Op.VoiceFrame, 1, (ushort)i, Protocol.VoiceWire.OpenRoom, packet.AsSpan(0, n));
            }),
            ("bare decode", i => bareDecoder.Decode(packets[i % packets.Length], frame, VoiceFormat.FrameSamples, false)),
            ("our decode", i =>
            {
                buffer.Add((ushort)sequence++, packets[i % packets.Length]);
                // One packet goes in and one playout step comes out per call; when the buffer
                // yields no frame, the decoder conceals instead, so each call still fills a frame.
                if (buffer.Take(out var p) == PlayoutStep.Frame) decoder.Decode(p, frame);
                else decoder.Conceal(frame);
            }),
        };
        // Rounds in turn, the best of each kept, so neither side pays for the other's warming up.
        var best = paths.ToDictionary(p => p.Name, _ => double.MaxValue);
        for (int round = 0; round < 4; round++)
            foreach (var (name, step) in paths) best[name] = Math.Min(best[name], PerFrame(Frames, step));
        double bareEncode = best["bare encode"], oursEncode = best["our encode"], bareDecode = best["bare decode"], oursDecode = best["our decode"];
        Console.WriteLine($"cost of one 20 ms frame ({Frames} frames of a 440 Hz tone):");
        Console.WriteLine($"  encode: ours (codec and wire frame) {oursEncode:0.0} us, bare Concentus {bareEncode:0.0} us");
        Console.WriteLine($"  decode: ours (jitter buffer and codec) {oursDecode:0.0} us, bare Concentus {bareDecode:0.0} us");
    }

    /// <summary>
    /// Returns the mean microseconds per call. The index passed to step runs from 0 to frames - 1,
    /// and the encode steps use it to slice the tone, so frames must not exceed the tone's length
    /// in frames.
    /// </summary>
    static double PerFrame(int frames, Action<int> step)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step(i);
        return sw.Elapsed.TotalMicroseconds / frames;
    }

    static short[] Tone(int samples)
    {
        var pcm = new short[samples];
        // Half of full scale peaks at 16383, well inside a short. The phase follows from the
        // sample index, so the wave runs on smoothly across frame borders.
        for (int i = 0; i < samples; i++) pcm[i] = (short)(Math.Sin(2 * Math.PI * 440 * i / VoiceFormat.SampleRate) * 0.5 * short.MaxValue);
        return pcm;
    }

    static byte[][] TonePackets(int frames)
    {
        var pcm = Tone(frames * VoiceFormat.FrameSamples);
        var encoder = new VoiceEncoder();
        var packet = new byte[VoiceFormat.MaxPacketBytes];
        // The frames share one scratch buffer, so each packet is copied out before the next encode
        // overwrites it. The outer ToArray runs the encoder once over the frames in order; a lazy
        // sequence would encode again on each enumeration.
        return Enumerable.Range(0, frames)
            .Select(i => packet.AsSpan(0, encoder.Encode(pcm.AsSpan(i * VoiceFormat.FrameSamples, VoiceFormat.FrameSamples), packet)).ToArray())
            .ToArray();
    }

    /// <summary>
    /// Polls the clients until done holds. Both setup waits pass the same stopwatch, so the 60 s
    /// limit covers them together.
    /// </summary>
    static void PumpUntil(List<VoiceBenchClient> clients, Func<bool> done, Stopwatch sw)
    {
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > 60) throw new TimeoutException("clients did not get ready within 60 s");
            foreach (var c in clients) c.Poll();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Needs an ascending, non-empty array. For 200 values, p = 0.99 picks index 198; the Min keeps
    /// p = 1 on the last element.
    /// </summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
