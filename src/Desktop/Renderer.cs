using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>Draws the engine's render registry with Raylib: the 3D shapes through the active camera, then the overlay.</summary>
internal static class Renderer
{
    // Raylib's built-in font is drawn at multiples of its base size, with spacing scaled the same way.
    private const float DefaultFontBaseSize = 10f;

    private static readonly Raylib_cs.Color NoCameraBackground = new(48, 48, 56, 255);

    public static void Draw(RenderRegistry registry, int width, int height)
    {
        var camera = registry.ActiveCamera;
        Raylib.ClearBackground(camera is null ? NoCameraBackground : ColorConversion.ToRaylib(camera.Background));
        if (camera is not null)
        {
            Draw3D(registry, camera, width, height);
        }
        Draw2D(registry.BuildOverlay(), CanvasMapping.Fit(new Vector2(width, height)));
    }

    /// <summary>The 3D pass through <paramref name="view"/> into the current target (the window or a render texture) of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    internal static void Draw3D(RenderRegistry registry, CameraView view, int width, int height)
    {
        var aspect = width / (float)Math.Max(1, height);
        var (position, target, up) = Handedness.ToRaylibCamera(view.Transform.LocalToWorld);
        var camera = view.Projection == Projection.Orthographic
            // Raylib's orthographic "fovy" is the full view height in world units.
            ? new Camera3D(position, target, up, view.OrthographicSize * 2f, CameraProjection.Orthographic)
            : new Camera3D(position, target, up, view.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);
        ShapePass.Draw(registry, view, width, height);
        MeshDrawing.Draw(registry, view, aspect);
        Raylib.EndMode3D();
        GlFlush.Now();
    }

    private static void Draw2D(DrawList2D list, CanvasMapping mapping)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.Rect:
                    DrawRect(command, mapping);
                    break;
                case DrawKind.Text:
                    DrawText(command, mapping);
                    break;
            }
        }
    }

    private static void DrawRect(in DrawCommand command, CanvasMapping mapping)
    {
        var (topLeft, size) = mapping.ToWindowRect(command.Position, command.Size);
        Raylib.DrawRectangleRec(new Rectangle(topLeft, size), ColorConversion.ToRaylib(command.Color));
    }

    private static void DrawText(in DrawCommand command, CanvasMapping mapping)
    {
        if (string.IsNullOrEmpty(command.Text))
        {
            return;
        }
        var font = Raylib.GetFontDefault();
        var fontSize = MathF.Max(1f, command.FontSize * mapping.Scale);
        var spacing = fontSize / DefaultFontBaseSize;
        var textSize = Raylib.MeasureTextEx(font, command.Text, fontSize, spacing);
        var (boxTopLeft, boxSize) = mapping.ToWindowRect(command.Position, command.Size);
        var at = TextPlacement.TopLeft(boxTopLeft, boxSize, textSize, command.Align);
        // Whole pixels keep the bitmap font crisp.
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        Raylib.DrawTextEx(font, command.Text, at, fontSize, spacing, ColorConversion.ToRaylib(command.Color));
    }
}
