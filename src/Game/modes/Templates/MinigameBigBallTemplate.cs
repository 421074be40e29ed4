namespace Game.Modes.Templates;

using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>The minigame ramp's big ball: slower to stop and harder to dodge.</summary>
[Template(Name)]
public sealed class MinigameBigBallTemplate : ITemplateRecipe
{
    public const string Name = "Minigames/BigBall";
    public const float Radius = 1.3f;

    public GameObject Build() => MinigameBallTemplate.Make("MinigameBigBall", Radius, new Color(0.95f, 0.55f, 0.1f));
}
