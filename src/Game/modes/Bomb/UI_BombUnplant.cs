namespace Game.Modes.Bomb;

using Game.Combat.Aim;
using Game.Core.Utilities;
using Game.Network.RoomState;
using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The defuse panel of the local character: a click or E on a bomb close by opens it with the bomb's time left
/// and three wires to cut. It holds the cursor while open.
/// </summary>
public sealed class UI_BombUnplant : Behaviour
{
    /// <summary>How close a bomb must be for the click to open the panel.</summary>
    public const float OpenDistance = 2f;

    public UiText? BombTimer;
    public BombController? CurrentBomb;

    /// <summary>The panel's root.</summary>
    public GameObject? All;

    /// <summary>The panel is open.</summary>
    public bool CurrentBombActive;

    public NetworkView? PView;
    public PhysicsCaster? Caster;

    PanelClicks? _clicks;

    public NetworkView? View => PView;

    void Awake()
    {
        if (All != null) All.SetActive(false);
    }

    void Start()
    {
        if (!CharacterNet.IsOwner(PView) || Caster == null) return;
        _clicks = PanelClicks.Listen(Caster, Hited, CenterHited);
    }

    void OnDestroy()
    {
        if (_clicks != null) _clicks.Stop();
        _clicks = null;
        if (CurrentBombActive && CurrentMenu.instance != null) CurrentMenu.instance.UnlockMouse();
    }

    // The crosshair opens the panel; while it is open the clicks belong to the pointer.
    void CenterHited(RayHit hit, Transform tr)
    {
        if (!CurrentBombActive) Hited(hit, tr);
    }

    /// <summary>A clicked hit: a bomb close enough opens the panel on it (another bomb switches to that one).</summary>
    public void Hited(RayHit hit, Transform tr)
    {
        if (!(hit.distance < OpenDistance) || hit.collider == null || !hit.collider.HasTag(BombController.Tag) || tr == null) return;
        CurrentBomb = tr.GetComponent<BombController>();
        SetMenuActive(CurrentBomb != null);
    }

    public void SetMenuActive(bool v)
    {
        if (v != CurrentBombActive && CurrentMenu.instance != null) CurrentMenu.instance.UnlockMouse();
        CurrentBombActive = v;
        Step();
        if (All != null && All.activeSelf != v) All.SetActive(v);
    }

    void Update() => Step();

    void Step()
    {
        if (!CurrentBombActive) return;
        if (CurrentBomb != null)
        {
            if (BombTimer != null) BombTimer.text = MonoExtensions.getTime(CurrentBomb.Timer);
        }
        else SetMenuActive(false);
        if (CurrentMenu.instance != null) CurrentMenu.instance.LockMouse();
    }

    /// <summary>Cuts wire <paramref name="id"/> of the bomb on the panel, then closes it.</summary>
    public void CutWire(int id)
    {
        if (CurrentBombActive && CurrentBomb != null) CurrentBomb.CheckUnPlant(id);
        SetMenuActive(false);
    }

    /// <summary>Closes the panel without cutting.</summary>
    public void Close() => SetMenuActive(false);
}
