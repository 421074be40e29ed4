/*
 * Carries a used flag that Use sets and Reset clears for the next dispatch, while input and
 * selection are read live from the event system on each access.
 */
namespace Platform.UI.Events;

using Platform.Core;
using Platform.Input;
using Platform.UI.Input;

/// <summary>What every interface event carries.</summary>
public class UiInputInfo
{
    public UiInputInfo(EventSystem eventSystem) { this.eventSystem = eventSystem; }

    public EventSystem eventSystem { get; }

    public IUiInput input => eventSystem.input;

    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;

    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
