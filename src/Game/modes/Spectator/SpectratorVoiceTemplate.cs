namespace Game.Modes.Spectator;

using Platform.Core;
using Platform.Net;
using Platform.Scenes;

/// <summary>
/// The player's networked spectator voice object, one per player and match scene; its voice part comes with
/// the voice chat.
/// </summary>
[Template(SpectratorCamera.VoiceResource)]
public sealed class SpectratorVoiceTemplate : ITemplateRecipe
{
    public GameObject Build()
    {
        var go = new GameObject(SpectratorCamera.VoiceResource);
        go.AddComponent<NetworkView>();
        return go;
    }
}
