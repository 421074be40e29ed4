/// <summary>Link to a peer-to-peer sync view; the room service's view does the work.</summary>
public sealed class ZelmickSyncView : MonoBehaviour
{
}
