using System.Runtime.CompilerServices;
using Platform.Net;

/// <summary>
/// What the match reads of a player record. The record's own members take precedence over these, so the
/// team and alive stand-ins here fall away once the record carries its own.
/// </summary>
public static class PlayerRecordMatch
{
    sealed class MatchState
    {
        public int Team;
        public bool Alive;
    }

    static readonly ConditionalWeakTable<PlayerOnServer_Main, MatchState> s_state = new();

    extension(PlayerOnServer_Main record)
    {
        public NetworkView? PView => record.GetComponent<NetworkView>();

        /// <summary>Index into the game mode's role table; 0 when the record is made.</summary>
        public int Team
        {
            get => s_state.GetOrCreateValue(record).Team;
            set => s_state.GetOrCreateValue(record).Team = value;
        }

        /// <summary>A character of this player lives.</summary>
        public bool PlayerAlive
        {
            get => s_state.GetOrCreateValue(record).Alive;
            set => s_state.GetOrCreateValue(record).Alive = value;
        }

        /// <summary>The record's network view id, or its own id while it has no view.</summary>
        public int RecordViewID => record.GetComponent<NetworkView>() is { } v && v.ViewID != 0 ? v.ViewID : record.ViewID;

        /// <summary>The actor owning the record's view; 0 while it has none.</summary>
        public int OwnerActor => record.GetComponent<NetworkView>() is { } v ? v.OwnerActor : 0;

        public bool RecordIsMine => record.GetComponent<NetworkView>() is { } v ? v.IsMine : record.IsMine;
    }
}
