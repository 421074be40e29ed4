namespace Game.Modes;

using Game.Core.Hub;
using Game.Core;
using Game.Modes.Records;

/// <summary>What the match adds to a hit record: the attacker's player record.</summary>
public static class AttackerRecords
{
    extension(AttackerInfo info)
    {
        /// <summary>The attacker's registered player record; none when that player has left.</summary>
        public PlayerOnServer_Main? FindPlayer
        {
            get
            {
                var registry = Virtual.v == null ? null : Virtual.v.MainModeLoad;
                return registry == null ? null : registry.GetPlayer(info.AtackerPlayerID);
            }
        }
    }
}
