namespace Game.Combat;

using Game.Combat.Hud;
using Game.Core;
using Platform.Core;
using Platform.Net;

/// <summary>
/// The live grenade. Its owner sets it off after the fuse: the blast hurts everything around through the damage
/// model, the owner's crosshair marks it, and the grenade is removed for everyone. Other clients only show it.
/// </summary>
public class GrenadeEXPBase : Behaviour
{
    /// <summary>The blast effect's template.</summary>
    public string ExplosionPrefab = "";

    /// <summary>Damage at the blast's centre.</summary>
    public float DMGArround;

    /// <summary>The blast centre.</summary>
    public Transform? tr;

    public float Radius = 10f;

    /// <summary>The weapon name the blast's records carry.</summary>
    public string GrenadeName = "";

    public NetworkView? PView;

    /// <summary>Removed after the blast when present.</summary>
    public GameObject? go;

    /// <summary>Fuse in seconds from the first frame.</summary>
    public float TimeToExplosion = 2f;

    public NetworkView? View => PView;

    bool IsOwner => PView != null && PView.IsOwner;

    protected virtual void Start()
    {
        if (IsOwner) Invoke(nameof(DoExplosion), TimeToExplosion);
    }

    public virtual void DoExplosion()
    {
        if (!IsOwner) return;
        var centre = tr != null ? tr.position : transform.position;
        GameHelper.Explosion(GrenadeName, Radius, DMGArround, ExplosionPrefab, centre);
        var crosshair = CrosshairController.instance;
        if (crosshair != null) crosshair.ShowHit();
        DestroyMe();
    }

    public void DestroyMe()
    {
        if (go != null && PView != null) Virtual.Destroy(PView);
    }
}
