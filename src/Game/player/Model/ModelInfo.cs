namespace Game.Player.Model;

using Game.Core.Utilities;
using Game.Network.Records;
using Game.Player.View;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Rendering;

/// <summary>The attach points of a loaded character model and which client's cameras may see it.</summary>
public sealed class ModelInfo : Behaviour
{
    public const int ShownLayer = 0;
    public const int HiddenLayer = 12;

    public Transform? HatAttachPoint, LeftHand, RightHand, RifleCenter, PistolCenter, GrenadeCenter, KnifeCenter, HeadPoint;
    public List<OtherAttach> Others = new();
    public List<GameObject> SetLayers = new();
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public Person LastPerson;
    public bool LastHided;

    void Start()
    {
        try
        {
            foreach (var o in Others) o.sum = ExtendMethods.CalculateSum(o.Weapon);
            // The character this model stands in: its view part and model loader sit above the model.
            var person = GetComponentInParent<PersonController>();
            var models = GetComponentInParent<ModelController>();
            PView = person != null && person.View != null ? person.View : models != null ? models.View : null;
            if ((person != null || models != null) && CharacterNet.IsOwner(PView))
            {
                // The owner never sees its own body in first person, but it still casts a shadow.
                ModelToShadows();
                _view = person;
                if (_view != null)
                {
                    _view.OnPersonChanged += FollowView;
                    FollowView(_view.CurrentPerson);
                }
            }
            else
            {
                LastHided = true;
                ShowModel();
            }
        }
        catch (Exception ex)
        {
            // A model without its links still shows; nothing else depends on this step.
            Debug.LogWarning($"ModelInfo on {name} could not set up its view links", ex);
        }
    }

    PersonController? _view;

    void OnDestroy()
    {
        if (_view != null) _view.OnPersonChanged -= FollowView;
    }

    // In third person the owner looks at its own character, so the body is drawn there.
    void FollowView(Person person)
    {
        LastPerson = person;
        var mode = person == Person.FirstPerson ? ShadowCasting.ShadowsOnly : ShadowCasting.On;
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.shadowCasting = mode;
    }

    public void ShowModel()
    {
        if (!LastHided) return;
        SetLayer(ShownLayer);
        LastHided = false;
    }

    public void HideModel()
    {
        if (LastHided) return;
        SetLayer(HiddenLayer);
        LastHided = true;
    }

    public void ModelToShadows()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.shadowCasting = ShadowCasting.ShadowsOnly;
    }

    // Only what cameras see changes; the physics layer stays.
    void SetLayer(int layer)
    {
        foreach (var go in SetLayers)
        {
            if (go == null) continue;
            foreach (var r in go.GetComponents<Renderer>()) r.renderLayer = layer;
        }
    }
}
