/*
 * Awake is the step with an effect here: it switches off the three record buttons and then this
 * component. The public recording methods have empty bodies, so callers may invoke them in any
 * order and at any time without changing state. The static properties pass straight through to
 * their WorldStatic holders.
 */
namespace Game.Menus.Widgets;

using Platform.Core;

/// <summary>Screen-recording buttons. There is no recording service, so the buttons hide and nothing records.</summary>
public sealed class SetActiveByEveryplay : Behaviour
{
    static readonly WorldStatic<bool> s_delegateReady = new();
    static readonly WorldStatic<int> s_gamemodeID = new();
    static readonly WorldStatic<int> s_mapID = new();

    public static bool DelegateReady { get => s_delegateReady.Value; set => s_delegateReady.Value = value; }
    public static int GamemodeID { get => s_gamemodeID.Value; set => s_gamemodeID.Value = value; }
    public static int MapID { get => s_mapID.Value; set => s_mapID.Value = value; }

    public GameObject? StartRecord;
    public GameObject? StopRecord;
    public GameObject? PauseRecord;
    public GameObject? All;
    public string RecordResume = "";
    public string RecordStart = "";
    public string RecordStop = "";
    public string RecordPause = "";

    void Awake()
    {
        // Each button is checked by itself, so one left unset does not keep the others from being
        // hidden.
        if (StartRecord != null) StartRecord.SetActive(false);
        if (StopRecord != null) StopRecord.SetActive(false);
        if (PauseRecord != null) PauseRecord.SetActive(false);
        enabled = false;
    }

    public void UpdateButtonStatus() { }

    public void StartRecording() { }

    public void RecordEnded() { }

    public void StopRecording() { }

    public void PauseRecording() { }
}
