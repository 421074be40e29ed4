namespace Game.Modes.Minigames;

/// <summary>The minigames arena's mode: the round cycle as every mode has it; the arena's games follow its rounds.</summary>
public sealed class Gamemode_Minigames : Gamemode_Main
{
}
