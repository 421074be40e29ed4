namespace Platform.UI.Layout;

/// <summary>Children in a row, first sibling on the left.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
