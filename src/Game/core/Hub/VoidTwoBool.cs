namespace Game.Core.Hub;

/// <summary>The game's callback taking two flags.</summary>
public delegate void VoidTwoBool(bool first, bool second);
