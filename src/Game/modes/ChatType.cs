namespace Game.Modes;

/// <summary>Which chat lines or voice rooms a role may use.</summary>
public enum ChatType
{
    GlobalAndTeam = 0,
    OnlyGlobal = 1,
    OnlyTeam = 2,
    No = 3,
}
