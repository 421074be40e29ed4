namespace Game.Core.Rewards;

using Game.Core.Localization;

/// <summary>One reward line of the round end: the silver it pays, its title and the descriptions one is drawn from.</summary>
[Serializable]
public sealed class MoneySystem_Text : ICloneable
{
    public float MoneyCount;
    public Translator? TextInfo;
    public Translator[] Description = [];

    public MoneySystem_Text() { }

    public MoneySystem_Text(float MoneyCount, Translator? TextInfo, Translator[] Description)
    {
        this.MoneyCount = MoneyCount;
        this.TextInfo = TextInfo;
        this.Description = Description;
    }

    /// <summary>A shallow copy: the texts are shared, the amount is the copy's own.</summary>
    public MoneySystem_Text Clone() => (MoneySystem_Text)MemberwiseClone();

    object ICloneable.Clone() => Clone();
}
