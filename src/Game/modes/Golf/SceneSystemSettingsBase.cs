namespace Game.Modes.Golf;

/// <summary>The resource names a scene system would create its match from; none here.</summary>
public class SceneSystemSettingsBase
{
    public virtual string GamemodeResource => "";

    public virtual string MapChangerResource => "";

    public virtual string PlayerOnServerResource => "";
}
