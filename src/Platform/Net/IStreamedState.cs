namespace Platform.Net;

/// <summary>A component whose state streams at the serialisation rate: the owner writes, the others read.</summary>
public interface IStreamedState
{
    void SyncState(StateStream stream, CallContext info);
}
