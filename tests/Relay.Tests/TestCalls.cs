namespace Relay.Tests;

using Protocol;
using static Protocol.CallBuffering;
using static Protocol.CallSender;

/// <summary>The relay's table for the <see cref="Recorder"/>'s calls, as the game's table is for the game's.</summary>
public static class TestCalls
{
    public static CallTable Table { get; } = new(
    [
        new("Say", Anyone, Buffered),
        new("SetMute", Master, Buffered),
        new("Hurt", Owner, Buffered),
        new("Offer", Anyone, Buffered),
        new("Pick", Anyone, Buffered),
        new("Talk", Anyone, None),
        new("Bag", Anyone, None),
        new("Move", Anyone, None),
        new("Colours", Anyone, None),
        new("SetHealth", Owner, LatestOnly),
        new("SetSlot", Owner, LatestOnly, 0),
        new("SetCell", Anyone, LatestOnly, 0, 2),
        new("Never", Nobody, None),
    ]);

    /// <summary>A relay that lets every one of these through to anyone, so the clients' own checks can be seen.</summary>
    public static CallTable Trusting(params string[] extra) => new(
        Table.Rules.Select(r => r with { Sender = Anyone }).Concat(extra.Select(n => new CallRule(n, Anyone, None))));
}
