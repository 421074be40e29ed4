namespace Game.Modes.Templates;

using Game.Combat;
using Game.Core.Hub;
using Game.Network.Sync;
using Game.Player.Records;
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

        var model = root.AddComponent<PrimitiveCharacterModel>();
        model.HatPoint = head.Find(CharacterTemplate.HatRestName + "/" + CharacterTemplate.HatMountName);

        var items = root.AddComponent<SyncItems>();
        items.PView = view;
        items.Model = model;
        items.TrailParrent = root.transform.Find(CharacterTemplate.TrailMountName);
        root.AddComponent<StartInfoSyncer>();
    }
}

/// <summary>The built-in body as a model: ready on its first frame, the hat on the head's mount.</summary>
public sealed class PrimitiveCharacterModel : Behaviour, ICharacterModel
{
    public Transform? HatPoint;

    public event VoidMethod? ModelReady;

    public bool IsModelReady { get; private set; }

    public Transform? HatAttachPoint => HatPoint;

    void Start()
    {
        IsModelReady = true;
        ModelReady?.Invoke();
    }
}
