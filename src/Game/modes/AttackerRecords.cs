namespace Game.Modes;

using Game.Combat;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.Records;
using Platform.Core;

/// <summary>What the match adds to a hit record: the attacker's player record, and records made for the local player.</summary>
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

    extension(AttackerInfo)
    {
        /// <summary>
        /// A record of the local player hitting from where its character stands; none while the local player
        /// has no living character (its position is where the damage comes from).
        /// </summary>
        public static AttackerInfo? GenerateFromMyPlayer(int dmg, string Weapon, string[] HelpInfo, bool flamethrower)
        {
            var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
            var body = me != null ? me.SpawnedPlayerMovableTransform : null;
            if (me == null || body == null) return null;
            return new AttackerInfo(Weapon, dmg, me.Karma, flamethrower, me.RecordViewID, true, body.position, HelpInfo);
        }

        /// <summary>The same with no tags (the flamethrower, the knives).</summary>
        public static AttackerInfo? GenerateFromMyPlayer(float dmg, string Weapon, bool flamethrower)
        {
            var hit = AttackerInfo.GenerateFromMyPlayer(0, Weapon, [], flamethrower);
            if (hit != null) hit.DMG = dmg;
            return hit;
        }

        /// <summary>The same naming the weapon the local character holds (the rifles).</summary>
        public static AttackerInfo? GenerateFromMyPlayer(float dmg, bool flamethrower)
            => AttackerInfo.GenerateFromMyPlayer(dmg, HeldWeaponName(), flamethrower);
    }

    /// <summary>The name of the entry the local character's weapon hub has drawn; empty when it holds none.</summary>
    static string HeldWeaponName()
    {
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        var character = me != null && me.PlayerAlive ? me.SpawnedPlayer : null;
        var hub = character != null ? character.GetComponentInChildren<WeaponController>() : null;
        if (hub == null) return "";
        int id = hub.currentWeaponID;
        return id >= 0 && id < hub.WeaponLastFrame.Length ? hub.WeaponLastFrame[id].Weapon : "";
    }
}
