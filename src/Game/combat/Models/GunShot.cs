namespace Game.Combat.Models;

/// <summary>
/// A hitscan weapon's tuning, as its template gives it: damage of one hit, reload lock, the origin's scatter
/// when not aiming, the recoil and crosshair growth per shot, and how long and loud its shot sounds.
/// </summary>
public sealed record GunShot(
    float Damage = 30f,
    float ReloadingTime = 2f,
    float Scatter = 0.2f,
    float Recoil = 0.01f,
    float AddCrosshair = 0.1f,
    bool FireOnHit = false,
    float ShotSeconds = 0.25f,
    float ShotVolume = 0.6f);
