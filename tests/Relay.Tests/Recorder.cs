/*
 * Offers handlers that cover the sender rules, overloads and parameter shapes the tests need, each
 * adding one line to Calls. The tests compare those lines word for word and in order of arrival,
 * so changing a text here breaks expectations elsewhere.
 */
namespace Relay.Tests;

using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Tests send Talk both the enum and its bare byte, so the numbers are part of what is checked.
/// </summary>
public enum TalkKind : byte { Voice = 1, Radio = 2 }

/// <summary>A component with a network surface that writes down every call it gets.</summary>
public sealed class Recorder : Behaviour
{
    internal List<string> Calls { get; } = new();

    /// <summary>
    /// The caller passes only the text; the context is filled in on the receiving side, so the line
    /// shows the sender the receiver was told of.
    /// </summary>
    [RemoteCall(From.Anyone)]
    void Say(string text, CallContext info) => Calls.Add($"Say {text} from {info.Sender.ActorNumber}");

    [RemoteCall(From.Master)]
    void SetMute(bool muted) => Calls.Add($"SetMute {muted}");

    [RemoteCall(From.Owner)]
    void Hurt(int amount) => Calls.Add($"Hurt {amount}");

    [RemoteCall]
    void Offer(string[] maps) => Calls.Add($"Offer[] {string.Join(",", maps)}");

    [RemoteCall]
    void Offer(string map) => Calls.Add($"Offer {map}");

    /// <summary>
    /// With the overload below, the log tells 7 from "7"; a double such as 1.5 fits neither and is
    /// dropped.
    /// </summary>
    [RemoteCall]
    void Pick(int id) => Calls.Add($"Pick int {id}");

    [RemoteCall]
    void Pick(string id) => Calls.Add($"Pick string {id}");

    [RemoteCall]
    void Talk(int speaker, TalkKind kind) => Calls.Add($"Talk {speaker} {kind}");

    [RemoteCall]
    void Bag(object[] items) => Calls.Add($"Bag {items.Length}");

    [RemoteCall]
    void Move(Vector3 p, Quaternion q, Player who) => Calls.Add($"Move {p} {q.W} {who.ActorNumber}");

    [RemoteCall]
    void Colours(Colour[] list, Colour one) => Calls.Add($"Colours {list.Length} {one}");

    [RemoteCall(From.Owner)]
    void SetHealth(float health) => Calls.Add($"SetHealth {health}");

    [RemoteCall(From.Owner)]
    void SetSlot(int slot, string item) => Calls.Add($"SetSlot {slot} {item}");

    [RemoteCall]
    void SetCell(int row, string text, int column) => Calls.Add($"SetCell {row},{column} {text}");

    [RemoteCall(From.Nobody)]
    void Never() => Calls.Add("Never");

    // Not marked: never reachable by name from the network.
    void Secret(string s) => Calls.Add($"Secret {s}");

    public void UseSecret() => Secret("local");
}
