namespace Platform.UI.Core;

using Platform.Core;

/// <summary>Alpha, interactivity and hit blocking for a whole subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    [RecordField] float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Stops the groups above this one from applying here.</summary>
    public bool ignoreParentGroups;

    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether the groups above an object leave its selectables usable.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        // Asked for every selectable every frame: walk the component lists without allocating.
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
            {
                if (c is not CanvasGroup g || g.destroyed || !g.enabledInHierarchy) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        return true;
    }
}
