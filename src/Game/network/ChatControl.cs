namespace Game.Network;

using Game.Core;
using Platform.Core;

/// <summary>The room's text chat; registers itself into the hub on its first frame.</summary>
public sealed class ChatControl : Behaviour
{
    void Start()
    {
        if (Virtual.v != null) Virtual.v.Chat = this;
    }
}
