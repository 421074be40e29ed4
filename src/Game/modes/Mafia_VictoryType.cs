namespace Game.Modes;

using Game.Core.Rewards;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

/// <summary>One kind of round reward: the reward lines one is drawn from, with the kind's picture, sounds and achievement.</summary>
[Serializable]
public sealed class Mafia_VictoryType
{
    public Sprite? Icon;
    public AudioClip[] VictoryClips = [];
    public MoneySystem_Text[] VictoryData = [];
    public string AchievementKey = "";

    /// <summary>One of the lines, each as likely; none when the kind has no line.</summary>
    public MoneySystem_Text? RandomData
        => VictoryData.Length == 0 ? null : VictoryData[World.RequireCurrent().Random.Range(0, VictoryData.Length)];
}
