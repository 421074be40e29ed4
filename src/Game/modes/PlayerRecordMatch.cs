namespace Game.Modes;

using Game.Modes.Records;
using Platform.Net;

/// <summary>What the registry reads of a player record's network view.</summary>
public static class PlayerRecordMatch
{
    extension(PlayerOnServer_Main record)
    {
        /// <summary>The record's network view id, or its own id while it has no view.</summary>
        public int RecordViewID => record.TryGetComponent<NetworkView>(out var v) && v.ViewID != 0 ? v.ViewID : record.ViewID;

        /// <summary>The actor owning the record's view; 0 while it has none.</summary>
        public int OwnerActor => record.TryGetComponent<NetworkView>(out var v) ? v.OwnerActor : 0;

        public bool RecordIsMine => record.TryGetComponent<NetworkView>(out var v) ? v.IsOwner : record.IsOwner;
    }
}
