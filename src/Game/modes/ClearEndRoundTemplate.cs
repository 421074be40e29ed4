/*
 * Builds what ClearEndRound.Register instantiates for a local removal: a bare marker with no
 * network view.
 */
namespace Game.Modes;

using Platform.Core;
using Platform.Scenes;

/// <summary>The local round-end clean-up marker.</summary>
[Template(ClearEndRound.LocalTemplate)]
public sealed class ClearEndRoundTemplate : ITemplateRecipe
{
    public GameObject Build()
    {
        var go = new GameObject("ClearEndRound");
        go.AddComponent<ClearEndRound>();
        return go;
    }
}
