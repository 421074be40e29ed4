namespace Platform.Net;

/// <summary>A component that receives the room client's callbacks while it is enabled.</summary>
public abstract class RoomCallbacks : MonoBehaviour, IRoomCallbacks
{
    internal protected override void EngineOnEnable() => RoomClient.Current.AddCallbackTarget(this);

    internal protected override void EngineOnDisable() => RoomClient.Current.RemoveCallbackTarget(this);
}
