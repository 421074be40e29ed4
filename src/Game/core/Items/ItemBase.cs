namespace Game.Core.Items;

/// <summary>Base of the inventory slots: a name and whether the slot holds anything.</summary>
[Serializable]
public class ItemBase
{
    public string Name = "";
    public bool Empty;

    /// <summary>The slot's count as its kind keeps one; a plain item has none.</summary>
    public virtual int HowMuch() => 0;

    public virtual void SetHowMuch(int info) { }
}
