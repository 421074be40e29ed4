/*
 * Checks the transform hierarchy: world pose derived from parent and local values, reparenting,
 * sibling order, path lookup, inherited activity and turning. Each test builds a small tree in its
 * own TestWorld, and positions and directions are compared through Near. The expected vectors show
 * the conventions in force: forward is +Z, right is +X, and a positive turn about Y takes forward
 * towards right.
 */
namespace Platform.Tests.Core;

using Platform.Core;
using Platform.Mathematics;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, as rotations leave small rounding errors that exact equality would
    /// reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parent_in_position_rotation_and_scale()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        // Scale, then rotation, then position: (0, 0, 2) doubles to (0, 0, 4), the 90 degree turn
        // makes it (4, 0, 0), and the parent's position adds 10.
        Near(new Vector3(14, 0, 0), child.position);
        Near(Vector3.right, child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_unless_told_otherwise()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = Quat.Euler(0, 45, 0);
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        a.SetParent(parent);
        Near(new Vector3(1, 2, 3), a.position);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 2, 3);
        // With false the local values are kept, so the old world position becomes an offset from
        // the parent.
        b.SetParent(parent, false);
        Near(new Vector3(1, 2, 3), b.localPosition);
        // Only p is left at the root, as a and b both sit under it.
        Assert.Single(t.World.ActiveScene.GetRootGameObjects());
        a.SetParent(null);
        Near(new Vector3(1, 2, 3), a.position);
        Assert.Equal(2, t.World.ActiveScene.rootCount);
    }

    [Fact]
    public void Sibling_order_find_by_path_and_cycles()
    {
        using var t = new TestWorld();
        var root = new GameObject("root").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).transform.SetParent(root);
        root.Find("c")!.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, root.Children.Select(c => c.name));
        Assert.Equal(0, root.Find("c")!.GetSiblingIndex());
        new GameObject("deep").transform.SetParent(root.Find("a"));
        Assert.NotNull(root.Find("a/deep"));
        Assert.Null(root.Find("a/none"));
        // Root is an ancestor of deep, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.Find("a/deep")));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_children_in_hierarchy_only()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void LookAt_turns_forward_towards_the_target()
    {
        using var t = new TestWorld();
        var tr = new GameObject("x").transform;
        tr.position = new Vector3(0, 0, 0);
        tr.LookAt(new Vector3(0, 0, -5));
        Near(Vector3.back, tr.forward);
        tr.Rotate(new Vector3(0, 90, 0));
        // LookAt left the object turned by 180 degrees; 90 more makes 270, which points forward to
        // -X.
        Near(Vector3.left, tr.forward);
    }
}
