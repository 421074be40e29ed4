namespace Game.Modes.Maps;


/// <summary>A spectator camera point of a map: where it stands and where it looks (pitch down positive, yaw), in degrees.</summary>
public sealed class MapCameraPoint
{
    public const string Tag = "CameraDefaultPoint";

    public Vector3 Position;
    public float Pitch;
    public float Yaw;
}
