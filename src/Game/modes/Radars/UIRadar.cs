namespace Game.Modes.Radars;

using System.Globalization;
using Game.Combat;
using Game.Core;
using Game.Modes.Records;
using Game.Player.Model;
using Platform.Core;
using Platform.Rendering;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The player radar on the owner's screen: every 20 s a snapshot of where the other living characters are and
/// in which colour the viewer may know them; every frame their markers over the camera image, with the distance
/// from the viewer's own character. Between snapshots the markers stay where the snapshot saw them.
/// </summary>
public sealed class UIRadar : RadarBase
{
    /// <summary>One row of the snapshot.</summary>
    public sealed class UIRadarContainer
    {
        public Vector3 position;
        public Color Team;
    }

    public const float SnapshotPeriod = 20f;
    public const int FirstMarkers = 5;

    public Vector3 myPlayerPos;
    public UIRadarContainer[] LastPositions = [];

    void Start()
    {
        if (!CharacterNet.IsOwner(PView))
        {
            enabled = false;
            return;
        }
        StartRadar(FirstMarkers);
        InvokeEvery(nameof(DoUpdate), 0f, SnapshotPeriod);
    }

    // The marker is its text.
    protected override UiText? TextOf(GameObject marker) => marker.GetComponent<UiText>();

    /// <summary>A new snapshot of the other living characters, in the registry's order.</summary>
    public void DoUpdate()
    {
        var registry = MainModeLoad.instance;
        if (registry == null)
        {
            LastPositions = [];
            return;
        }
        var myRole = GameHelper.GetMyRole(Health);
        var neutral = NeutralColor();
        var rows = new List<UIRadarContainer>();
        foreach (var record in registry.PlayersOnServer)
        {
            if (!record || !record.PlayerAlive || record.RecordIsMine) continue;
            var character = record.SpawnedPlayer!;
            var body = record.SpawnedPlayerMovableTransform;
            var health = character.GetComponent<PlayerHealth>();
            rows.Add(new UIRadarContainer
            {
                position = body != null ? body.position : character.transform.position,
                Team = health != null ? GameHelper.GetSafeRoleColor(myRole, health, neutral) : neutral,
            });
        }
        LastPositions = rows.ToArray();
    }

    // The colour of the mode's first role: what a hidden role shows as.
    static Color NeutralColor()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        return mode != null && mode.Teams.Length > 0 ? mode.Teams[0].color : Color.white;
    }

    void LateUpdate() => ShowMarkers();

    /// <summary>The projection of the snapshot onto the screen, each frame after the frame's updates.</summary>
    public void ShowMarkers()
    {
        BeginProjection();
        if (myPlayer != null) myPlayerPos = myPlayer.position;
        var rows = LastPositions;
        Grow(rows.Length);
        int n = Math.Min(rows.Length, Radars.Count);
        for (int i = 0; i < n; i++)
        {
            var row = rows[i];
            var marker = Radars[i];
            var text = marker.txt;
            if (text != null)
            {
                // Halves go to the even neighbour: 12.5 shows 12, 13.5 shows 14.
                int distance = (int)Math.Round((double)Vector3.Distance(myPlayerPos, row.position), MidpointRounding.ToEven);
                if (marker.ShownNumber != distance)
                {
                    marker.ShownNumber = distance;
                    text.text = distance.ToString(CultureInfo.InvariantCulture);
                }
                if (text.color != row.Team) text.color = row.Team;
            }
            var p = Project(row.position);
            if (p is not { } at)
            {
                // No camera to project through: this marker's text goes off for good.
                if (text != null) text.enabled = false;
                continue;
            }
            Place(marker, at);
        }
        HideFrom(n);
    }
}
