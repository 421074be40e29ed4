public enum TeamShowType
{
    All = 0,
    OnlyForThisTeam = 1,
}
