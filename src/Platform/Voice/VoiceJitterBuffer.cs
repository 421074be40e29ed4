namespace Platform.Voice;

/// <summary>
/// Holds one speaker's frames until their turn. Playing starts once a couple of frames wait (or the first has
/// waited as long), so uneven arrival does not break up the speech; a missing frame is concealed, a late one
/// dropped, and after a short run of missing frames the speaker counts as silent until frames come again.
/// </summary>
public sealed class VoiceJitterBuffer
{
    /// <summary>Frames held before playing starts: 40 ms.</summary>
    public const int StartFrames = 2;

    /// <summary>More than this and the oldest go, so delay cannot build up: 200 ms.</summary>
    public const int MaxFrames = 10;

    /// <summary>Missing frames made up in a row before the speaker counts as silent: 100 ms.</summary>
    public const int MaxConcealed = 5;

    readonly SortedDictionary<int, byte[]> _frames = new();
    bool _playing;
    ushort _next;
    int _waited;
    int _concealed;
    // Sequence numbers wrap; frames are kept on an unwrapped line anchored at the first one heard.
    int _anchorLine;
    ushort _anchor;
    bool _anchored;

    public int Count => _frames.Count;

    public bool IsPlaying => _playing;

    public int Late { get; private set; }

    public int Duplicates { get; private set; }

    public int Overflowed { get; private set; }

    /// <summary>Keeps a copy of a frame that arrived.</summary>
    public void Add(ushort sequence, ReadOnlySpan<byte> packet)
    {
        int line = Line(sequence);
        if (_playing && line < Line(_next))
        {
            Late++;
            return;
        }
        if (!_frames.TryAdd(line, packet.ToArray()))
        {
            Duplicates++;
            return;
        }
        while (_frames.Count > MaxFrames)
        {
            _frames.Remove(_frames.Keys.First());
            Overflowed++;
        }
        if (_playing && Line(_next) < _frames.Keys.First() - MaxConcealed) Resume();
    }

    /// <summary>The next 20 ms: a frame (its packet), a frame to conceal, or silence.</summary>
    public PlayoutStep Take(out byte[]? packet)
    {
        packet = null;
        if (!_playing)
        {
            if (_frames.Count == 0)
            {
                _waited = 0;
                return PlayoutStep.Silence;
            }
            if (_frames.Count < StartFrames && ++_waited < StartFrames) return PlayoutStep.Silence;
            Resume();
        }
        int next = Line(_next);
        if (_frames.Remove(next, out packet))
        {
            _next++;
            _concealed = 0;
            return PlayoutStep.Frame;
        }
        if (_frames.Count == 0 && _concealed >= MaxConcealed)
        {
            _playing = false;
            _waited = 0;
            return PlayoutStep.Silence;
        }
        // A long gap before the next frame that did come is skipped rather than concealed frame by frame.
        if (_frames.Count > 0 && _frames.Keys.First() - next > MaxConcealed)
        {
            Resume();
            return Take(out packet);
        }
        _next++;
        _concealed++;
        return PlayoutStep.Conceal;
    }

    void Resume()
    {
        _playing = true;
        _concealed = 0;
        _next = (ushort)(_anchor + (_frames.Keys.First() - _anchorLine));
    }

    int Line(ushort sequence)
    {
        if (!_anchored)
        {
            _anchored = true;
            _anchor = sequence;
            _anchorLine = 0;
        }
        int line = _anchorLine + (short)(ushort)(sequence - _anchor);
        // Re-anchor now and then so the line follows the speaker however long it talks.
        if (line - _anchorLine > short.MaxValue / 2)
        {
            _anchorLine = line;
            _anchor = sequence;
        }
        return line;
    }
}
