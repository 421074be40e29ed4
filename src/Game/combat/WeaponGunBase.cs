namespace Game.Combat;

using Game.Player.Model;
using Game.Player.View;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// The behaviour on every first-person weapon object and the base of the weapon kinds: the hub hands it the
/// actions the owner relays (shots, reloads, showcases, aim and walk), and the kinds play them.
/// </summary>
public class WeaponGunBase : Behaviour
{
    public const string ShowcaseTrigger = "Showcase";

    /// <summary>The character's weapon hub.</summary>
    public WeaponController? Weapon;

    public Animator? animatorFirstPerson;
    public Animator? animatorThirdPerson;

    /// <summary>The first-person objects whose layer the view switches.</summary>
    public GameObject[] RendererObjects = [];

    public AudioSource? Source;

    bool FirstHided, ThirdHided;

    // The kinds play the owner's walk, shots and reloads; a weapon of no kind has nothing to play.
    public virtual void SyncWalkXY(float x, float y) { }

    public virtual void Fire(bool FireState) { }

    public virtual void Reload() { }

    public virtual void Showcase()
    {
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(ShowcaseTrigger);
    }

    /// <summary>The owner's aim state, on the other copies.</summary>
    public virtual void SyncAim(bool a) { }

    /// <summary>Shows that person's renderers of this weapon to every camera.</summary>
    public virtual void ShowGunToAll(Person person)
    {
        if (person == Person.ThirdPerson)
        {
            SetLayer(ThirdRenderers(), ModelInfo.ShownLayer);
            ThirdHided = false;
        }
        else if (person == Person.FirstPerson)
        {
            SetLayer(RendererObjects, ModelInfo.ShownLayer);
            FirstHided = false;
        }
    }

    /// <summary>Hides that person's renderers of this weapon from every camera of this client.</summary>
    public virtual void HideGun(Person person)
    {
        if (person == Person.ThirdPerson && !ThirdHided)
        {
            SetLayer(ThirdRenderers(), ModelInfo.HiddenLayer);
            ThirdHided = true;
        }
        else if (person == Person.FirstPerson && !FirstHided)
        {
            SetLayer(RendererObjects, ModelInfo.HiddenLayer);
            FirstHided = true;
        }
    }

    // The third-person object is the hub's, held in the model's hand.
    GameObject[] ThirdRenderers()
    {
        var hub = Weapon != null ? Weapon : GetComponentInParent<WeaponController>();
        var about = hub != null ? hub.CurrentWeapon.WeaponInfo : null;
        return about != null ? about.WeaponRenderer : [];
    }

    static void SetLayer(GameObject[] objects, int layer)
    {
        foreach (var go in objects)
        {
            if (go == null) continue;
            foreach (var r in go.GetComponents<Renderer>()) r.renderLayer = layer;
        }
    }
}
