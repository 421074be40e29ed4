namespace Platform.UI.Layout;

/// <summary>Children in a column, first sibling at the top.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
