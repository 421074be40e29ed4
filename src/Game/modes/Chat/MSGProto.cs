namespace Game.Modes.Chat;

/// <summary>One pooled line widget of the chat.</summary>
[Serializable]
public sealed class MSGProto
{
    public MessageHelper? Helper;

    /// <summary>The widget holds a live line, so its pool slot is taken.</summary>
    public bool Active => Helper != null && Helper.CurrentActive;
}
