namespace Game.Modes.Chat;

using Game.Core.Localization;

public sealed partial class ChatControl
{
    /// <summary>A command "/help" lists: the text typed and its description.</summary>
    [Serializable]
    public sealed class RegisteredCommand
    {
        public string Command = "";
        public Translator? Info;
    }
}
