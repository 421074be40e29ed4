/*
 * Polls mineActive on each Update and switches the Active object only when the answer differs from
 * lastActive; subclasses override mineActive to supply the condition.
 */
namespace Game.Menus.Pages;

using Platform.Core;

/// <summary>A marker on a menu button that lights while its condition holds.</summary>
public class ShowMenuButtonActiveBase : Behaviour
{
    public GameObject? Active;
    public bool lastActive;

    void Awake() => AwakeMarker();

    void Update() => UpdateMarker();

    protected virtual void AwakeMarker()
    {
        // Field and object start off together, so a condition already true lights at once.
        lastActive = false;
        if (Active != null) Active.SetActive(false);
        UpdateMarker();
    }

    public virtual void UpdateMarker()
    {
        bool now = mineActive();
        if (now == lastActive) return;
        if (Active != null) Active.SetActive(now);
        lastActive = now;
    }

    public virtual bool mineActive() => false;
}
