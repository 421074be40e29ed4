namespace Game.Modes.Preview;

using Game.Combat;
using Platform.Core;

/// <summary>Keeps the held flamethrower's first-person flame burning, as if its fire key were held.</summary>
sealed class FlameOn : Behaviour
{
    void Update()
    {
        foreach (var flamer in EngineObject.FindAll<WeaponFlamethrower>())
            if (flamer.muzzleFlash != null && !flamer.muzzleFlash.isPlaying) flamer.muzzleFlash.Play();
    }
}
