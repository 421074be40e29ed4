namespace Game.Core.Save;

/// <summary>The player's profile: name, level and progress, karma and the two coin balances.</summary>
[Serializable]
public sealed class ProfileSave
{
    /// <summary>Balances are stored shifted by these; changing either would misread every existing save.</summary>
    public const float GoldOffset = 7319f;
    public const float SilverOffset = 4561f;

    public const int PointsPerLevel = 150;
    public const int MinKarma = 100;
    public const int MaxKarma = 1100;

    public string? PlayerName;
    public int _Level;
    public float Progress;
    public int Wins;
    public int Deaths;
    public int Kills;
    public int Fires;
    public int Karma = 1000;
    public float _GoldCoins = -GoldOffset;
    public float _SilverCoins = -SilverOffset;

    public ProfileSave() { }

    public ProfileSave(int level) { _Level = level; }

    /// <summary>The level; whole steps of progress are moved into it on every read.</summary>
    public int Level
    {
        get
        {
            int steps = (int)(Progress / PointsPerLevel);
            if (steps > 0)
            {
                _Level += steps;
                Progress -= steps * PointsPerLevel;
            }
            return _Level;
        }
    }

    public float GoldCoins
    {
        get => _GoldCoins + GoldOffset;
        set => _GoldCoins = value - GoldOffset;
    }

    public float SilverCoins
    {
        get => _SilverCoins + SilverOffset;
        set => _SilverCoins = value - SilverOffset;
    }

    public void AddKarma(int howMuch) => Karma = (int)Math.Clamp((long)Karma + howMuch, MinKarma, MaxKarma);

    public void LostKarma(int howMuch) => Karma = (int)Math.Clamp((long)Karma - howMuch, MinKarma, MaxKarma);
}
