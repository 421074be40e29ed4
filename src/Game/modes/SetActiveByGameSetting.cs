namespace Game.Modes;

using Game.Core.Catalogue;
using Game.Core;
using Platform.Core;

/// <summary>Shows an object only in a build made for one of the listed modes, or in a build made for none.</summary>
public sealed class SetActiveByGameSetting : Behaviour
{
    public GamemodeType[] EnableIn = [];
    public GameObject? go;

    void Awake()
    {
        if (go != null) go.SetActive(Shows(Virtual.v));
    }

    /// <summary>Whether the hub's build settings show the object.</summary>
    public bool Shows(Virtual? hub) => hub == null || !hub.HasMain || EnableIn.Contains(hub.MainGamemode);
}
