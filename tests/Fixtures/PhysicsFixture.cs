/*
 * Drops boxes and a ball under stronger gravity so that collisions and resting contact can be
 * seen. Build only sets the starting poses; after that the colliders and rigid bodies do the
 * moving. The ground has a collider but no rigid body, so it is what the others land on.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Fixtures;

/// <summary>Boxes and balls dropped from different heights, turned, come to rest on the ground and on each other.</summary>
internal static class PhysicsFixture
{
    public const string Name = "PhysicsFixture";

    public static void Build(Scene scene)
    {
        if (Engine.Current is { } engine)
        {
            // Gravity belongs to the engine rather than the scene, and is left unchanged when no
            // engine is current.
            engine.Gravity = new Vector3(0, -20, 0);
        }
        new SceneObject("Main Camera")
            .At(0, 7, -14)
            .Rotated(25, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#2B3038"));
        new SceneObject("Ground")
            .Scaled(14, 1, 14)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Color.FromHex("#5F7A58");
            })
            .With<PlaneCollider>();
        string[] colors = ["#D0A040", "#C05A48", "#4F86C0", "#8C6BB8", "#D08850", "#50A090"];
        for (var i = 0; i < 6; i++)
        {
            // Box 0 starts at x = -3, y = 2 and box 5 at x = 3, y = 8, so they land one after
            // another.
            var x = -3f + (i * 1.2f);
            new SceneObject($"Box{i}")
                .At(x, 2f + (i * 1.2f), (i % 2) * 0.8f)
                .Rotated(0, i * 17f, 0)
                .With<Shape>(s => s.Color = Color.FromHex(colors[i]))
                .With<BoxCollider>()
                .With<Rigidbody>();
        }
        // A tower: each box lands on the one below.
        for (var i = 0; i < 3; i++)
        {
            // Start heights are 4, 6.5 and 9 and widths 1.6, 1.2 and 0.8, so the widest box lands
            // first and carries the narrower ones.
            new SceneObject($"Stack{i}")
                .At(0, 4f + (i * 2.5f), 3f)
                .Scaled(1.6f - (i * 0.4f), 0.8f, 1.6f - (i * 0.4f))
                .With<Shape>(s => s.Color = Color.FromHex(colors[5 - i]))
                .With<BoxCollider>()
                .With<Rigidbody>();
        }
        new SceneObject("Ball")
            .At(2.5f, 6f, 3f)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Sphere;
                s.Color = Color.FromHex("#E0E0E0");
            })
            .With<SphereCollider>()
            .With<Rigidbody>();
    }
}
