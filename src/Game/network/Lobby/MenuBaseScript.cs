namespace Game.Network.Lobby;

using Platform.Core;

/// <summary>A page script: told when its page of the main menu opens and closes.</summary>
public class MenuBaseScript : Behaviour, IMenuPage
{
    public virtual void TheMenuOpened() { }

    public virtual void TheMenuClosed() { }
}
