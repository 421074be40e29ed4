namespace Game.Modes.Golf;

/// <summary>The golf input settings; fixed until a golf mode is added, so the setters keep nothing.</summary>
public static class GolfSettings
{
    public static Golf_ForceLineType ForceLineType
    {
        get => Golf_ForceLineType.Forward;
        set { }
    }

    public static Golf_ForceLineEnableType LineEnableType
    {
        get => Golf_ForceLineEnableType.PressOnTheBall;
        set { }
    }
}
