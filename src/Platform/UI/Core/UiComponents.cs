namespace Platform.UI.Core;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Layout;

/// <summary>
/// Component look-ups for the per-frame passes, without the allocations of the general ones. The passes
/// walk down from active parents, so "active" here only asks the object itself.
/// </summary>
internal static class UiComponents
{
    /// <summary>The first enabled behaviour of type T on an object whose parents are active.</summary>
    public static T? Active<T>(GameObject go) where T : Behaviour
    {
        if (!go.activeSelf) return null;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T { destroyed: false, enabled: true } t) return t;
        return null;
    }

    public static RectTransform? Rect(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform rt && !rt.destroyed) return rt;
        return null;
    }

    public static bool IgnoresLayout(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement { ignoreLayout: true, enabled: true, destroyed: false }) return true;
        return false;
    }
}
