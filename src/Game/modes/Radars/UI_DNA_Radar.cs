namespace Game.Modes.Radars;

using Game.Combat;
using Game.Player.Model;
using Platform.Core;

/// <summary>
/// The DNA radar on the owner's screen: one marker over the point the DNA scanner's tracking last gave it,
/// shown while the tracking holds a record. The point changes only when the tracking sends a new one.
/// </summary>
public sealed class UI_DNA_Radar : RadarBase
{
    /// <summary>The one row of the snapshot.</summary>
    public sealed class UI_DNARadarContainer
    {
        public Vector3 position;
    }

    public const int FirstMarkers = 1;

    public WeaponDNAWorker? DNAWorker;
    public UI_DNARadarContainer[] LastPositions = [];

    void Start()
    {
        if (!CharacterNet.IsOwner(PView))
        {
            enabled = false;
            return;
        }
        StartRadar(FirstMarkers);
    }

    /// <summary>The tracked point from now on.</summary>
    public void DoUpdate(Vector3 point) => LastPositions = [new UI_DNARadarContainer { position = point }];

    void LateUpdate() => ShowMarkers();

    /// <summary>The projection of the snapshot onto the screen, each frame after the frame's updates.</summary>
    public void ShowMarkers()
    {
        // The last point stays, but its marker goes with the record.
        if (DNAWorker == null || !DNAWorker.hasDNA)
        {
            HideFrom(0);
            return;
        }
        BeginProjection();
        var rows = LastPositions;
        if (Grow(rows.Length)) return;
        for (int i = 0; i < rows.Length; i++)
        {
            var marker = Radars[i];
            if (Project(rows[i].position) is { } p) Place(marker, p);
            else Show(marker, false);
        }
        HideFrom(rows.Length);
    }
}
