namespace Platform.UI.Layout;

/// <summary>What an object asks along one axis: the least it needs, what it prefers, and its share of spare room.</summary>
internal readonly record struct LayoutSize(float min, float preferred, float flexible);
