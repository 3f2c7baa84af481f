using System.Numerics;

namespace Platform.Rendering;

/// <summary>What happens to the object that is blown apart.</summary>
public enum ShatterOriginal
{
    /// <summary>Deactivated, so it can be shown (or blown apart) again.</summary>
    Hide,
    Destroy,
    Keep,
}

public sealed class ShatterSettings
{
    /// <summary>The box is cut into this many pieces along each of its axes (so the cube of it in all).</summary>
    public int PiecesPerSide { get; init; } = 3;
    /// <summary>Outward speed in units per second; each piece gets 0.6 to 1.4 times it, plus half of it upward.</summary>
    public float Speed { get; init; } = 4f;
    public float Lifetime { get; init; } = 1.2f;
    public float Gravity { get; init; } = 1f;
    /// <summary>Top spin of a piece in degrees per second.</summary>
    public float Spin { get; init; } = 540f;
    /// <summary>The pieces' colour; by default the box's own (its shape's, else its mesh material's).</summary>
    public Color? Color { get; init; }
    public ShatterOriginal Original { get; init; } = ShatterOriginal.Hide;
    /// <summary>A fixed seed replays the same break; by default every break differs.</summary>
    public int? Seed { get; init; }
}

/// <summary>
/// Blows a box apart: the object is replaced by a grid of small boxes at the cells it occupied, flying outward,
/// spinning and falling, then shrinking and fading before they are destroyed. The object's pose and scale are
/// read even when it is inactive, so the same box can be broken again after it is shown again.
/// </summary>
public static class BoxShatter
{
    public const string FragmentSuffix = " Fragment";

    /// <summary>Makes the pieces (in the active scene) and returns how many; 0 without a running engine.</summary>
    public static int Shatter(SceneObject box, ShatterSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (Engine.Current is null || !box.IsAlive)
        {
            return 0;
        }
        settings ??= new ShatterSettings();
        var n = Math.Clamp(settings.PiecesPerSide, 1, 8);
        var color = settings.Color ?? ColorOf(box);
        var random = new EffectRandom(settings.Seed ?? EffectRandom.NewSeed());
        var t = box.Transform;
        var center = t.Position;
        var rotation = t.Rotation;
        // A little smaller than a cell, so the cracks show from the first frame.
        var pieceScale = t.LossyScale * (0.92f / n);
        var name = box.Name + FragmentSuffix;
        var count = 0;
        for (var x = 0; x < n; x++)
        {
            for (var y = 0; y < n; y++)
            {
                for (var z = 0; z < n; z++)
                {
                    var local = new Vector3((x + 0.5f) / n, (y + 0.5f) / n, (z + 0.5f) / n) - new Vector3(0.5f);
                    var position = t.TransformPoint(local);
                    var outward = position - center;
                    outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.UnitY;
                    var velocity = (outward * (settings.Speed * random.Range(0.6f, 1.4f))) + (Vector3.UnitY * (settings.Speed * 0.5f));
                    var spinAxis = random.InCone(Vector3.UnitY, 180f);
                    var spin = settings.Spin * random.Range(0.3f, 1f);
                    var piece = new SceneObject(name);
                    piece.Transform.SetLocalPose(position, rotation);
                    piece.Transform.LocalScale = pieceScale;
                    piece.Layer = box.Layer;
                    piece.AddComponent<Shape>(s =>
                    {
                        s.Kind = ShapeKind.Box;
                        s.Color = color;
                    });
                    piece.AddComponent<ShatterFragment>(f => f.Launch(velocity, spinAxis, spin, settings.Lifetime, settings.Gravity));
                    count++;
                }
            }
        }
        switch (settings.Original)
        {
            case ShatterOriginal.Hide:
                box.SetActive(false);
                break;
            case ShatterOriginal.Destroy:
                SceneObject.Destroy(box);
                break;
        }
        return count;
    }

    private static Color ColorOf(SceneObject box)
    {
        if (box.GetComponent<Shape>() is { } shape)
        {
            return shape.Color;
        }
        if (box.GetComponent<MeshRenderer>() is { } renderer)
        {
            return renderer.Material.Color;
        }
        return Color.Gray;
    }
}

/// <summary>One piece of a broken box: flies, spins and falls, shrinks and fades over the last part of its life, then destroys its object.</summary>
public sealed class ShatterFragment : Behaviour
{
    // The share of the life spent shrinking and fading at its end.
    private const float FadeShare = 0.4f;

    private Vector3 _velocity;
    private Vector3 _spinAxis = Vector3.UnitY;
    private float _spinDegrees;
    private float _gravity = 1f;
    private Vector3 _startScale = Vector3.One;
    private Color _startColor = Color.White;
    private Shape? _shape;

    public float Lifetime { get; private set; } = 1f;
    public float Age { get; private set; }

    internal void Launch(Vector3 velocity, Vector3 spinAxis, float spinDegrees, float lifetime, float gravity)
    {
        _velocity = velocity;
        _spinAxis = spinAxis;
        _spinDegrees = spinDegrees;
        Lifetime = lifetime;
        _gravity = gravity;
    }

    protected internal override void OnCreate()
    {
        _shape = GetComponent<Shape>();
        _startScale = Transform.LocalScale;
        _startColor = _shape?.Color ?? Color.White;
    }

    protected internal override void OnFrame()
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }
        var dt = engine.Time.Delta;
        Age += dt;
        if (Age >= Lifetime)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        _velocity += engine.Gravity * (_gravity * dt);
        var t = Transform;
        var turn = Quaternion.CreateFromAxisAngle(_spinAxis, _spinDegrees * dt * MathUtil.Deg2Rad);
        t.SetLocalPose(t.LocalPosition + (_velocity * dt), turn * t.LocalRotation);
        var fadeStart = Lifetime * (1f - FadeShare);
        if (Age > fadeStart)
        {
            var k = 1f - ((Age - fadeStart) / (Lifetime * FadeShare));
            t.LocalScale = _startScale * k;
            if (_shape is not null)
            {
                _shape.Color = _startColor.WithAlpha(_startColor.A * k);
            }
        }
    }
}
