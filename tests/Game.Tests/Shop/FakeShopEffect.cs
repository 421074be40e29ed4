namespace Game.Tests.Shop;

using Game.Modes;

/// <summary>An item effect that answers as told and counts what it applied.</summary>
public sealed class FakeShopEffect : RoleItemBase
{
    public bool Can = true;
    public bool Applies = true;
    public int Applied;

    public override bool CanBeBuyed => Can;

    public override bool OnBuyed()
    {
        if (!Applies) return false;
        Applied++;
        return true;
    }
}
