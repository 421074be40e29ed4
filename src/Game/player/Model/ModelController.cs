/*
 * Swaps the model object under a character when a model name arrives, and publishes its transform,
 * animator and attach points for the character's other parts. On the owner, Start calls
 * ChangeModel, which sends changeModel to the copies; that stops a load still running and starts
 * the Load routine. Load finds the table row, loads its template, replaces the old object, fills
 * the fields and raises OnModelLoaded, then ModelReady. The timer set in Awake enters the same
 * path through setDefaultModel unless a Load has cancelled it first.
 */
namespace Game.Player.Model;

using System.Collections;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Core.Save;
using Game.Network.Records;
using Game.Player.Records;
using Platform.Animation;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Loads the player's chosen character model under the character on every copy and tells the character's
/// other parts when it is ready. The owner announces its saved model; a copy that hears nothing in 5 s
/// shows the default.
/// </summary>
public sealed class ModelController : Behaviour, ICharacterModel
{
    static readonly WorldStatic<ModelController> s_instance = new();

    public List<ModelOfPlayer> Models = new();
    public ModelOfPlayer? LastModel;
    public GameObject? LoadedModel;
    public Transform? ModelTransform;
    public Animator? ModelAnimator;
    public Transform? ModelParrent;
    /// <summary>
    /// Turns true after the first load and is not cleared here, even when the model has no
    /// animator, so readers must test ModelAnimator as well.
    /// </summary>
    public bool hasAnimator;
    public NetworkView? View;
    public ZelmickSyncView? RView;
    public NetworkView? PView;
    public ModelInfo? ModelInfo;
    public Transform? ModelCenter;
    /// <summary>
    /// Added to the row's LocalPosition on the owner's copy alone: a row at (0, 0, 0) stands at (0,
    /// 0, -0.3) there and at (0, 0, 0) elsewhere.
    /// </summary>
    public Vector3 AddPosition = new(0, 0, -0.3f);

    static readonly Quaternion identity = Quaternion.Identity;
    static readonly Vector3 zero = Vector3.Zero;

    public event ModelChanged? OnModelLoaded;

    /// <summary>Raised after every model load, once the new model stands where the old one was.</summary>
    public event VoidMethod? ModelReady;

    public bool IsModelReady => LoadedModel != null;

    /// <summary>Where the loaded model wears a hat; none before a model is loaded.</summary>
    public Transform? HatAttachPoint => ModelInfo != null ? ModelInfo.HatAttachPoint : null;

    readonly EndOfFrameWait endFrame = new();
    /// <summary>
    /// Kept so that a newer request can stop the load before it, which would otherwise finish later
    /// and replace the newer model.
    /// </summary>
    Routine? _loading;

    /// <summary>The owner's model controller.</summary>
    public static ModelController? instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value!;
    }

    bool Mine => CharacterNet.IsOwner(View);

    void Awake()
    {
        // Rows already set on the component win; the table is read just when there are none.
        if (Models.Count == 0) Models = ModelTable.Load().Models;
        Invoke(nameof(setDefaultModel), 5f);
    }

    // The announcement waits for the first frame so the network view has its id.
    void Start()
    {
        if (!Mine) return;
        instance = this;
        var saved = SaveController.instance != null ? SaveController.instance.Data?.Inventory.Misc_PlayerModel.ItemName : null;
        ChangeModel(string.IsNullOrEmpty(saved) ? Models.FirstOrDefault()?.SaveName ?? "" : saved);
    }

    void OnDestroy()
    {
        // Tested first, because destroying another player's character must not clear the owner's
        // instance.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Buffered, so a client that joins later also receives the name; outside a room the local
    /// lambda runs changeModel at once.
    /// </summary>
    public void ChangeModel(string saveName) =>
        CharacterNet.Send(View, nameof(changeModel), CallTarget.AllBuffered, () => changeModel(saveName), saveName);

    [RemoteCall(From.Owner)]
    public void changeModel([TemplateName] string saveName)
    {
        if (_loading != null) StopRoutine(_loading);
        _loading = StartRoutine(Load(saveName));
    }

    public void setDefaultModel()
    {
        if (Models.Count > 0) changeModel(Models[0].Name);
    }

    IEnumerator Load(string saveName)
    {
        // Any load request ends the wait for the default, so the timer can't replace the announced
        // model afterwards.
        StopInvoke(nameof(setDefaultModel));
        if (Models.Count == 0)
        {
            Debug.LogError("No character models in the model table");
            yield break;
        }
        var row = Models.FirstOrDefault(m => m.SaveName == saveName);
        if (row == null)
        {
            // An unknown name falls back to the first row, and the owner's loaded save data is set
            // to the default item to match.
            row = Models[0];
            Debug.LogError("Wrong model name *" + saveName + "*");
            if (Mine && SaveController.instance != null && SaveController.instance.Data is { } data)
                data.Inventory.Misc_PlayerModel = new ItemInInventory(ItemCategory.PlayerModel, "Default", "Standard");
        }

        var request = Assets.LoadAsync<GameObject>(row.ResourceName);
        yield return request;
        if (request.asset is not GameObject template)
        {
            Debug.LogError("Character model " + row.ResourceName + " could not be loaded");
            yield break;
        }

        // The old model goes only after the new template has loaded, so a failed load leaves the
        // character with the body it had.
        if (LoadedModel != null) Destroy(LoadedModel);
        LastModel = row;
        var parent = ModelParrent != null ? ModelParrent : transform;
        LoadedModel = Instantiate(template, parent);
        LoadedModel.SetActive(true);
        ModelTransform = LoadedModel.transform;
        ModelTransform.localPosition = row.LocalPosition + (Mine ? AddPosition : zero);
        ModelTransform.localRotation = identity;
        ModelAnimator = LoadedModel.GetComponentInChildren<Animator>();
        ModelInfo = LoadedModel.GetComponentInChildren<ModelInfo>();

        // Raised after the fields above are set, so handlers can read them; on the first load
        // hasAnimator is still false here and is true by ModelReady.
        OnModelLoaded?.Invoke(LoadedModel, ModelAnimator, row.Gender);
        hasAnimator = true;
        ModelReady?.Invoke();
        yield return endFrame;
        _loading = null;
    }
}
