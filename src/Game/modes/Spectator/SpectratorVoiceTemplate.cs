namespace Game.Modes.Spectator;

using Game.Modes.Voice;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;
using Platform.Voice;

/// <summary>
/// The player's networked voice object, one per player and match scene: the push-to-talk controller with its
/// global and team broadcast triggers, off until the owner holds a talk key.
/// </summary>
[Template(SpectratorCamera.VoiceResource)]
public sealed class SpectratorVoiceTemplate : ITemplateRecipe
{
    public GameObject Build()
    {
        var go = new GameObject(SpectratorCamera.VoiceResource);
        var view = go.AddComponent<NetworkView>();
        var controller = go.AddComponent<VoiceController>();
        controller.PView = view;
        controller.GlobalTrigger = Trigger(go.transform, "Global broadcast");
        controller.TeamTrigger = Trigger(go.transform, "Team broadcast");
        var speaking = new GameObject("Speaking");
        speaking.transform.SetParent(go.transform, false);
        speaking.SetActive(false);
        controller.VoiceObject = speaking;
        return go;
    }

    static VoiceBroadcastTrigger Trigger(Transform parent, string name)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent, false);
        var trigger = holder.AddComponent<VoiceBroadcastTrigger>();
        trigger.enabled = false;
        return trigger;
    }
}
