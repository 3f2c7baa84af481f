using System.Numerics;

namespace Platform.Rendering;

public enum Projection
{
    Perspective,
    Orthographic,
}

/// <summary>
/// A camera at the object's pose looking along its forward axis. The enabled camera with the highest depth draws
/// the screen; a camera with a <see cref="TargetTexture"/> draws into that texture instead.
/// </summary>
public sealed class CameraView : RenderedComponent
{
    public Projection Projection { get; set; } = Projection.Perspective;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    public bool Enabled { get; set; } = true;
    public Color Background { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>When set, the camera draws into this texture rather than the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The active camera in the running engine, or null.</summary>
    public static CameraView? Active => Engine.Current?.Rendering.ActiveCamera;

    /// <summary>
    /// Draws the scene into <see cref="TargetTexture"/> now and reads it back into the texture's pixels; false
    /// without a target texture or a running engine.
    /// </summary>
    public bool Render()
    {
        if (TargetTexture is not { IsReleased: false } target || Engine.Current is not { } engine)
        {
            return false;
        }
        return engine.Rendering.TextureRenderer.Render(engine.Rendering, this, target);
    }

    /// <summary>Projects a world point to screen pixels (origin bottom left); z is the distance along the view axis.</summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var view = Transform.WorldToLocal;
        var p = Vector3.Transform(world, view);
        var aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float nx, ny;
        if (Projection == Projection.Perspective)
        {
            var t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * t * aspect);
            ny = p.Y / (z * t);
        }
        else
        {
            nx = p.X / (OrthographicSize * aspect);
            ny = p.Y / OrthographicSize;
        }
        return new Vector3((nx + 1f) * 0.5f * screenSize.X, (ny + 1f) * 0.5f * screenSize.Y, p.Z);
    }
}
