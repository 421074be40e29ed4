namespace Game.Modes.Chat;

using Platform.UI.Core;

public sealed partial class ChatControl
{
    /// <summary>A place the chat panel can sit: the side of the screen and the rectangle it fills there.</summary>
    [Serializable]
    public sealed class ChatPositionContainer
    {
        public GamemodeChatPosition Position;
        public RectTransform? Parrent;
    }
}
