namespace Game.Modes.Chat;

using Platform.Rendering;

public sealed partial class ChatControl
{
    /// <summary>A line held back for showing later.</summary>
    [Serializable]
    public sealed class MessageCase
    {
        public string Text = "";
        public Color Color;
        public string PlayerToken = "";
        public string PlayerName = "";
    }
}
