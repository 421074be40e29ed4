namespace Platform.Voice;

using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// One world's voice chat. After each frame's updates it works out which voice rooms the live triggers hear
/// and speak to, tells the relay what to hear, and codes the microphone's 20 ms frames to the rooms spoken
/// to; frames that arrive are played per speaker through the world's audio system. Without a microphone
/// nothing is sent; without streamed playback, frames are dropped.
/// </summary>
public sealed class VoiceChat : IVoiceFrameSink
{
    static readonly WorldStatic<VoiceChat> s_chat = new(() => new VoiceChat(World.RequireCurrent()));

    // Before the audio system feeds its streams, so speech heard this frame can play at once.
    const int RenderOrder = 790;

    // Speech the game was too slow to send goes rather than arriving late: at most 200 ms is kept.
    const int MaxCapturedFrames = 10;

    // A speaker silent this long gives back its stream; talking again opens a new one.
    const double SpeakerIdleSeconds = 10;

    readonly World _world;
    readonly RoomClient _client;
    readonly VoiceEncoder _encoder = new();
    readonly short[] _captured = new short[VoiceFormat.FrameSamples * MaxCapturedFrames];
    readonly byte[] _packet = new byte[VoiceFormat.MaxPacketBytes];
    readonly Dictionary<int, VoiceSpeaker> _speakers = new();
    readonly Dictionary<int, float> _volumes = new();
    readonly SortedSet<string> _hearing = new(StringComparer.Ordinal);
    readonly List<string> _speakingTo = new();
    readonly List<int> _idle = new();
    IPcmSource? _microphone;
    int _capturedCount;
    ushort _sequence;

    VoiceChat(World world)
    {
        _world = world;
        _client = RoomClient.In(world);
        _client.VoiceSink = this;
        _client.PlayerLeft += p => DropSpeaker(p.ActorNumber);
        _client.RoomLeft += DropSpeakers;
        _client.Disconnected += _ => DropSpeakers();
        world.AddHook(FramePhase.Render, Tick, RenderOrder);
        world.Quitting += () => Microphone = null;
    }

    public static VoiceChat Current => s_chat.Value;

    public static VoiceChat Of(World world) => s_chat.In(world);

    /// <summary>The microphone or what stands in for it; null when there is none. Setting it closes the one before.</summary>
    public IPcmSource? Microphone
    {
        get => _microphone;
        set
        {
            if (_microphone != null && _microphone != value) _microphone.Dispose();
            _microphone = value;
            _capturedCount = 0;
        }
    }

    public bool HasMicrophone => _microphone != null;

    /// <summary>The voice rooms the live receipt triggers hear.</summary>
    public IReadOnlyCollection<string> HearingRooms => _hearing;

    /// <summary>The voice rooms the live broadcast triggers speak to.</summary>
    public IReadOnlyList<string> SpeakingRooms => _speakingTo;

    public IReadOnlyCollection<VoiceSpeaker> Speakers => _speakers.Values;

    public int FramesSent { get; private set; }

    public int FramesHeard { get; private set; }

    /// <summary>Frames that came but were not played: no playback, a room no longer heard, an unknown speaker.</summary>
    public int FramesDropped { get; private set; }

    public VoiceSpeaker? SpeakerOf(int actor) => _speakers.GetValueOrDefault(actor);

    /// <summary>How loud one player is here, 0..1 (0 silences them for this player alone).</summary>
    public float GetSpeakerVolume(int actor) => _volumes.TryGetValue(actor, out var v) ? v : 1f;

    public void SetSpeakerVolume(int actor, float volume)
    {
        volume = Math.Clamp(float.IsNaN(volume) ? 0 : volume, 0, 1);
        _volumes[actor] = volume;
        if (_speakers.TryGetValue(actor, out var s)) s.Stream.Volume = volume;
    }

    /// <summary>
    /// Opens the microphone, or the stand-in that <paramref name="testInput"/> names ("tone", or a WAV file),
    /// and says in the log what is used, or why there is none.
    /// </summary>
    public IPcmSource? UseMicrophone(string testInput)
    {
        var source = VoiceInputs.Open(testInput, _world.DataPath, out var description);
        using (_world.MakeCurrent())
        {
            if (source == null) Debug.LogWarning($"No microphone; voice chat sends nothing ({description})");
            else Debug.Log($"Voice chat speaks from {description}");
        }
        Microphone = source;
        return source;
    }

    void Tick()
    {
        _hearing.Clear();
        _speakingTo.Clear();
        var triggers = VoiceTrigger.LiveIn(_world);
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.Counts) continue;
            if (t is VoiceReceiptTrigger) _hearing.Add(t.RoomName);
            else if (!_speakingTo.Contains(t.RoomName)) _speakingTo.Add(t.RoomName);
        }
        _client.ListenToVoiceRooms(_hearing);
        Capture();
        DropIdleSpeakers();
    }

    void Capture()
    {
        if (_microphone == null) return;
        for (int guard = 0; guard < 64; guard++)
        {
            if (_capturedCount == _captured.Length) DropCaptured(VoiceFormat.FrameSamples);
            int n = _microphone.Read(_captured.AsSpan(_capturedCount));
            if (n < 0)
            {
                using (_world.MakeCurrent()) Debug.LogWarning("The microphone stopped; voice chat sends nothing");
                Microphone = null;
                return;
            }
            _capturedCount += n;
            if (_capturedCount < _captured.Length) break;
        }
        if (_speakingTo.Count == 0 || !_client.InRoom || _client.OfflineMode)
        {
            // Nobody to talk to: what was said meanwhile is not sent later.
            _capturedCount = 0;
            return;
        }
        int frames = _capturedCount / VoiceFormat.FrameSamples;
        for (int f = 0; f < frames; f++)
        {
            int length = _encoder.Encode(_captured.AsSpan(f * VoiceFormat.FrameSamples, VoiceFormat.FrameSamples), _packet);
            if (length <= 0) continue;
            foreach (var room in _speakingTo)
                if (_client.SendVoiceFrame(room, _sequence, _packet.AsSpan(0, length))) FramesSent++;
            _sequence++;
        }
        DropCaptured(frames * VoiceFormat.FrameSamples);
        if (frames > 0) _client.FlushVoice();
    }

    void DropCaptured(int samples)
    {
        _captured.AsSpan(samples, _capturedCount - samples).CopyTo(_captured);
        _capturedCount -= samples;
    }

    void IVoiceFrameSink.OnVoiceFrame(int speaker, string room, ushort sequence, ReadOnlySpan<byte> audio)
    {
        var audioSystem = AudioSystem.Of(_world);
        if (!_hearing.Contains(room) || !audioSystem.PlaysStreams || _client.ActiveRoom?.GetPlayer(speaker) == null)
        {
            FramesDropped++;
            return;
        }
        if (!_speakers.TryGetValue(speaker, out var s)) _speakers[speaker] = s = new VoiceSpeaker(speaker, audioSystem, GetSpeakerVolume(speaker));
        s.LastHeard = _world.Clock.UnscaledTime;
        s.Push(sequence, audio);
        FramesHeard++;
    }

    void DropIdleSpeakers()
    {
        double now = _world.Clock.UnscaledTime;
        _idle.Clear();
        foreach (var s in _speakers.Values)
            if (now - s.LastHeard > SpeakerIdleSeconds) _idle.Add(s.Actor);
        foreach (var actor in _idle) DropSpeaker(actor);
    }

    void DropSpeaker(int actor)
    {
        if (_speakers.Remove(actor, out var s)) s.Dispose();
    }

    void DropSpeakers()
    {
        foreach (var s in _speakers.Values) s.Dispose();
        _speakers.Clear();
        _volumes.Clear();
    }
}
