namespace Game.Modes;

using Platform.Core;
using Platform.Net;
using Platform.Scenes;

/// <summary>The networked marker, created by the client that registers a networked object.</summary>
[Template(ClearEndRound.NetworkedTemplate)]
public sealed class ClearEndRoundNetworkedTemplate : ITemplateRecipe
{
    public GameObject Build()
    {
        var go = new GameObject("ClearEndRoundNetworked");
        go.AddComponent<NetworkView>();
        go.AddComponent<ClearEndRound>();
        return go;
    }
}
