/*
 * Checks when voice triggers are active and which rooms the voice chat then hears and speaks to. A
 * trigger without tokens is active; one with tokens needs an enabled VoiceComms on the same game
 * object that holds at least one of them. The first two tests read IsActive straight after
 * changing tokens, while the last steps the world and then reads the room lists from VoiceChat.
 * Each test builds its own TestWorld before it creates any game object and disposes of it at the
 * end.
 */
namespace Platform.Tests.Voice;

using Platform.Core;
using Platform.Voice;

public class VoiceTriggerTests
{
    // Trigger tokens, comms tokens ("-" for no comms object at all), and whether the trigger is active.
    [Theory]
    [InlineData("", "", true)]
    [InlineData("", "-", true)]
    [InlineData("0", "0", true)]
    [InlineData("0", "", false)]
    [InlineData("0", "-", false)]
    [InlineData("1", "0", false)]
    [InlineData("0,1", "1", true)]
    [InlineData("1", "0,1", true)]
    [InlineData("1,2", "0,3", false)]
    public void A_trigger_with_tokens_is_active_only_while_the_comms_object_holds_one(string triggerTokens, string commsTokens, bool active)
    {
        using var t = new TestWorld();
        var go = new GameObject("voice");
        // An empty string still adds a comms object, only one without tokens, so the rows tell
        // "holds nothing" apart from "is not there".
        if (commsTokens != "-")
        {
            var comms = go.AddComponent<VoiceComms>();
            foreach (var token in Split(commsTokens)) comms.AddToken(token);
        }
        // Both kinds of trigger get the same tokens, so each row holds the two to one rule.
        var broadcast = go.AddComponent<VoiceBroadcastTrigger>();
        var receipt = go.AddComponent<VoiceReceiptTrigger>();
        foreach (var token in Split(triggerTokens))
        {
            broadcast.AddToken(token);
            receipt.AddToken(token);
        }
        Assert.Equal(active, broadcast.IsActive);
        Assert.Equal(active, receipt.IsActive);
    }

    /// <summary>
    /// Dropping empty entries makes "" give no tokens at all; a plain split would give one empty
    /// token and turn the open trigger into a restricted one.
    /// </summary>
    static string[] Split(string tokens) => tokens.Split(',', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Tokens_come_and_go_and_the_activity_follows_at_once()
    {
        using var t = new TestWorld();
        var go = new GameObject("voice");
        var comms = go.AddComponent<VoiceComms>();
        var team = go.AddComponent<VoiceReceiptTrigger>();
        team.AddToken("1");
        // Adding the same token again leaves a single entry, so the one RemoveToken call further
        // down is enough to clear it.
        team.AddToken("1");
        Assert.Equal(["1"], team.Tokens);
        Assert.False(team.IsActive);
        comms.AddToken("1");
        Assert.True(team.IsActive);
        Assert.True(comms.RemoveToken("1"));
        Assert.False(comms.RemoveToken("1"));
        Assert.False(team.IsActive);
        // The comms object has lost "1" by now too, so the trigger becomes active because it has
        // no tokens left, not because of a match.
        team.RemoveToken("1");
        Assert.True(team.IsActive);
        // A disabled comms object holds nothing for anyone.
        comms.AddToken("2");
        team.AddToken("2");
        // Both sides still hold "2" here; only the disabled component makes the trigger inactive.
        comms.enabled = false;
        Assert.False(team.IsActive);
    }

    [Fact]
    public void The_world_hears_and_speaks_to_the_rooms_of_its_live_active_triggers()
    {
        using var t = new TestWorld();
        var go = new GameObject("voice");
        var comms = go.AddComponent<VoiceComms>();
        comms.AddToken("1");
        var global = go.AddComponent<VoiceReceiptTrigger>();
        global.RoomName = "0";
        var team = go.AddComponent<VoiceReceiptTrigger>();
        team.RoomName = "1";
        team.AddToken("1");
        var other = go.AddComponent<VoiceReceiptTrigger>();
        other.RoomName = "2";
        // The comms object holds only "1", so room "2" must be missing from the rooms heard.
        other.AddToken("2");
        var talk = go.AddComponent<VoiceBroadcastTrigger>();
        talk.RoomName = "1";
        var off = go.AddComponent<VoiceBroadcastTrigger>();
        off.RoomName = "0";
        // This trigger has no tokens and would otherwise be active, so room "0" stays out of the
        // speaking rooms only because the component is disabled.
        off.enabled = false;
        comms.TeamReceipt = team;
        comms.GlobalReceipt = global;
        t.Step();
        var chat = VoiceChat.Of(t.World);
        Assert.Equal(["0", "1"], chat.HearingRooms);
        Assert.Equal(["1"], chat.SpeakingRooms);
        // Destruction comes at the end of the frame, so the frame after it hears without the team room.
        EngineObject.Destroy(team);
        t.Step(2);
        Assert.Equal(["0"], chat.HearingRooms);
    }
}
