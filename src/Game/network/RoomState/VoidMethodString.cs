namespace Game.Network.RoomState;

/// <summary>A callback that takes one text: the in-room menu's new state.</summary>
public delegate void VoidMethodString(string value);
