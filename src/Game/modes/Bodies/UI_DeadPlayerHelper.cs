namespace Game.Modes.Bodies;

using Game.Modes.Records;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>
/// One row of the body panel: a tile the player clicks to read its line in the panel's detail text. Each kind
/// fills itself from the dead player's record and the body when the panel opens.
/// </summary>
public class UI_DeadPlayerHelper : Behaviour
{
    public UI_DeadPlayerInfo? UI_DeadPlayerInfo;
    public int Number;
    public GameObject? All;
    public Image? Select;
    public bool lastActive;
    public string ShowText = "";

    protected virtual void Awake()
    {
        lastActive = true;
        if (All != null) All.SetActive(true);
    }

    /// <summary>Fills the row for a body and its player's record.</summary>
    public virtual void Prepare(PlayerOnServer_Main player, DeadPlayer_Info info) { }

    /// <summary>Asks the panel to select this row (the row's control).</summary>
    public virtual void SelectThis()
    {
        if (UI_DeadPlayerInfo != null) UI_DeadPlayerInfo.SelectThis(Number);
    }

    /// <summary>Shows or hides the row; a shown row is highlighted exactly when selected.</summary>
    public void Selection(bool Active, bool Selected)
    {
        if (Active != lastActive)
        {
            lastActive = Active;
            if (All != null) All.SetActive(Active);
        }
        if (Active && Select != null) Select.enabled = Selected;
    }

    /// <summary>The local clock the rows read their times by.</summary>
    protected static float Now => Platform.Scheduling.Time.time;
}
