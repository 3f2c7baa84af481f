using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>Coloured primitives for the stage's looks: each is a child placed by its centre and sized by its scale.</summary>
internal static class Props
{
    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Color color) =>
        Shaped(parent, name, ShapeKind.Box, center, size, color);

    /// <summary>A flat cylinder lying on the ground: <paramref name="diameter"/> wide and <paramref name="height"/> high.</summary>
    public static SceneObject Disc(SceneObject parent, string name, Vector3 center, float diameter, float height, Color color) =>
        Shaped(parent, name, ShapeKind.Cylinder, center, new Vector3(diameter, height, diameter), color);

    public static SceneObject Cylinder(SceneObject parent, string name, Vector3 center, Vector3 size, Color color) =>
        Shaped(parent, name, ShapeKind.Cylinder, center, size, color);

    public static SceneObject Ball(SceneObject parent, string name, Vector3 center, float diameter, Color color) =>
        Shaped(parent, name, ShapeKind.Sphere, center, new Vector3(diameter), color);

    public static SceneObject Plane(SceneObject parent, string name, Vector3 center, Vector2 size, Color color) =>
        Shaped(parent, name, ShapeKind.Plane, center, new Vector3(size.X, 1f, size.Y), color);

    /// <summary>A looping puff behind a moving body, stopped until the body plays it.</summary>
    public static ParticleBurst Exhaust(SceneObject parent, Vector3 at, int count, float lifetime, float speed, float gravity, float spread, Color color) =>
        parent.AddChild("Smoke").At(at).AddComponent<ParticleBurst>(p =>
        {
            p.Looping = true;
            p.PlayOnEnable = false;
            p.Count = count;
            p.Lifetime = lifetime;
            p.Speed = speed;
            p.Gravity = gravity;
            p.Spread = spread;
            p.Color = color;
        });

    private static SceneObject Shaped(SceneObject parent, string name, ShapeKind kind, Vector3 center, Vector3 size, Color color) =>
        parent.AddChild(name).At(center).Scaled(size.X, size.Y, size.Z).With<Shape>(s =>
        {
            s.Kind = kind;
            s.Color = color;
        });
}
