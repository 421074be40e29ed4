namespace Game.Combat;

using Game.Core.Hub;
using Game.Core;
using Game.Modes.Records;
using Game.Modes;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Combat helpers without state: the blast of grenades and bombs, and which role colour a viewer may see.</summary>
public static class GameHelper
{
    /// <summary>
    /// Shows the blast to everyone and hurts everything in the sphere, less with distance: one record per
    /// collider, by the distance of the collider's own object. The client running it is the attacker.
    /// </summary>
    public static void Explosion(string WeaponName, float Radius, float DMGArround, string ExplosionPrefab, Vector3 position)
    {
        Virtual.InstantiateGlobal(ExplosionPrefab, position, Quaternion.Identity, []);
        if (!(DMGArround > 0)) return;
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        // Outside a match there is no record: the blast still hurts, as a new player's with no attacker.
        int karma = me != null ? me.Karma : AttackerInfo.WorldKarma;
        int attacker = me != null ? me.RecordViewID : 0;
        foreach (var collider in Physics.OverlapSphere(position, Radius))
        {
            var target = ToDamager.Resolve(collider);
            if (target == null) continue;
            float f = 1f - Vector3.Distance(collider.transform.position, position) / Radius;
            if (f > 0) target.ApplyDamage(new AttackerInfo(WeaponName, f * DMGArround, karma, false, attacker, true, position));
        }
    }

    /// <summary>The target role's colour when it is shown to all or is the viewer's own role; otherwise the neutral colour.</summary>
    public static Color GetSafeRoleColor(RoleInfo? myRole, RoleInfo? targetRole, Color neutralColor)
    {
        if (targetRole == null) return neutralColor;
        bool same = myRole != null && targetRole.Name == myRole.Name;
        return targetRole.TeamShowType == TeamShowType.All || same ? targetRole.color : neutralColor;
    }

    /// <summary>
    /// The neutral colour for a role shown only to its own team when the viewer has another role, and for a role
    /// that shows no team colour at all; otherwise the target role's colour.
    /// </summary>
    public static Color GetUnicalRoleColor(RoleInfo? myRole, RoleInfo? targetRole, Color neutralColor)
    {
        if (targetRole == null) return neutralColor;
        bool same = myRole != null && targetRole.Name == myRole.Name;
        if (targetRole.TeamShowType == TeamShowType.OnlyForThisTeam && !same) return neutralColor;
        return targetRole.ShowThisTeam ? targetRole.color : neutralColor;
    }

    /// <summary>The enemy's role colour; a role hidden from the viewer shows as the first role of the mode's table.</summary>
    public static Color GetSafeRoleColor(PlayerHealth myPlayer, PlayerHealth Enemy)
    {
        var enemyRole = GetMyRole(Enemy);
        if (enemyRole == null)
        {
            Debug.Log("Enemy player role null");
            return HiddenRoleColor();
        }
        var myRole = GetMyRole(myPlayer);
        bool same = myRole != null && myRole.Name == enemyRole.Name;
        return enemyRole.TeamShowType == TeamShowType.OnlyForThisTeam && !same ? HiddenRoleColor() : enemyRole.color;
    }

    /// <summary>The role-to-role rule for the role of the player owning <paramref name="Enemy"/>.</summary>
    public static Color GetSafeRoleColor(RoleInfo? myRole, PlayerHealth Enemy, Color neutral)
    {
        var enemyRole = GetMyRole(Enemy);
        if (enemyRole == null)
        {
            Debug.Log("Enemy player role null");
            return neutral;
        }
        if (myRole == null)
        {
            Debug.Log("My player role null");
            return enemyRole.TeamShowType == TeamShowType.All ? enemyRole.color : neutral;
        }
        return GetSafeRoleColor(myRole, enemyRole, neutral);
    }

    /// <summary>The role of the player whose character carries this health; none when it is not known.</summary>
    public static RoleInfo? GetMyRole(PlayerHealth? myPlayer)
    {
        var record = OwnerRecord(myPlayer);
        return record != null ? record.Role : null;
    }

    /// <summary>The registered record of the player whose character carries this health; none when it is not known.</summary>
    public static PlayerOnServer_Main? GetOwnerRecord(PlayerHealth? health) => OwnerRecord(health);

    // The registered record of the health's character: the one that spawned it, else the one of the same player.
    static PlayerOnServer_Main? OwnerRecord(PlayerHealth? health)
    {
        if (health == null) return null;
        var registry = Virtual.v != null ? Virtual.v.MainModeLoad : null;
        if (registry == null) return null;
        var character = health.transform.root.gameObject;
        var spawner = registry.PlayersOnServer.FirstOrDefault(p => p && p.SpawnedPlayer == character);
        if (spawner != null) return spawner;
        var view = health.PView != null ? health.PView : health.GetComponentInParent<NetworkView>();
        return view != null ? registry.GetPlayerByOwnerID(view.OwnerActor) : null;
    }

    static Color HiddenRoleColor()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        return mode != null && mode.Teams.Length > 0 ? mode.Teams[0].color : Color.white;
    }
}
