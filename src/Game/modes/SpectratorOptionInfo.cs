namespace Game.Modes;

using Platform.Rendering;

/// <summary>Chat and voice rules of dead players.</summary>
[Serializable]
public sealed class SpectratorOptionInfo
{
    public ChatType Chat = ChatType.GlobalAndTeam;
    public ChatType VoiceChat = ChatType.GlobalAndTeam;
    public Color TeamColor = new(1f, 0.921568632f, 0.0156862754f, 1f);
}
