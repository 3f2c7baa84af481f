/*
 * Checks the extension helpers for transforms, component lookup, parity and membership. The
 * constructor loads an empty scene for the objects the tests create. The position tests share one
 * pattern: Child builds a nested transform, a table names the setter and its axis, and AssertAxes
 * compares all three coordinates with those read beforehand.
 */
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Frame.Core;

public sealed class ExtensionUtilTests : GameTestBase
{
    public ExtensionUtilTests()
    {
        Engine.Scenes.Register("Empty", _ => { });
        Engine.Scenes.LoadAsync("Empty");
        Frames(1);
    }

    // A child under a moved, turned and scaled parent, so world and local coordinates differ on every axis.
    private static Transform Child()
    {
        var parent = new SceneObject("Parent").At(10f, 20f, 30f).Rotated(0f, 90f, 0f).Scaled(2f, 2f, 2f);
        return parent.AddChild("Child").At(1f, 2f, 3f).Transform;
    }

    /// <summary>
    /// The number is the index of the changed axis in a Vector3: 0 for X, 1 for Y, 2 for Z.
    /// </summary>
    public static TheoryData<string, int> WorldSetters() => new()
    {
        { nameof(ExtensionUtil.SetPositionX), 0 },
        { nameof(ExtensionUtil.SetPositionY), 1 },
        { nameof(ExtensionUtil.SetPositionZ), 2 },
    };

    [Theory]
    [MemberData(nameof(WorldSetters))]
    public void SetPosition_sets_one_world_coordinate_and_keeps_the_other_two(string setter, int axis)
    {
        var child = Child();
        // Vector3 is a struct, so this copy keeps the old coordinates after the setter has run.
        var before = child.Position;
        // The last arm takes every other name, so a setter added to the table without its own arm
        // would be tested as SetPositionZ.
        Action<Transform, float> set = setter switch
        {
            nameof(ExtensionUtil.SetPositionX) => ExtensionUtil.SetPositionX,
            nameof(ExtensionUtil.SetPositionY) => ExtensionUtil.SetPositionY,
            _ => ExtensionUtil.SetPositionZ,
        };
        set(child, -7f);
        AssertAxes(before, child.Position, axis, -7f);
    }

    public static TheoryData<string, int> LocalSetters() => new()
    {
        { nameof(ExtensionUtil.SetLocalPositionX), 0 },
        { nameof(ExtensionUtil.SetLocalPositionY), 1 },
        { nameof(ExtensionUtil.SetLocalPositionZ), 2 },
    };

    [Theory]
    [MemberData(nameof(LocalSetters))]
    public void SetLocalPosition_sets_one_local_coordinate_and_keeps_the_other_two(string setter, int axis)
    {
        var child = Child();
        // Local coordinates are compared here: under the turned parent, a change of one local axis
        // moves the child along a different world axis.
        var before = child.LocalPosition;
        Action<Transform, float> set = setter switch
        {
            nameof(ExtensionUtil.SetLocalPositionX) => ExtensionUtil.SetLocalPositionX,
            nameof(ExtensionUtil.SetLocalPositionY) => ExtensionUtil.SetLocalPositionY,
            _ => ExtensionUtil.SetLocalPositionZ,
        };
        set(child, -7f);
        AssertAxes(before, child.LocalPosition, axis, -7f);
    }

    private static void AssertAxes(Vector3 before, Vector3 after, int axis, float value)
    {
        for (var i = 0; i < 3; i++)
        {
            // Four decimals, because a world position goes through the parent's turn and scale and
            // may come back slightly off.
            Assert.Equal(i == axis ? value : before[i], after[i], 4);
        }
    }

    [Fact]
    public void Component_getters_answer_the_component_or_none()
    {
        var bare = new SceneObject("Bare");
        var full = new SceneObject("Full")
            .With<Animator>()
            .With<BoxCollider>()
            .With<SphereCollider>()
            .With<Rigidbody>()
            .With<MeshRenderer>();

        // A missing component must give null, not an exception. GetMaterial has to pass this too,
        // although it reads the material through a renderer that is not there.
        Assert.Null(bare.GetAnimator());
        Assert.Null(bare.GetBoxCollider());
        Assert.Null(bare.GetSphereCollider());
        Assert.Null(bare.GetRigidbody());
        Assert.Null(bare.GetMaterial());

        // Assert.Same asks for the very instance on the object, so a copy or a newly added
        // component would fail.
        Assert.Same(full.GetComponent<Animator>(), full.GetAnimator());
        Assert.Same(full.GetComponent<BoxCollider>(), full.GetBoxCollider());
        Assert.Same(full.GetComponent<SphereCollider>(), full.GetSphereCollider());
        Assert.Same(full.GetComponent<Rigidbody>(), full.GetRigidbody());
        Assert.Same(full.GetComponent<MeshRenderer>()!.Material, full.GetMaterial());
    }

    [Fact]
    public void SetChildren_parents_the_child_and_keeps_its_world_position()
    {
        // The parent is moved and turned, so a child that kept its local position instead would
        // end up elsewhere in the world.
        var parent = new SceneObject("Parent").At(5f, 0f, 0f).Rotated(0f, 45f, 0f).Transform;
        var child = new SceneObject("Child").At(1f, 2f, 3f).Transform;
        parent.SetChildren(child);
        Assert.Same(parent, child.Parent);
        Assert.Equal(1f, child.Position.X, 4);
        Assert.Equal(2f, child.Position.Y, 4);
        Assert.Equal(3f, child.Position.Z, 4);
    }

    /// <summary>
    /// Negative odd numbers are the trap: -1 % 2 is -1 in C#, so a test for a remainder of 1 would
    /// call -1 not odd. The lowest bit is 1 for -1 and -3, and 0 for int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    [InlineData(-2, true)]
    [InlineData(-3, false)]
    [InlineData(int.MaxValue, false)]
    [InlineData(int.MinValue, true)]
    public void IsEven_and_IsOdd_read_the_lowest_bit(int value, bool even)
    {
        Assert.Equal(even, value.IsEven());
        Assert.Equal(!even, value.IsOdd());
    }

    /// <summary>
    /// An empty list of values holds no match, so the answer is false.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3 }, true)]
    [InlineData(4, new[] { 1, 2, 3 }, false)]
    [InlineData(4, new int[0], false)]
    public void IsAny_is_true_when_one_value_equals_self(int self, int[] values, bool expected)
    {
        Assert.Equal(expected, self.IsAny(values));
    }

    [Fact]
    public void IsAny_compares_strings_by_value()
    {
        // new string builds a separate object, so a comparison by reference would miss the match.
        Assert.True("b".IsAny("a", new string('b', 1)));
        // A null among the values must neither match nor throw.
        Assert.False("c".IsAny("a", "b", null!));
    }
}
