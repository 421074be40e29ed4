namespace Game.Modes.Templates;

using Platform.Scenes;

/// <summary>The jump race along the map's course.</summary>
[Template(GamemodeTemplate.Prefix + "Bhop")]
public sealed class BhopGamemodeTemplate : RaceGamemodeTemplate
{
    protected override string Mode => "Bhop";
}
