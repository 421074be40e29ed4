/*
 * Holds the permissions and gender that other character parts read, and raises an event when the
 * gender is set. The gender follows the model: ModelController's load event reaches ModelLoaded,
 * which writes PlayerGender.
 */
namespace Game.Player.Model;

using Game.Core.Hub;
using Game.Network.Records;
using Platform.Animation;
using Platform.Core;
using Platform.Net;

/// <summary>What the character may do (stand, which views) and the gender of its loaded model.</summary>
public sealed class PlayerRules : Behaviour
{
    public bool CanStand;
    public bool CanRun;
    public ModelController? Model;
    public bool FirstPerson = true;
    public bool ThirdPerson = true;
    public bool ShowPlayerInfo = true;
    public Gender playerGender;
    public PlayerInfo? MyInfo;
    public NetworkView? View;
    public NetworkView? PView;
    public ZelmickSyncView? RView;

    public event VoidMethod? OnChengedPlayerGender;

    /// <summary>
    /// Set through this property, not the field, or listeners hear nothing; the event fires even
    /// when the value is unchanged.
    /// </summary>
    public Gender PlayerGender
    {
        get => playerGender;
        set
        {
            playerGender = value;
            OnChengedPlayerGender?.Invoke();
        }
    }

    void Awake()
    {
        // Model must be assigned before Awake, as nothing subscribes later.
        if (Model != null) Model.OnModelLoaded += ModelLoaded;
    }

    void OnDestroy()
    {
        if (Model != null) Model.OnModelLoaded -= ModelLoaded;
    }

    void ModelLoaded(GameObject model, Animator? animator, Gender gender) => PlayerGender = gender;

    public void UpdateShowPlayerInfo(bool flag)
    {
        ShowPlayerInfo = flag;
        // The flag is already set here, so the call goes to the others and the local action is
        // empty.
        CharacterNet.Send(View, nameof(SetShowPlayerInfo), CallTarget.OthersBuffered, () => { }, flag);
    }

    [RemoteCall(From.Owner)]
    public void SetShowPlayerInfo(bool flag) => ShowPlayerInfo = flag;
}
