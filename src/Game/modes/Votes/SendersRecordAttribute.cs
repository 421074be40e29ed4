namespace Game.Modes.Votes;

using Game.Modes.Records;
using Platform.Core;
using Platform.Net;

/// <summary>A view id of the sender's own player record: a vote may be cast only in one's own name.</summary>
public sealed class SendersRecordAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not int id) return $"{ValueRules.Show(value)} is not a view id";
        var view = RoomClient.Current.GetView(id);
        if (view == null || view.GetComponent<PlayerOnServer_Main>() == null) return $"{id} is no player's record";
        return view.OwnerActor == call.Sender.ActorNumber ? null : $"{id} is another player's record";
    }
}
