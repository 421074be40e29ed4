namespace Game.Combat;

using Game.Core.Hub;
using Game.Core.Utilities;
using Game.Modes;
using Game.Modes.Radars;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Scheduling;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The DNA scanner's tracking on the character's interface. While it holds a scanned record and the scanner is
/// still carried, it counts down to the next update and every <see cref="RadarUpdateTime"/> seconds puts the
/// named player's character, or that player's body, on the DNA radar; otherwise it lets the record go.
/// </summary>
public sealed class WeaponDNAWorker : Behaviour
{
    /// <summary>The scanner's name in the inventory.</summary>
    public string WeaponName = "DNAScanner";

    public AttackerInfo? LastDNA;
    public bool hasDNA;
    public InventoryMilitary? Inventory;
    public UI_DNA_Radar? Radar;
    public float RadarUpdateTime = 5f;

    /// <summary>Game time of the next radar update; 0 at first, so the first update follows the first scan at once.</summary>
    public float NextRadarUpdate;

    public UiText? ShowRadarUpdateTime;

    /// <summary>Shown while a record is held and the scanner carried.</summary>
    public GameObject? DnaRepeat;

    // The countdown's seconds as last written, -1 for the empty text; none at first, so the first frame writes.
    int _shownSeconds = int.MinValue;

    void Awake()
    {
        if (DnaRepeat != null) DnaRepeat.SetActive(false);
    }

    /// <summary>Holds this record from now on.</summary>
    public void ReplaceDNA(AttackerInfo NewInfo)
    {
        LastDNA = NewInfo;
        hasDNA = true;
    }

    bool Carried => Inventory != null && Inventory.InventoryContains(WeaponName);

    void Update()
    {
        float now = Time.time;
        // The inventory is searched at most once a frame, and only while a record is held.
        bool counting = hasDNA && Carried;
        if (ShowRadarUpdateTime != null)
        {
            // The "m:s" text follows the seconds rounded half to even, so it is made only when they change.
            int seconds = counting ? (int)Math.Round(Math.Max(0f, NextRadarUpdate - now), MidpointRounding.ToEven) : -1;
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                ShowRadarUpdateTime.text = seconds < 0 ? "" : MonoExtensions.getTime(seconds);
            }
        }
        if (DnaRepeat != null && DnaRepeat.activeSelf != counting) DnaRepeat.SetActive(counting);

        if (!hasDNA || !(now > NextRadarUpdate)) return;
        // A record is held here, so counting tells whether the scanner is still carried.
        if (counting && Target() is { } at)
        {
            if (Radar != null) Radar.DoUpdate(at);
            NextRadarUpdate = now + RadarUpdateTime;
            return;
        }
        if (!counting && Debug.isDebugBuild) Debug.Log("DNA scanner in the inventory: False");
        LastDNA = null;
        hasDNA = false;
    }

    // The named player's living character where it moves, else the body it left, from the body's own place.
    Vector3? Target()
    {
        var registry = MainModeLoad.instance;
        var record = registry != null && LastDNA != null ? registry.GetPlayer(LastDNA.AtackerPlayerID) : null;
        if (record == null) return null;
        if (record.PlayerAlive)
        {
            var moving = record.SpawnedPlayerMovableTransform;
            return moving != null ? moving.position : record.SpawnedPlayer!.transform.position;
        }
        return record.Ragdoll != null ? record.Ragdoll.transform.position : null;
    }
}
