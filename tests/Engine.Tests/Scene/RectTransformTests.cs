using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>The kept world placement of a transform: every change above or on it shows at the next read.</summary>
[Collection("Host")]
public sealed class RectTransformTests
{
    // A root 200 × 100 at (100, 0); a middle object stretched over it less 100 wide (100 × 100); a corner object
    // anchored at the middle's top-right corner, so its world pivot starts at (150, 50).
    private static (SceneObject Root, SceneObject Middle, SceneObject Corner) Tree()
    {
        var root = new SceneObject("root");
        root.Transform.SizeDelta = new Vector2(200, 100);
        root.Transform.AnchoredPosition = new Vector2(100, 0);
        var middle = new SceneObject("middle");
        middle.SetParent(root, worldPositionStays: false);
        middle.Transform.Stretch();
        middle.Transform.SizeDelta = new Vector2(-100, 0);
        var corner = new SceneObject("corner");
        corner.SetParent(middle, worldPositionStays: false);
        corner.Transform.AnchorMin = corner.Transform.AnchorMax = Vector2.One;
        corner.Transform.SizeDelta = new Vector2(10, 10);
        return (root, middle, corner);
    }

    public static TheoryData<string, float, float> Changes => new()
    {
        { "nothing", 150, 50 },
        { "root moves", 50, 60 },
        { "root resizes", 250, 50 },
        { "root scales", 200, 100 },
        { "middle rotates", 50, 50 },
        { "middle resizes", 200, 50 },
        { "corner re-anchors", 50, -50 },
        { "corner moves", 160, 45 },
        { "corner goes under the root", 200, 50 },
        { "middle goes under another root", 50, 50 },
        { "corner's world position is set", 7, 8 },
    };

    // Guards the kept placement against a change it misses: the corner's world position and its grandchild's are read
    // (and so kept) before each change, and must show the change at the next read.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_or_on_a_transform_shows_in_its_world_placement(string change, float x, float y)
    {
        var (root, middle, corner) = Tree();
        var leaf = new SceneObject("leaf");
        leaf.SetParent(corner, worldPositionStays: false);
        leaf.Transform.AnchoredPosition = new Vector2(1, 2);
        Assert.Equal(new Vector3(150, 50, 0), corner.Transform.Position);
        _ = leaf.Transform.LocalToWorld;

        switch (change)
        {
            case "root moves": root.Transform.AnchoredPosition = new Vector2(0, 10); break;
            case "root resizes": root.Transform.SizeDelta = new Vector2(400, 100); break;
            case "root scales": root.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "middle rotates": middle.Transform.LocalRotationZ = 90; break;
            case "middle resizes": middle.Transform.SetSize(new Vector2(200, 100)); break;
            case "corner re-anchors": corner.Transform.AnchorMin = corner.Transform.AnchorMax = Vector2.Zero; break;
            case "corner moves": corner.Transform.AnchoredPosition = new Vector2(10, -5); break;
            case "corner goes under the root": corner.SetParent(root, worldPositionStays: false); break;
            case "middle goes under another root":
                var other = new SceneObject("other");
                other.Transform.SizeDelta = new Vector2(200, 100);
                middle.SetParent(other, worldPositionStays: false);
                break;
            case "corner's world position is set": corner.Transform.Position = new Vector3(7, 8, 0); break;
        }

        var at = corner.Transform.Position;
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        // The grandchild follows: its pivot is (1, 2) from the corner's in the corner's own space.
        var leafAt = leaf.Transform.Position;
        var expected = corner.Transform.LocalToWorld.Apply(new Vector2(1, 2));
        Assert.Equal(expected.X, leafAt.X, 3);
        Assert.Equal(expected.Y, leafAt.Y, 3);
        Assert.Equal(corner.Transform.LossyScale, leaf.Transform.LossyScale);
        Assert.Equal(corner.Transform.WorldRotationZ, leaf.Transform.WorldRotationZ, 3);
    }

    // Guards the kept size: a stretched child's size follows its parent's, through two levels.
    [Fact]
    public void A_stretched_child_takes_its_parents_new_size()
    {
        var (root, middle, corner) = Tree();
        var fill = new SceneObject("fill");
        fill.SetParent(middle, worldPositionStays: false);
        fill.Transform.Stretch();
        Assert.Equal(new Vector2(100, 100), fill.Transform.Size);
        root.Transform.SizeDelta = new Vector2(300, 40);
        Assert.Equal(new Vector2(200, 40), fill.Transform.Size);
        Assert.Equal(new Rect(-100, -20, 200, 40), fill.Transform.LocalRect);
        Assert.Equal(new Vector3(200, 20, 0), corner.Transform.Position);
    }

    // Guards a world position kept from before a clone: the clone copies the local values and gets a placement of its
    // own under its new parent.
    [Fact]
    public void A_clone_is_placed_under_its_own_parent()
    {
        using var t = new TestHost();
        var (root, _, corner) = Tree();
        _ = corner.Transform.Position;
        var other = new SceneObject("other");
        other.Transform.AnchoredPosition = new Vector2(-500, 0);
        var copy = SceneObject.Instantiate(corner, other);
        // Under a parent of no size the corner's anchors meet at the parent's pivot.
        Assert.Equal(new Vector3(-500, 0, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(150, 50, 0), corner.Transform.Position);
        Assert.Same(root, corner.Parent!.Parent);
    }
}
