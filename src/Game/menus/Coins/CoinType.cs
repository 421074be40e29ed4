namespace Game.Menus.Coins;

/// <summary>The two balances.</summary>
public enum CoinType
{
    Silver = 0,
    Gold = 1,
}
