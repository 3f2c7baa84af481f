using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Draws the registry's mesh renderers in draw-queue order, then its particles, inside the 3D pass. Blended
/// materials do not write depth; meshes outside the view are skipped; double-sided shaders switch culling off for their draw.
/// </summary>
internal static class MeshDrawing
{
    private static readonly DrawQueue Queue = new();
    private static Raylib_cs.Material? _material;
    private static Raylib_cs.Shader _defaultShader;

    public static unsafe void Draw(RenderRegistry registry, CameraView view, float aspect)
    {
        // Batched shapes go out first, so blended meshes drawn after them see them.
        Rlgl.DrawRenderBatchActive();
        Queue.Build(registry.Meshes, view.Transform.Position);
        if (Queue.Count > 0)
        {
            var material = Material();
            var volume = ViewVolume.Of(view, aspect);
            for (var i = 0; i < Queue.Count; i++)
            {
                var renderer = Queue[i];
                var bounds = BoundingSphere.Of(renderer.Mesh!.Bounds, renderer.Transform.LocalToWorld);
                if (volume.Intersects(bounds.Center, bounds.Radius))
                {
                    DrawOne(renderer, ref material);
                }
            }
            _material = material;
        }
        ShapePass.DrawParticles(registry.Particles, ViewVolume.Of(view, aspect));
        MeshCache.EndDraw();
    }

    private static unsafe void DrawOne(MeshRenderer renderer, ref Raylib_cs.Material material)
    {
        var look = renderer.Material;
        var texture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var bottomUp = false;
        if (look.MainTexture is { } main && DesktopTextures.TryGet(main, out var gpuTexture, out var rows))
        {
            texture = gpuTexture;
            bottomUp = rows;
        }
        if (!MeshCache.TryGet(renderer.Mesh!, bottomUp, out var mesh))
        {
            return;
        }
        material.Shader = look.Shader.Lit ? LitShader.Get() : _defaultShader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConversion.ToRaylib(look.Color);
        if (look.IsBlended)
        {
            Rlgl.DisableDepthMask();
        }
        if (look.Shader.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        var model = Handedness.ToRaylibModel(renderer.Transform.LocalToWorld);
        Rlgl.PushMatrix();
        // A row-vector System.Numerics matrix has the same memory layout as the column-major array rlgl expects.
        Rlgl.MultMatrixf(&model.M11);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static Raylib_cs.Material Material()
    {
        if (_material is { } m)
        {
            return m;
        }
        var material = Raylib.LoadMaterialDefault();
        _defaultShader = material.Shader;
        return material;
    }
}
