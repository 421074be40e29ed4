namespace Game.Modes.Hud;

using Platform.Rendering;

/// <summary>The body label of modes without hidden roles: only the name, empty until the body is identified.</summary>
public sealed class ShowOnlyHitedDeadPlayerName : ShowHitedDeadPlayer
{
    public override string SetBodyInfo(DeadPlayer_Info info, out Color TextColor)
    {
        TextColor = NormalColor;
        return info.ThisPlayerName ?? "";
    }
}
