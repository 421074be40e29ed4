namespace Game.Network.Sync;

using Platform.Core;

/// <summary>A placeholder some templates carry; it does nothing.</summary>
public sealed class StartInfoSyncer : Behaviour
{
}
