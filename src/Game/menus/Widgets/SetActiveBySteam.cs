namespace Game.Menus.Widgets;

using Platform.Core;

/// <summary>Objects for the desktop store edition; this build is never that edition, so they are hidden.</summary>
public sealed class SetActiveBySteam : Behaviour
{
    public bool EnableOnSteam;
    public GameObject? go;

    void Awake() { if (go != null) go.SetActive(false); }
}
