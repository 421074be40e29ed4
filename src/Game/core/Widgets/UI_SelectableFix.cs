namespace Game.Core.Widgets;

using Platform.Core;
using Platform.Diagnostics;
using Platform.UI.Events;

/// <summary>Puts the interface's selection on one object at start, and notes in the log which element holds it.</summary>
public sealed class UI_SelectableFix : Behaviour
{
    public GameObject? go;

    GameObject? _noted;

    void Start()
    {
        var events = EventSystem.current;
        if (events == null) return;
        events.SetSelectedGameObject(null);
        events.SetSelectedGameObject(go);
    }

    // Once per change of the selection: every frame would flood the log.
    void Update()
    {
        var events = EventSystem.current;
        var selected = events != null ? events.currentSelectedGameObject : null;
        if (selected != null && selected != _noted) Debug.Log(selected.name);
        _noted = selected;
    }
}
