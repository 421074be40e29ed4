namespace Game.Modes.Chat;

/// <summary>A chat command handler: the command word without its slash and the rest of the line, both lower-cased.</summary>
public delegate void VoidChatCommand(string command, string arg);
