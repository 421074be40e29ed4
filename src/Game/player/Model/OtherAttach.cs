namespace Game.Player.Model;

using Platform.Core;
using Platform.Net;

/// <summary>Where a model holds one particular weapon; the hash is filled when the model starts.</summary>
[Serializable]
public sealed class OtherAttach
{
    public string Weapon = "";
    public ulong sum;
    public Transform? Target;
}
