namespace Game.Combat;

using System.Collections;
using Game.Core.Items;
using Game.Core.Pool;
using Game.Player.Model;
using Game.Player.View;
using Platform.Animation;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scheduling;

// Drawing a weapon on this copy: lower the old one, load and place the new one's two objects, raise it.
public partial class WeaponController
{
    /// <summary>How fast the model's weapon pose fades in and out: the whole way in a fifth of a second.</summary>
    const float PoseRate = 5f;

    const int ArmsLayer = 2;
    const int HandLayer = 3;

    // A draw that came while another ran; the latest one runs when the running one ends.
    (string Weapon, int Id, string Skin)? _nextDraw;

    /// <summary>The model's pose for a weapon kind: the animator bool and the layer it weighs on; none for other kinds.</summary>
    public static (string Bool, int Layer)? PoseOf(TypeOfWeapon kind) => kind switch
    {
        TypeOfWeapon.Knife => ("Axe", HandLayer),
        TypeOfWeapon.Grenade => ("Grenade", HandLayer),
        TypeOfWeapon.Rifle or TypeOfWeapon.SniperRifle => ("Weapon", ArmsLayer),
        TypeOfWeapon.Pistol => ("Pistol", ArmsLayer),
        _ => null,
    };

    /// <summary>
    /// Where a model carries the third-person object of a weapon: the model's own entry for that weapon name,
    /// else the attach point of its kind, else the left hand.
    /// </summary>
    public static Transform? AttachPointFor(ModelInfo model, WeaponInfo weapon)
    {
        foreach (var other in model.Others)
            if (other != null && ItemIdentity.SameName(other.Weapon, weapon.Name)) return other.Target;
        return weapon.WeaponType switch
        {
            TypeOfWeapon.Rifle or TypeOfWeapon.SniperRifle => model.RifleCenter,
            TypeOfWeapon.Pistol => model.PistolCenter,
            TypeOfWeapon.Knife => model.KnifeCenter,
            TypeOfWeapon.Grenade => model.GrenadeCenter,
            _ => model.LeftHand,
        };
    }

    /// <summary>The local scale that places an object of a weapon on an attach point: its world scale divided by the weapon's default scale.</summary>
    public static Vector3 PlacedScale(Transform attach, WeaponInfo weapon) => attach.lossyScale / weapon.DefaultScale;

    // Only the owner picks; a copy draws what it is told, one draw at a time. A reload in progress drops a draw.
    [RemoteCall(From.Owner)]
    void SyncChangeWeapon([TemplateName(AllowEmpty = true)] string weapon, [Between(0, MaxWeaponEntries - 1)] int id, [TemplateName(AllowEmpty = true)] string Skin)
    {
        if (ReloadingNaw) return;
        if (WeaponChangeInProgress)
        {
            _nextDraw = (weapon ?? "", id, Skin ?? "");
            return;
        }
        StartRoutine(Draw(weapon ?? "", id, Skin ?? ""));
    }

    IEnumerator Draw(string weapon, int id, string Skin)
    {
        CurrentWeapon.DestroyInProgress = true;
        currentWeaponID = id;
        WeaponChangeInProgress = true;
        currentWeaponName = weapon;

        while (!ModelReady()) yield return _endFrame;

        if (HasLastWeapon) yield return Lower(CurrentWeapon.Weapon.WeaponType);
        else HasLastWeapon = true;

        var info = FindWeapon(weapon);
        if (info == null)
        {
            Debug.LogError("Wrong Weapon name *" + weapon + "* *" + Skin + "* " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Debug.LogError("New Weapon name *" + ItemIdentity.None + "*");
            weapon = ItemIdentity.None;
            currentWeaponName = ItemIdentity.None;
        }

        if (info == null || string.IsNullOrEmpty(weapon) || weapon == ItemIdentity.None)
        {
            // Nothing to hold: the pose goes, the old objects stay.
            CurrentWeapon.Weapon.WeaponType = TypeOfWeapon.None;
        }
        else
        {
            var kind = info.WeaponType;
            InvokeBeforeNewWeaponSpawned(kind);
            if (CurrentWeapon.FirstObject != null) Destroy(CurrentWeapon.FirstObject);
            if (CurrentWeapon.ThirdObject != null) Destroy(CurrentWeapon.ThirdObject);

            var firstLoad = Assets.LoadAsync<GameObject>(info.ResourceFirstName);
            var thirdLoad = Assets.LoadAsync<GameObject>(info.ResourceThirdName);
            yield return firstLoad;
            yield return thirdLoad;
            var first = Spawn(info.ResourceFirstName, firstLoad.asset as GameObject);
            var third = Spawn(info.ResourceThirdName, thirdLoad.asset as GameObject);

            CurrentWeapon = new WeaponCurrent(first, third, info.Clone(), info.NotDropable);
            if (PickUpSource != null && info.PickUpAudio != null) PickUpSource.PlayOneShot(info.PickUpAudio);
            if (Place(kind, Skin)) InvokeOnNewWeaponSpawned(kind);
        }

        yield return Raise(CurrentWeapon.Weapon.WeaponType);
        HasLastWeapon = CurrentWeapon.FirstObject != null;
        WeaponChangeInProgress = false;

        if (_nextDraw is { } next)
        {
            _nextDraw = null;
            SyncChangeWeapon(next.Weapon, next.Id, next.Skin);
        }
    }

    // A hub without a model loader has no model to wait for.
    bool ModelReady()
    {
        var models = Models;
        if (models == null) return true;
        if (!models.hasAnimator) return false;
        if (CurrentThirdAnimator == null) CurrentThirdAnimator = models.ModelAnimator;
        return true;
    }

    // A copy of a weapon template at the origin, its template kept in the pool.
    static GameObject? Spawn(string resource, GameObject? template)
    {
        if (template == null)
        {
            Debug.LogError("Weapon object " + resource + " could not be loaded");
            return null;
        }
        var pool = ObjectInPool.instance;
        if (pool != null && !pool.FindInPool<GameObject>(resource, out _)) pool.RegisterInPool(resource, template, typeof(GameObject));
        return Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    IEnumerator Lower(TypeOfWeapon kind)
    {
        if (WeaponUpDown != null && WeaponUpDown.enabledInHierarchy) WeaponUpDown.DownWeapon();
        if (PoseOf(kind) is not { } pose) yield break;
        if (CurrentThirdAnimator != null) CurrentThirdAnimator.SetBool(pose.Bool, false);
        float weight = 1f - PoseRate * Time.deltaTime;
        SetWeight(pose.Layer, weight);
        while (weight > 0)
        {
            yield return _endFrame;
            weight -= PoseRate * Time.deltaTime;
            SetWeight(pose.Layer, weight);
        }
    }

    IEnumerator Raise(TypeOfWeapon kind)
    {
        if (WeaponUpDown != null && WeaponUpDown.enabledInHierarchy) WeaponUpDown.UpWeapon();
        if (kind == TypeOfWeapon.None)
        {
            if (CurrentThirdAnimator != null)
            {
                CurrentThirdAnimator.SetBool("Pistol", false);
                CurrentThirdAnimator.SetBool("Weapon", false);
            }
            SetWeight(ArmsLayer, 0);
            yield return _endFrame;
            yield break;
        }
        if (PoseOf(kind) is not { } pose) yield break;
        if (CurrentThirdAnimator != null) CurrentThirdAnimator.SetBool(pose.Bool, true);
        float weight = PoseRate * Time.deltaTime;
        SetWeight(pose.Layer, weight);
        while (weight < 1)
        {
            yield return _endFrame;
            weight += PoseRate * Time.deltaTime;
            SetWeight(pose.Layer, weight);
        }
    }

    // Read afresh at every step: a model loaded in the middle of a change takes the pose from then on.
    void SetWeight(int layer, float weight)
    {
        if (CurrentThirdAnimator != null) CurrentThirdAnimator.SetLayerWeight(layer, weight);
    }

    /// <summary>Places the held weapon's objects; false when the model's attach points are not there yet and a retry waits for them.</summary>
    bool Place(TypeOfWeapon kind, string Skin)
    {
        var models = Models;
        if (ModelInfo == null && models != null && models.ModelInfo != null) ModelInfo = models.ModelInfo;
        if (ModelInfo == null && models != null)
        {
            StartRoutine(PlaceWhenReady(kind, Skin));
            return false;
        }
        if (ModelInfo != null) PlaceThird(ModelInfo, Skin);
        var first = CurrentWeapon.FirstObject;
        if (first != null && FirstWeaponAttach != null)
        {
            var t = first.transform;
            t.SetParent(FirstWeaponAttach, false);
            t.localScale = PlacedScale(FirstWeaponAttach, CurrentWeapon.Weapon);
            t.localRotation = Quaternion.Identity;
            t.localPosition = Vector3.Zero;
        }
        if (first != null)
        {
            var skins = first.GetComponentInChildren<SkinHelper>(true);
            if (skins != null) skins.SetSkin(Skin);
        }
        InvokeOnWeaponChanged(kind);
        return true;
    }

    IEnumerator PlaceWhenReady(TypeOfWeapon kind, string Skin)
    {
        while (ModelInfo == null)
        {
            yield return _endFrame;
            var models = Models;
            if (models != null && models.ModelInfo != null) ModelInfo = models.ModelInfo;
        }
        if (Place(kind, Skin)) InvokeOnNewWeaponSpawned(kind);
    }

    void PlaceThird(ModelInfo model, string? Skin)
    {
        var third = CurrentWeapon.ThirdObject;
        var attach = AttachPointFor(model, CurrentWeapon.Weapon);
        if (third == null || attach == null) return;
        // The owner sees its own third-person weapon as it sees its model: not in first person, drawn in third; the
        // muzzle flash too, though it is off until a shot.
        if (IsOwner)
        {
            var mode = model.LastPerson == Person.FirstPerson ? ShadowCasting.ShadowsOnly : ShadowCasting.On;
            foreach (var r in third.GetComponentsInChildren<Renderer>(true)) r.shadowCasting = mode;
        }
        var t = third.transform;
        t.SetParent(attach, false);
        t.localScale = PlacedScale(attach, CurrentWeapon.Weapon);
        t.localRotation = Platform.Mathematics.Quat.Euler(CurrentWeapon.Weapon.RotationLocal);
        t.localPosition = CurrentWeapon.Weapon.PositionLocal;
        if (Skin == null) return;
        var skins = third.GetComponent<SkinHelper>();
        if (skins == null) skins = third.GetComponentInChildren<SkinHelper>(true);
        if (skins != null) skins.SetSkin(Skin);
    }

    // The old model goes at the end of this frame and its children with it: the held third-person object moves
    // to the new one, which takes the held pose at once.
    void CarryToNewModel()
    {
        if (ModelInfo == null || CurrentWeapon.ThirdObject == null) return;
        PlaceThird(ModelInfo, null);
        if (WeaponChangeInProgress || PoseOf(CurrentWeapon.Weapon.WeaponType) is not { } pose || CurrentThirdAnimator == null) return;
        CurrentThirdAnimator.SetBool(pose.Bool, true);
        CurrentThirdAnimator.SetLayerWeight(pose.Layer, 1);
    }
}
