namespace Game.Network;

using Platform.Core;

/// <summary>A marker component with no behaviour of its own.</summary>
public sealed class BasicNetworkView : Behaviour
{
}
