namespace Game.Core.Hub;

/// <summary>The game's callback taking one hit record.</summary>
public delegate void VoidAttackerInfo(AttackerInfo info);
