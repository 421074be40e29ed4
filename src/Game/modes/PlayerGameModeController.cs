namespace Game.Modes;

using Game.Combat;
using Game.Core;
using Game.Modes.Records;
using Game.Network;
using Platform.Core;
using Platform.Net;

/// <summary>The character's round component: its links for other round systems, and the local one in the hub.</summary>
public class PlayerGameModeController : GameMode_Base
{
    public PlayerOnServer_Main? myPlayer;
    public Damager? MyPlayerDamager;
    public PlayerHealth? MyPlayerHealth;
    public GameObject? PlayerCollider;
    public Transform? PlayerTransform;

    /// <summary>The character's role shop.</summary>
    public InGameShopBase? MyPlayerInGameShop => GetComponent<InGameShopBase>();

    public override void StartMe()
    {
        base.StartMe();
        var view = GetComponentInParent<NetworkView>();
        if (view != null && !view.IsOwner)
        {
            // Others' characters are hit on the default layer; only the owner's own collider keeps its layer.
            if (PlayerCollider != null) PlayerCollider.layer = 0;
            return;
        }
        if (Virtual.v == null) return;
        myPlayer = Virtual.v.MyPlayer;
        Virtual.v.PlayerGameModeControllerBase = this;
        if (myPlayer != null) myPlayer.OnTeamChanged += TeamChange;
    }

    /// <summary>A player who changes side leaves the character of the old one behind, dead.</summary>
    public void TeamChange(int newTeam)
    {
        if (MyPlayerDamager != null) MyPlayerDamager.ApplyDamage(PlayerHealth.LethalDamage);
    }

    void OnDestroy()
    {
        if (myPlayer != null) myPlayer.OnTeamChanged -= TeamChange;
    }
}
