namespace Game.Modes;

using Game.Core.Localization;

/// <summary>A category's best candidate with the category's caption, as the victory panel lists them.</summary>
[Serializable]
public sealed class BestValue
{
    public PretendentsInBest? Pretendent;
    public Translator? Info;
}
