namespace Game.Combat;

using Game.Core.Hub;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The character's health; the damage steps come with the character's own code.</summary>
public class PlayerHealth : Damager
{
    /// <summary>Every hit the character takes is multiplied by this.</summary>
    public float DamagePersent = 1f;

    /// <summary>Tokens collected during the round and copied onto the body at death.</summary>
    public readonly List<string> BodyData = new();

    NetworkView? View => GetComponent<NetworkView>();

    public void UpdateDamagePersent(float value)
    {
        DamagePersent = value;
        if (View != null) View.Rpc(nameof(SetDamagePersent), CallTarget.OthersBuffered, value);
    }

    public void RegisterBodyData(string Token)
    {
        if (View != null && Room.InRoom) View.Rpc(nameof(registerBodyData), CallTarget.AllBuffered, Token);
        else BodyData.Add(Token);
    }

    // The game's multipliers are 1 and the armour's 7; a wire value past these bounds is no armour of ours.
    [RemoteCall(From.Owner)]
    void SetDamagePersent([Between(0.1, 10)] float value) => DamagePersent = value;

    // The tokens the round knows: the armour and the planted bomb with its defusing wire.
    [RemoteCall(From.Owner)]
    void registerBodyData([Pattern("^(Armor|PlantBomb [0-2])$")] string Token) => BodyData.Add(Token);

    /// <summary>Raised on the owner's client with the killer's record when the character dies.</summary>
    public event VoidAttackerInfo? OnPlayerDead;

    public void InvokeOnPlayerDead(AttackerInfo killer) => OnPlayerDead?.Invoke(killer);
}
