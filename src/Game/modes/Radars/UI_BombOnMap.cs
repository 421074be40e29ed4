namespace Game.Modes.Radars;

using Game.Core.Utilities;
using Game.Modes.Bomb;
using Game.Player.Model;
using Platform.Core;

/// <summary>
/// The bomb radar on the owner's screen: every second a snapshot of every planted bomb and its time left, and
/// every frame their markers over the camera image with that time.
/// </summary>
public sealed class UI_BombOnMap : RadarBase
{
    /// <summary>One row of the snapshot.</summary>
    public sealed class UIBombRadarContainer
    {
        public Vector3 position;
        public float Time;
    }

    public const float SnapshotPeriod = 1f;
    public const int FirstMarkers = 5;

    public UIBombRadarContainer[] LastPositions = [];

    void Start()
    {
        if (!CharacterNet.IsOwner(PView)) return;
        StartRadar(FirstMarkers);
        InvokeEvery(nameof(DoUpdate), 0f, SnapshotPeriod);
    }

    /// <summary>A new snapshot of the planted bombs, in the order they were planted.</summary>
    public void DoUpdate()
    {
        var rows = new List<UIBombRadarContainer>();
        foreach (var bomb in BombController.BombOnMap)
            if (bomb) rows.Add(new UIBombRadarContainer { position = bomb.position, Time = bomb.Timer });
        LastPositions = rows.ToArray();
    }

    void LateUpdate() => ShowMarkers();

    /// <summary>The projection of the snapshot onto the screen, each frame after the frame's updates.</summary>
    public void ShowMarkers()
    {
        BeginProjection();
        var rows = LastPositions;
        // New markers wait for the next frame.
        if (Grow(rows.Length)) return;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var marker = Radars[i];
            if (marker.txt != null && marker.ShownTime != row.Time)
            {
                marker.ShownTime = row.Time;
                marker.txt.text = MonoExtensions.getTime(row.Time);
            }
            if (Project(row.position) is { } p) Place(marker, p);
            else Show(marker, false);
        }
        HideFrom(rows.Length);
    }
}
