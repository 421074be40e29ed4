namespace Game.Modes.Templates;

using Game.Combat;
using Game.Network.Sync;
using Game.Player.Model;
using Platform.Core;
using Platform.Net;

/// <summary>The synchronisation components of a character, linked to the mounts the template made.</summary>
public static class CharacterSync
{
    public static void Add(GameObject root, NetworkView view)
    {
        var head = root.transform.Find(CharacterTemplate.HeadName)!;
        var members = new[] { root.transform, head }.Select(t =>
        {
            var member = t.gameObject.AddComponent<SyncTransformListed>();
            member.PView = view;
            member.tr = t;
            return member;
        }).ToArray();

        var pose = root.AddComponent<SyncPlayerData>();
        pose.PView = view;
        pose.SyncTransforms = members;
        pose.WeaponController = root.GetComponent<WeaponController>();

        var items = root.AddComponent<SyncItems>();
        items.PView = view;
        items.TrailParrent = root.transform.Find(CharacterTemplate.TrailMountName);
        root.AddComponent<StartInfoSyncer>();
    }

    /// <summary>The hat goes on the loaded model's attach point; run once the model loader is on the character.</summary>
    public static void LinkModel(GameObject root)
    {
        var items = root.GetComponent<SyncItems>();
        if (items != null) items.Model = root.GetComponent<ModelController>();
    }
}
