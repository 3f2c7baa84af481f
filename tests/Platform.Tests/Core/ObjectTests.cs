using System.Numerics;

namespace Platform.Tests.Core;

public class ObjectTests : EngineTestBase
{
    private sealed class Part : Behaviour
    {
    }

    private sealed class Piece : Behaviour
    {
    }

    [Fact]
    public void Component_queries_cover_self_children_and_parents_with_an_inactive_switch()
    {
        var root = new SceneObject("root");
        var mid = root.AddChild("mid");
        var leaf = mid.AddChild("leaf");
        var leafPart = leaf.AddComponent<Part>();
        var rootPiece = root.AddComponent<Piece>();

        Assert.Same(leafPart, root.GetComponentInChildren<Part>());
        Assert.Same(rootPiece, leaf.GetComponentInParent<Piece>());
        Assert.Null(mid.GetComponent<Part>());

        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Part>());
        Assert.Same(leafPart, root.GetComponentInChildren<Part>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Part>());
        Assert.Single(root.GetComponentsInChildren<Part>(includeInactive: true));
    }

    [Fact]
    public void Instance_ids_differ_between_all_objects_alive_or_destroyed_and_stay_put()
    {
        var objects = new List<EngineObject>();
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject("o" + i);
            objects.Add(o);
            objects.Add(o.AddComponent<Part>());
            if (i % 3 == 0)
            {
                SceneObject.Destroy(o);
            }
        }
        var first = objects[0].InstanceId;
        Frames(1);

        Assert.Equal(objects.Count, objects.Select(o => o.InstanceId).Distinct().Count());
        Assert.Equal(first, objects[0].InstanceId);
    }

    [Fact]
    public void Null_comparison_treats_destroyed_objects_as_missing()
    {
        var a = new SceneObject("a");
        var part = a.AddComponent<Part>();
        SceneObject? stored = a;
        Assert.True(stored != null);
        SceneObject.Destroy(a);
        Assert.True(stored == null);
        Assert.True(part == null);
        Assert.True(stored.IsMissing());
        Assert.False(stored is null);
    }

    [Fact]
    public void Transform_paths_find_descendants_by_name()
    {
        var ui = new SceneObject("Canvas");
        var stage = ui.AddChild("StageUi");
        var text = stage.AddChild("Text");
        Assert.Same(text.Transform, ui.Transform.Find("StageUi/Text"));
        Assert.Same(stage.Transform, ui.Transform.Find("StageUi"));
        Assert.Null(ui.Transform.Find("StageUi/Missing"));
        Assert.Null(ui.Transform.Find("Text"));
        Assert.Same(text.Transform, ui.Transform.FindDeep("Text"));
        Assert.Same(ui.Transform, text.Transform.Ancestor(2));
        Assert.Equal(["StageUi", "Canvas"], text.Transform.Ancestors().Select(t => t.Name));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new SceneObject("p");
        var a = p.AddChild("a");
        var b = p.AddChild("b");
        b.Transform.SetAsFirstSibling();
        Assert.Equal("b", p.Transform.GetChild(0).Name);
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_only_when_asked()
    {
        var parent = new SceneObject("parent").At(10, 0, 0).Rotated(0, 90, 0).Scaled(2, 2, 2);
        var obj = new SceneObject("obj").At(1, 2, 3);

        obj.Transform.SetParent(parent.Transform, keepWorldPose: true);
        AssertClose(new Vector3(1, 2, 3), obj.Transform.Position);
        AssertClose(Vector3.One, obj.Transform.LossyScale);

        obj.Transform.SetParent(null, keepWorldPose: true);
        AssertClose(new Vector3(1, 2, 3), obj.Transform.Position);

        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        AssertClose(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        // Local (1,2,3) scaled by 2 and turned 90 degrees about y lands at x = 10 + 6, z = -2.
        AssertClose(new Vector3(16, 4, -2), obj.Transform.Position);
    }

    [Fact]
    public void World_position_writes_under_a_moving_parent_stay_consistent()
    {
        var parent = new SceneObject("parent");
        var child = parent.AddChild("child");
        child.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Position = new Vector3(0, 1, 0);
        AssertClose(new Vector3(5, 1, 0), child.Transform.Position);
        AssertClose(new Vector3(5, 0, 0), child.Transform.LocalPosition);
        AssertClose(new Vector3(6, 1, 0), child.Transform.TransformPoint(Vector3.UnitX));
        AssertClose(new Vector3(5, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    public static TheoryData<Vector3, Vector3, Vector3> Axes => new()
    {
        // Euler degrees, expected forward, expected right (left-handed, y up, z forward).
        { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1), new Vector3(0, 1, 0) },
        { new Vector3(30, 90, 0), new Vector3(MathF.Cos(MathF.PI / 6), -0.5f, 0), new Vector3(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Euler_angles_follow_the_left_handed_yaw_pitch_roll_convention(Vector3 euler, Vector3 forward, Vector3 right)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = euler;
        AssertClose(forward, t.Forward);
        AssertClose(right, t.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 180)]
    [InlineData(45, 270, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 60)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.Angle(q, back) < 0.05f, $"{MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_uses_own_axes()
    {
        var t = new SceneObject("eye").At(0, 0, 0).Transform;
        t.LookAt(new Vector3(10, 0, 10));
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        AssertClose(new Vector3(0, 45, 0), t.EulerAngles, 0.01f);

        var r = new SceneObject("spinner").Rotated(0, 90, 0).Transform;
        r.Rotate(0, 0, 90);
        // A roll about its own forward axis (world +x after the yaw) turns its right axis to world up.
        AssertClose(new Vector3(1, 0, 0), r.Forward);
        AssertClose(new Vector3(0, 1, 0), r.Right);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
