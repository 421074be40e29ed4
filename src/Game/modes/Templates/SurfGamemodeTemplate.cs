namespace Game.Modes.Templates;

using Platform.Scenes;

/// <summary>The surf race over the map's ramps.</summary>
[Template(GamemodeTemplate.Prefix + "Surf")]
public sealed class SurfGamemodeTemplate : RaceGamemodeTemplate
{
    protected override string Mode => "Surf";
}
