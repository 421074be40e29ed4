namespace Game.Modes.Voice;

/// <summary>Who a player talks to: the whole match or the team's voice room.</summary>
public enum ChatTalkType : byte
{
    Global = 0,
    Team = 1,
}
