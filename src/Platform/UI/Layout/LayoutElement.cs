namespace Platform.UI;

/// <summary>Overrides the sizes an object asks of its layout group; a negative value leaves that size alone.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;

    float ILayoutElement.minWidth => minWidth;
    float ILayoutElement.minHeight => minHeight;
    float ILayoutElement.preferredWidth => preferredWidth;
    float ILayoutElement.preferredHeight => preferredHeight;
    float ILayoutElement.flexibleWidth => flexibleWidth;
    float ILayoutElement.flexibleHeight => flexibleHeight;
}
