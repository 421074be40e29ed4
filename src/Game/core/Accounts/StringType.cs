namespace ZelmickStudio.Native;

public enum StringType
{
    Achievement = 0,
    Leaderboard = 1,
}
