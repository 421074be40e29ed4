namespace Game.Modes.Maps;

using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// The map's own camera stands down while another main camera (the local character's) is showing the map, so
/// that one is the main camera that labels and camera-facing props follow and its ears are the ones that hear;
/// it comes back when that camera goes.
/// </summary>
public sealed class OverviewCamera : Behaviour
{
    public Camera? Camera;
    public AudioListener? Ears;

    void Update()
    {
        if (!Camera) return;
        bool other = false;
        foreach (var c in Camera.allCameras)
            if (c != Camera && c.HasTag("MainCamera")) { other = true; break; }
        Camera!.enabled = !other;
        if (Ears) Ears!.enabled = !other;
    }
}
