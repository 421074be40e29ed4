namespace Game.Modes.Bodies;

using Game.Combat.Aim;
using Game.Modes.Templates;
using Game.Network.RoomState;
using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The body panel of the local character: a click or E on a body close by opens it and identifies the body for
/// everybody. Its rows tell the role, the weapon, the time of death, the trace's time left, the armour, the
/// bomb's wire and the picture; a click on a row reads it out below. It holds the cursor while open.
/// </summary>
public sealed class UI_DeadPlayerInfo : Behaviour
{
    /// <summary>How close a body must be for the click to open the panel.</summary>
    public const float OpenDistance = 2f;

    public DeadPlayer_Info? CurrentDeadPlayer;
    public GameObject? All;
    public bool MenuActive;
    public NetworkView? PView;
    public PhysicsCaster? Caster;
    public List<UI_DeadPlayerHelper> UI_List_Pool = new();
    public int CurrentSelect;
    public UiText? ShowText;

    PanelClicks? _clicks;

    public NetworkView? View => PView;

    void Awake()
    {
        if (All != null) All.SetActive(false);
    }

    void Start()
    {
        if (!CharacterNet.IsOwner(PView))
        {
            enabled = false;
            return;
        }
        if (Caster != null) _clicks = PanelClicks.Listen(Caster, Hited, Hited);
    }

    void OnDestroy()
    {
        if (_clicks != null) _clicks.Stop();
        _clicks = null;
        if (MenuActive && CurrentMenu.instance != null) CurrentMenu.instance.UnlockMouse();
    }

    /// <summary>A clicked hit: a body close enough opens the panel on it, while the panel is closed.</summary>
    public void Hited(RayHit hit, Transform tr)
    {
        if (!enabled || !(hit.distance < OpenDistance) || MenuActive || hit.collider == null || !hit.collider.HasTag(DeadBodyTemplate.ColliderTag) || tr == null) return;
        var link = tr.GetComponent<ToDeadPlayerDNA>();
        if (link == null) link = hit.collider.GetComponent<ToDeadPlayerDNA>();
        if (link == null || link.DNA == null)
        {
            SetMenuActive(false);
            return;
        }
        CurrentDeadPlayer = link.DNA;
        CurrentDeadPlayer.IdentifyBody();
        PrepareData();
        SetMenuActive(true);
    }

    /// <summary>Fills every row for the body shown, once per opening: the times do not run on while it is open.</summary>
    public void PrepareData()
    {
        var body = CurrentDeadPlayer;
        if (body == null) return;
        var record = body.DeadPlayer;
        for (int i = 0; i < UI_List_Pool.Count; i++)
        {
            var row = UI_List_Pool[i];
            if (row == null) continue;
            row.Selection(true, i == CurrentSelect);
            if (record != null) row.Prepare(record, body);
        }
    }

    /// <summary>Opens or closes the panel (also its close control).</summary>
    public void SetMenuActive(bool v)
    {
        if (v != MenuActive && CurrentMenu.instance != null) CurrentMenu.instance.UnlockMouse();
        SelectThis(0);
        MenuActive = v;
        Step();
        if (All != null && All.activeSelf != MenuActive) All.SetActive(MenuActive);
    }

    /// <summary>Closes the panel.</summary>
    public void Close() => SetMenuActive(false);

    /// <summary>Highlights row <paramref name="id"/> and reads it out in the detail text.</summary>
    public void SelectThis(int id)
    {
        if (id < 0 || id >= UI_List_Pool.Count) return;
        if (CurrentSelect >= 0 && CurrentSelect < UI_List_Pool.Count && UI_List_Pool[CurrentSelect] != null) UI_List_Pool[CurrentSelect].Selection(true, false);
        CurrentSelect = id;
        var row = UI_List_Pool[id];
        if (row == null) return;
        row.Selection(true, true);
        if (ShowText != null) ShowText.text = row.ShowText;
    }

    void Update() => Step();

    void Step()
    {
        if (!MenuActive) return;
        if (CurrentDeadPlayer == null)
        {
            SetMenuActive(false);
            return;
        }
        if (CurrentMenu.instance != null) CurrentMenu.instance.LockMouse();
    }
}
