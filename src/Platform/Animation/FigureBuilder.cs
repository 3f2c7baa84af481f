using System.Numerics;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>The objects of a built figure: its root (with the animator), joints and the point carried loads sit on.</summary>
public sealed record Figure(
    SceneObject Root,
    Animator Animator,
    SceneObject Body,
    SceneObject Head,
    SceneObject ArmLeft,
    SceneObject ArmRight,
    SceneObject LegLeft,
    SceneObject LegRight,
    SceneObject HoldPoint);

/// <summary>
/// Builds simple figures from shapes, every part marked with a <see cref="PosePart"/> at its joint and its
/// visible shape on a child named "Skin", so an animator's pose moves them when drawn.
/// </summary>
public static class FigureBuilder
{
    public const string SkinName = "Skin";

    private static readonly Color SkinTone = Color.FromHex("#F0C8A0");
    private static readonly Color Trousers = Color.FromHex("#3A4258");
    private static readonly Color Eyes = Color.FromHex("#202020");

    /// <summary>
    /// A standing humanoid about 1.9 units tall with its feet at the parent's origin, facing +z, coloured
    /// <paramref name="colour"/> on the body and arms. The animator sits on the root, object "Figure".
    /// </summary>
    public static Figure Humanoid(Transform parent, Color colour)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("Figure", parent).With<PosePart>(p => p.Kind = PosePartKind.Root);
        var animator = root.AddComponent<Animator>();

        var legLeft = Joint(root, "LegLeft", PosePartKind.LegLeft, new Vector3(-0.13f, 0.85f, 0f));
        Skin(legLeft, ShapeKind.Box, new Vector3(0f, -0.42f, 0f), new Vector3(0.17f, 0.85f, 0.17f), Trousers);
        var legRight = Joint(root, "LegRight", PosePartKind.LegRight, new Vector3(0.13f, 0.85f, 0f));
        Skin(legRight, ShapeKind.Box, new Vector3(0f, -0.42f, 0f), new Vector3(0.17f, 0.85f, 0.17f), Trousers);

        var body = Joint(root, "Body", PosePartKind.Body, new Vector3(0f, 0.85f, 0f));
        Skin(body, ShapeKind.Box, new Vector3(0f, 0.33f, 0f), new Vector3(0.5f, 0.66f, 0.3f), colour);

        var head = Joint(body, "Head", PosePartKind.Head, new Vector3(0f, 0.68f, 0f));
        Skin(head, ShapeKind.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.36f, 0.36f), SkinTone);
        // A band of eyes on the front shows which way the figure faces.
        Skin(head, ShapeKind.Box, new Vector3(0f, 0.23f, 0.17f), new Vector3(0.2f, 0.05f, 0.03f), Eyes);

        var armLeft = Joint(body, "ArmLeft", PosePartKind.ArmLeft, new Vector3(-0.32f, 0.62f, 0f));
        Skin(armLeft, ShapeKind.Box, new Vector3(0f, -0.28f, 0f), new Vector3(0.13f, 0.6f, 0.13f), colour);
        var armRight = Joint(body, "ArmRight", PosePartKind.ArmRight, new Vector3(0.32f, 0.62f, 0f));
        Skin(armRight, ShapeKind.Box, new Vector3(0f, -0.28f, 0f), new Vector3(0.13f, 0.6f, 0.13f), colour);

        // Where level arms end: loads stacked here move with the body's lean and bob.
        var hold = new SceneObject("HoldPoint", body.Transform).At(0f, 0.45f, 0.5f);
        return new Figure(root, animator, body, head, armLeft, armRight, legLeft, legRight, hold);
    }

    private static SceneObject Joint(SceneObject parent, string name, PosePartKind kind, Vector3 at) =>
        new SceneObject(name, parent.Transform).At(at).With<PosePart>(p => p.Kind = kind);

    private static void Skin(SceneObject joint, ShapeKind kind, Vector3 at, Vector3 size, Color colour) =>
        new SceneObject(SkinName, joint.Transform).At(at).Scaled(size.X, size.Y, size.Z).With<Shape>(s =>
        {
            s.Kind = kind;
            s.Color = colour;
        });
}
