namespace Platform.UI.Layout;

using Platform.Core;

/// <summary>Overrides the sizes an object asks of its layout group; a negative value leaves that size alone.</summary>
public sealed class LayoutElement : Behaviour, ILayoutSized
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;

    float ILayoutSized.minWidth => minWidth;
    float ILayoutSized.minHeight => minHeight;
    float ILayoutSized.preferredWidth => preferredWidth;
    float ILayoutSized.preferredHeight => preferredHeight;
    float ILayoutSized.flexibleWidth => flexibleWidth;
    float ILayoutSized.flexibleHeight => flexibleHeight;
}
