using Platform.Net;

namespace Relay.Tests;

/// <summary>Streams a position the owner sets; the others take what arrives.</summary>
public sealed class StreamedState : MonoBehaviour, IStreamObserver
{
    internal Vector3 Position { get; set; }
    internal int Reads { get; private set; }

    public void OnSerializeView(StreamBuffer stream, CallInfo info)
    {
        if (stream.IsWriting) stream.SendNext(Position);
        else
        {
            Position = stream.ReceiveNext<Vector3>();
            Reads++;
        }
    }
}
