namespace Platform.UI.Layout;

using Platform.Core;
using Platform.UI.Core;

/// <summary>Sizes its own rectangle to what its content asks (a scroll view's content fitting its rows).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Fit(RectTransform rt, int axis, LayoutSize size)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained) return;
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, mode == FitMode.MinSize ? size.min : size.preferred);
    }
}
