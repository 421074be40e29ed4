namespace Game.Core.Hub;

/// <summary>The game's callback that takes and returns nothing.</summary>
public delegate void VoidMethod();
