/*
 * Draws particles through rlgl's immediate mode: Draw walks the bursts, Cube emits six shaded
 * quads per live particle, and Corner mirrors each vertex into Raylib's space. The GL state is
 * changed at the first live particle and restored after the last, so a call with none alive
 * touches nothing.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>Live particles as small axis-aligned cubes shaded by the sun, blended over the scene without writing depth.</summary>
internal static class ParticleDrawing
{
    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    /// <summary>
    /// Must stay below FaceNormals: static initialisers run in textual order, and ComputeShades
    /// reads that array.
    /// </summary>
    private static readonly float[] FaceShades = ComputeShades();

    public static void Draw(IReadOnlyList<ParticleBurst> bursts)
    {
        var any = false;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            for (var i = 0; i < burst.AliveCount; i++)
            {
                if (!any)
                {
                    // Depth writing applies when a batch is flushed, not when it is recorded, so
                    // earlier shapes must go out before the mask changes.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    Rlgl.Begin(DrawMode.Quads);
                    any = true;
                }
                Cube(burst.GetParticle(i));
            }
        }
        if (any)
        {
            Rlgl.End();
            // Flushed while the mask is still off; otherwise the cubes would write depth.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    private static void Cube(Particle p)
    {
        var color = ColorConversion.ToRaylib(p.Color);
        var half = p.Size * 0.5f;
        for (var f = 0; f < FaceNormals.Length; f++)
        {
            var n = FaceNormals[f];
            var shade = FaceShades[f];
            Rlgl.Color4ub((byte)(color.R * shade), (byte)(color.G * shade), (byte)(color.B * shade), color.A);
            // The axis after the normal's own: n = +X gives u = +Y and v = +Z. For n = -X, u stays
            // +Y but v turns to -Z, which keeps the winding the same on opposite faces.
            var u = new Vector3(n.Z != 0 ? 1 : 0, n.X != 0 ? 1 : 0, n.Y != 0 ? 1 : 0);
            var v = Vector3.Cross(n, u);
            // Engine-space corners run (b - a) x (c - a) outward; mirrored into Raylib's space they go the other way round.
            Corner(p.Position, half, n - u + v);
            Corner(p.Position, half, n + u + v);
            Corner(p.Position, half, n + u - v);
            Corner(p.Position, half, n - u - v);
        }
    }

    private static void Corner(Vector3 center, float half, Vector3 unit)
    {
        var at = Handedness.Mirror(center + (unit * half));
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private static float[] ComputeShades()
    {
        var shades = new float[FaceNormals.Length];
        for (var i = 0; i < shades.Length; i++)
        {
            shades[i] = SceneLight.Shade(FaceNormals[i]);
        }
        return shades;
    }
}
