namespace Game.Combat.WorldItems;

/// <summary>What a world item is to the player who aims at it.</summary>
public enum ItemDataType
{
    ItemBase = 0,

    /// <summary>Something the inventory takes with E.</summary>
    MilitaryItem = 1,

    /// <summary>Something that reacts to E pressed and E held.</summary>
    InvokeMe = 2,
}
