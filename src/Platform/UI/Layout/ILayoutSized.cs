namespace Platform.UI.Layout;

/// <summary>Sizes a component asks of the layout group around it; -1 means "no opinion".</summary>
public interface ILayoutSized
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
