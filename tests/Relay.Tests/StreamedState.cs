namespace Relay.Tests;

using Platform.Core;
using Platform.Net;

/// <summary>Streams a position the owner sets; the others take what arrives.</summary>
public sealed class StreamedState : Behaviour, IStreamedState
{
    internal Vector3 Position { get; set; }
    internal int Reads { get; private set; }

    public void SyncState(StateStream stream, CallContext info)
    {
        if (stream.IsWriting) stream.Write(Position);
        else
        {
            Position = stream.Read<Vector3>();
            Reads++;
        }
    }
}
