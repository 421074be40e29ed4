namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Models;
using Platform.Core;
using Platform.Scheduling;

/// <summary>
/// A weapon kind for tests: it writes down what the hub hands it, takes a round from the magazine at each shot
/// start and refills the magazine from the reserve at a reload, as a gun does, on the owner only.
/// </summary>
sealed class RecordingGun : WeaponGunBase
{
    public readonly List<(float Time, string Call)> Calls = new();

    public IEnumerable<string> Names => Calls.Select(c => c.Call);

    public int Count(string call) => Calls.Count(c => c.Call == call);

    public override void Fire(bool FireState)
    {
        Calls.Add((Time.time, FireState ? "fire" : "release"));
        if (FireState && isMine && AmmoIN > 0) AmmoIN -= 1;
    }

    public override void Reload()
    {
        Calls.Add((Time.time, "reload"));
        if (!isMine) return;
        int take = Math.Min(MaxAmmoIn - AmmoIN, AmmoAll);
        AmmoIN += take;
        AmmoAll -= take;
        ReloadingInProgress = false;
    }

    public override void Showcase()
    {
        base.Showcase();
        Calls.Add((Time.time, "showcase"));
    }

    /// <summary>Every first-person weapon of that world carries this kind instead of the plain base.</summary>
    public static void Arm(World w)
    {
        foreach (var model in WeaponModel.All.Concat(WeaponModel.Tools))
            w.Recipes.RegisterTemplate(WeaponObjects.FirstPersonName(model.Weapon), () => WeaponObjects.BuildFirstPerson(model, typeof(RecordingGun)));
    }
}
