namespace Platform.UI;

/// <summary>Children in a column, first sibling at the top.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
