namespace Game.Combat.WorldItems;

/// <summary>One row of the drop table: the pickup template a weapon leaves when dropped.</summary>
[Serializable]
public sealed class DropItemData
{
    public string ItemName = "";
    public string DropResource = "";
}
