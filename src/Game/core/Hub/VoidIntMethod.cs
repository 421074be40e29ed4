namespace Game.Core.Hub;

/// <summary>The game's callback taking one 32-bit integer.</summary>
public delegate void VoidIntMethod(int value);
