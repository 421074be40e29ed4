namespace Game.Modes;

using Game.Core;
using Game.Modes.Chat;

/// <summary>Mutes text and voice chat for the whole room; the master grants it only to a role whose shop has it.</summary>
public sealed class Role_Mute : RoleItemBase
{
    public override bool OnBuyed()
    {
        var chat = Virtual.v != null ? Virtual.v.Chat : ChatControl.instance;
        if (chat == null) return false;
        chat.MuteCommuticate();
        return true;
    }
}
