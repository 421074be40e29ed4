namespace Game.Player.Input;

using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>A development aid that shows and hides an object with a key; switched off outside development.</summary>
public sealed class SetActiveByKey : Behaviour
{
    public GameObject? go;
    public KeyCode Key;
    public bool EnableState;
    public bool OnlyInDevelop = true;

    void Awake()
    {
        if (OnlyInDevelop) enabled = false;
    }

    void Update()
    {
        if (go != null && global::Platform.Input.Input.GetKeyDown(Key)) go.SetActive(!go.activeSelf);
    }
}
