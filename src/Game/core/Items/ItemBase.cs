namespace Game.Core.Items;

/// <summary>Base of the inventory slots: a name and whether the slot holds anything.</summary>
[Serializable]
public class ItemBase
{
    public string Name = "";
    public bool Empty;
}
