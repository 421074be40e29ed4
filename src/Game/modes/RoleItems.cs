namespace Game.Modes;

using Platform.Rendering;

/// <summary>One item of a role's shop.</summary>
[Serializable]
public sealed class RoleItems
{
    public string ItemName = "";
    public byte Price;
    public Sprite? Icon;
    public bool OneBuy;
    public bool AlreadyBuyed;
    public RoleItemBase? ItemActive;

    public bool CanBeBuyed => ItemActive != null && ItemActive.CanBeBuyed;
}
