namespace Game.Network.Records;

using Platform.Core;

/// <summary>The peer-to-peer layer's view link that networked components keep; nothing reads it.</summary>
public sealed class ZelmickSyncView : Behaviour
{
}
