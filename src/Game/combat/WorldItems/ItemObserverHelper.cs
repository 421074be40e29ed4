namespace Game.Combat.WorldItems;

using Game.Core;
using Game.Modes;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Protocol;

/// <summary>
/// Watches one map-placed item until the first round start: there the master takes the item away, puts a fresh
/// copy of its template where it lay, and removes the observer. Later rounds are not watched.
/// </summary>
public sealed class ItemObserverHelper : Behaviour
{
    public NetworkView? PView;

    /// <summary>The observed item is taken away at the round start.</summary>
    public bool AllowDestroy;

    /// <summary>A fresh copy of the item is made at the round start.</summary>
    public bool AllowSpawn;

    NetworkView? ViewChild;
    string _prefab = "";
    Vector3 point;
    Quaternion rotation = Quaternion.Identity;
    bool DestroyChild, SpawnChild;
    Gamemode_Main? _mode;
    bool _done;

    void Awake()
    {
        if (PView == null) PView = GetComponent<NetworkView>();
    }

    void Start()
    {
        var data = PView != null ? PView.InstantiationData : [];
        if (data is not [int id, string prefab, Vector3 at, Quaternion turn] || TemplateNames.Problem(prefab) != null
            || !float.IsFinite(at.X + at.Y + at.Z) || !float.IsFinite(turn.X + turn.Y + turn.Z + turn.W))
        {
            Debug.LogError($"{name}: the observer's creation data is not a view id, a template name, a position and a rotation");
            return;
        }
        ViewChild = Room.Client.GetView(id);
        if (ViewChild != null) DestroyChild = AllowDestroy;
        SpawnChild = AllowSpawn;
        _prefab = prefab;
        point = at;
        rotation = turn;
        Subscribe();
    }

    // The mode comes a moment after the map: until then, look for it each frame.
    void Update()
    {
        if (_mode == null) Subscribe();
    }

    void Subscribe()
    {
        if (_mode != null || Virtual.v == null) return;
        var mode = Virtual.v.GameModeBase;
        if (mode == null) return;
        _mode = mode;
        mode.OnStartingNewRound += CheckSpawn;
    }

    void OnDestroy()
    {
        if (_mode != null) _mode.OnStartingNewRound -= CheckSpawn;
    }

    public void CheckSpawn()
    {
        if (_done || !Room.IsMaster) return;
        _done = true;
        if (DestroyChild && ViewChild != null)
        {
            Room.RemoveRpcs(ViewChild);
            Room.Destroy(ViewChild);
        }
        if (SpawnChild) Room.Instantiate(_prefab, point, rotation);
        if (PView == null) return;
        Room.RemoveRpcs(PView);
        Room.Destroy(PView);
    }
}
