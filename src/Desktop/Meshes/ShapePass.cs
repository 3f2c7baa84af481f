using System.Numerics;
using Desktop.Poses;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Rendering.Color;
using Shape = Platform.Rendering.Shape;

namespace Desktop;

/// <summary>
/// Draws the registry's shapes through one camera: every shape outside the view volume is skipped, the rest are
/// grouped by kind and drawn as instances of the unit meshes uploaded once: the ground layer first, then soft
/// shadows on it under the things that stand on it, then the other opaque shapes, then see-through shapes
/// without writing depth.
/// </summary>
internal static class ShapePass
{
    // A batch per mesh: each kind at each of its levels of detail.
    private static readonly int SlotCount = ShapeMeshSlots.Count;
    private static readonly (ShapeKind Kind, int Detail)[] SlotMeshes = BuildSlots();
    private static readonly ShapeMeshCache<Raylib_cs.Mesh> Meshes = new(static (kind, mesh) => kind == ShapeKind.Box ? FacetedBox.Upload() : MeshUpload.Upload(mesh, false), Raylib.UnloadMesh);
    private static readonly Batch[] Ground = NewBatches();
    private static readonly Batch[] Opaque = NewBatches();
    private static readonly Batch[] Blended = NewBatches();
    private static readonly Batch Shadows = new();
    private static readonly Batch Particles = new();
    private static Raylib_cs.Material? _material;

    // How far a figure's pose can carry a part from where its unposed transform puts it.
    private const float PoseReach = 1.5f;

    // Shadows fall on the ground plane under what stands on it: not flat, not wide, its foot near the ground.
    private const float GroundY = 0f;
    private const float ShadowLift = 0.015f;
    private const float MaxFootAboveGround = 0.5f;
    private const float GroundLayerTop = 0.25f;
    private const float MinCasterHeight = 0.3f;
    private const float MaxCasterFootprint = 3f;
    private static readonly Color ShadowColour = new(0.05f, 0.07f, 0.12f, 0.42f);

    /// <summary>The shapes through <paramref name="view"/> into a target <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static unsafe void Draw(RenderRegistry registry, CameraView view, int width, int height)
    {
        var volume = ViewVolume.Of(view, width / (float)Math.Max(1, height));
        var shapes = registry.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.Visible || shape.Color.A <= 0f)
            {
                continue;
            }
            // First unposed, with room for the pose, so shapes far out of view skip posing too.
            var rough = BoundingSphere.Of(shape.Kind, shape.Transform.LocalToWorld);
            if (!volume.Intersects(rough.Center, rough.Radius + PoseReach))
            {
                continue;
            }
            var world = PosedShapes.WorldMatrix(shape);
            var bounds = BoundingSphere.Of(shape.Kind, world);
            if (!volume.Intersects(bounds.Center, bounds.Radius))
            {
                continue;
            }
            var batches = shape.Color.A < 1f ? Blended : IsGroundLayer(shape.Kind, world) ? Ground : Opaque;
            // Round shapes small on screen take a coarser mesh whose outline stays within a fraction of a pixel.
            var detail = UnitShapes.DetailLevels(shape.Kind) > 1 ? UnitShapes.DetailFor(shape.Kind, volume.PixelRadius(bounds.Center, bounds.Radius, height)) : 0;
            batches[ShapeMeshSlots.Of(shape.Kind, detail)].Add(Instance(world, shape.Color));
            if (shape.Kind != ShapeKind.Plane)
            {
                AddShadow(shape.Kind, world, volume);
            }
        }

        FlushAll();
    }

    /// <summary>Draws and empties the batches: the ground layer, its shadows, the other opaque shapes, the see-through ones.</summary>
    private static void FlushAll()
    {
        // Anything still in Raylib's immediate batch goes out before the instanced draws.
        Rlgl.DrawRenderBatchActive();
        for (var k = 0; k < SlotCount; k++)
        {
            Flush(Ground[k], k);
        }
        if (Shadows.Count > 0)
        {
            // Over the ground layer whatever its height, under everything that stands on it.
            Rlgl.DisableDepthMask();
            Rlgl.DisableDepthTest();
            Flush(Shadows, ShapeMeshSlots.Of(ShapeKind.Plane, 0), ShapeShader.Look.Shadow);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
        // The ground covers most of the target: its pixels are filled while the rest is set up.
        GlFlush.Now();
        for (var k = 0; k < SlotCount; k++)
        {
            Flush(Opaque[k], k);
        }
        Rlgl.DisableDepthMask();
        for (var k = 0; k < SlotCount; k++)
        {
            Flush(Blended[k], k);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Live particles as small sun-shaded cubes, instances of the unit box, blended over the scene without writing
    /// depth; those outside the view are skipped.
    /// </summary>
    public static void DrawParticles(IReadOnlyList<ParticleBurst> bursts, in ViewVolume volume)
    {
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            for (var i = 0; i < burst.AliveCount; i++)
            {
                var p = burst.GetParticle(i);
                if (volume.Intersects(p.Position, p.Size * 0.8660254f))
                {
                    Particles.Add(Instance(Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position), p.Color));
                }
            }
        }
        if (Particles.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Flush(Particles, ShapeMeshSlots.Of(ShapeKind.Box, 0));
        Rlgl.EnableDepthMask();
    }

    private static int _preloaded;

    /// <summary>
    /// Ahead of the first draw, a step a call: compiles the shaders, uploads the unit meshes, then draws every batch
    /// once out of sight; false once all is done. Software GL builds the pixel code for each program and state at
    /// the first draw that uses them, which would otherwise fall on a stage's first frame.
    /// </summary>
    public static bool Preload()
    {
        if (_preloaded > 2)
        {
            return false;
        }
        if (_preloaded == 2)
        {
            WarmUp();
        }
        else if (_preloaded == 0)
        {
            Material();
            ShapeShader.Get(ShapeShader.Look.Faceted);
            ShapeShader.Get(ShapeShader.Look.Shadow);
            // The lit mesh shader too, which the stages' meshes use.
            LitShader.Get();
        }
        else
        {
            foreach (var (kind, detail) in SlotMeshes)
            {
                Meshes.Get(kind, detail);
            }
        }
        _preloaded++;
        return true;
    }

    private static void WarmUp()
    {
        // Far outside any view: clipped whole, so nothing shows.
        var far = Instance(Matrix4x4.CreateTranslation(1e6f, 1e6f, 1e6f), Color.White);
        var halfSeen = Instance(Matrix4x4.CreateTranslation(1e6f, 1e6f, 1e6f), ShadowColour);
        for (var k = 0; k < SlotCount; k++)
        {
            Ground[k].Add(far);
            Opaque[k].Add(far);
            Blended[k].Add(halfSeen);
        }
        Shadows.Add(halfSeen);
        Particles.Add(halfSeen);
        Rlgl.EnableDepthTest();
        FlushAll();
        Rlgl.DisableDepthMask();
        Flush(Particles, ShapeMeshSlots.Of(ShapeKind.Box, 0));
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public static void UnloadAll()
    {
        Meshes.Clear();
        ShapeShader.Unload();
        _material = null;
        _preloaded = 0;
    }

    /// <summary>A shape's Raylib model matrix with its colour in the fourth column, transposed for Raylib's matrix order.</summary>
    private static Matrix4x4 Instance(in Matrix4x4 engineWorld, Color colour)
    {
        var m = Handedness.ToRaylibModel(engineWorld);
        m.M14 = colour.R;
        m.M24 = colour.G;
        m.M34 = colour.B;
        m.M44 = colour.A;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Planes and flat shapes lying on the ground (floors, pads, markings): shadows fall on them.</summary>
    private static bool IsGroundLayer(ShapeKind kind, in Matrix4x4 world)
    {
        if (kind == ShapeKind.Plane)
        {
            return true;
        }
        var tall = kind == ShapeKind.Capsule ? 2f : 1f;
        var halfY = 0.5f * (MathF.Abs(world.M12) + (tall * MathF.Abs(world.M22)) + MathF.Abs(world.M32));
        return world.M42 + halfY - GroundY < GroundLayerTop;
    }

    private static void AddShadow(ShapeKind kind, in Matrix4x4 world, in ViewVolume volume)
    {
        // The world box around the unit shape (a capsule is twice as tall).
        var tall = kind == ShapeKind.Capsule ? 2f : 1f;
        var half = new Vector3(
            0.5f * (MathF.Abs(world.M11) + (tall * MathF.Abs(world.M21)) + MathF.Abs(world.M31)),
            0.5f * (MathF.Abs(world.M12) + (tall * MathF.Abs(world.M22)) + MathF.Abs(world.M32)),
            0.5f * (MathF.Abs(world.M13) + (tall * MathF.Abs(world.M23)) + MathF.Abs(world.M33)));
        var centre = world.Translation;
        var foot = centre.Y - half.Y - GroundY;
        var footprint = 2f * MathF.Max(half.X, half.Z);
        if (foot > MaxFootAboveGround || centre.Y + half.Y - GroundY < MinCasterHeight || half.Y * 2f < MinCasterHeight * 0.5f || footprint > MaxCasterFootprint)
        {
            return;
        }
        // A little wider than the foot and softer the higher it stands.
        var grow = 1.35f + foot;
        var sizeX = (2f * half.X * grow) + 0.2f;
        var sizeZ = (2f * half.Z * grow) + 0.2f;
        var at = new Vector3(centre.X, GroundY + ShadowLift, centre.Z);
        if (!volume.Intersects(at, 0.5f * MathF.Max(sizeX, sizeZ)))
        {
            return;
        }
        var placement = Matrix4x4.CreateScale(sizeX, 1f, sizeZ) * Matrix4x4.CreateTranslation(at);
        Shadows.Add(Instance(placement, ShadowColour));
    }

    // The material (and with it the first program) is made at the first batch with something in it, so a scene
    // without shapes, as the first start-up screen is, draws its first frame without waiting for a compile.
    private static unsafe void Flush(Batch batch, int slot, ShapeShader.Look? look = null)
    {
        if (batch.Count == 0)
        {
            return;
        }
        var material = Material();
        var (kind, detail) = SlotMeshes[slot];
        material.Shader = ShapeShader.Get(look ?? (kind == ShapeKind.Box ? ShapeShader.Look.Faceted : ShapeShader.Look.Smooth));
        fixed (Matrix4x4* transforms = batch.Items)
        {
            Raylib.DrawMeshInstanced(Meshes.Get(kind, detail), material, transforms, batch.Count);
        }
        batch.Count = 0;
    }

    private static Raylib_cs.Material Material()
    {
        if (_material is { } m)
        {
            return m;
        }
        var material = Raylib.LoadMaterialDefault();
        material.Shader = ShapeShader.Get(ShapeShader.Look.Smooth);
        _material = material;
        return material;
    }

    private static (ShapeKind, int)[] BuildSlots()
    {
        var slots = new (ShapeKind, int)[SlotCount];
        foreach (var kind in Enum.GetValues<ShapeKind>())
        {
            for (var detail = 0; detail < UnitShapes.DetailLevels(kind); detail++)
            {
                slots[ShapeMeshSlots.Of(kind, detail)] = (kind, detail);
            }
        }
        return slots;
    }

    private static Batch[] NewBatches()
    {
        var batches = new Batch[SlotCount];
        for (var i = 0; i < batches.Length; i++)
        {
            batches[i] = new Batch();
        }
        return batches;
    }

    private sealed class Batch
    {
        public Matrix4x4[] Items = new Matrix4x4[64];
        public int Count;

        public void Add(in Matrix4x4 item)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Items.Length * 2);
            }
            Items[Count++] = item;
        }
    }
}
