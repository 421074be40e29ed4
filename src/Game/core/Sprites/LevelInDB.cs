namespace Game.Core.Sprites;

using Game.Core.Localization;
using Platform.Rendering;

/// <summary>One player level: its icon and its name in every language.</summary>
[Serializable]
public sealed class LevelInDB
{
    public Sprite? Icon;
    public Translator? FullName;
}
