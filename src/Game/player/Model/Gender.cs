namespace Game.Player.Model;

using Platform.Net;

/// <summary>The gender of a character model.</summary>
public enum Gender
{
    Man = 0,
    Female = 1,
}
