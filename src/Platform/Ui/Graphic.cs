using System.Numerics;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>What a graphic needs to draw itself: its rect, its matrix to the screen and the colour factor from groups and tints.</summary>
internal readonly struct UiDrawContext
{
    public UiDrawContext(UiRect rect, Matrix3x2 toScreen, Color factor)
    {
        Rect = rect;
        ToScreen = toScreen;
        Factor = factor;
    }

    public UiRect Rect { get; }
    public Matrix3x2 ToScreen { get; }
    public Color Factor { get; }

    /// <summary>Screen pixels per canvas unit along the element's y axis (text size follows it).</summary>
    public float VerticalScale => new Vector2(ToScreen.M21, ToScreen.M22).Length();

    public Color Apply(Color c) => new(c.R * Factor.R, c.G * Factor.G, c.B * Factor.B, c.A * Factor.A);
}

/// <summary>
/// A drawn UI element. It draws when it is enabled and its object is active under a canvas, in hierarchy order;
/// as a pointer target it catches the pointer over its rect even when fully transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer: a press over it reaches the control it belongs to and never the game.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect is { IsAlive: true } r ? r : _rect = UiSystem.EnsureRect(Owner);

    /// <summary>The colour factor of the control that owns this graphic, set by the layout.</summary>
    internal Color Tint { get; set; } = Color.White;

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        _rect = UiSystem.EnsureRect(Owner);
    }

    internal abstract void Emit(UiDrawList list, in UiDrawContext context);

    /// <summary>Whether a point of the element's own space catches the pointer.</summary>
    internal virtual bool Catches(Vector2 local, UiRect rect) => rect.Contains(local);
}

/// <summary>
/// A rectangle in a colour, optionally showing a sprite (by name, from the sprite assets) through a texture
/// region, with optional rounded corners (plain images only) and a fill: horizontal, vertical or radial.
/// </summary>
public sealed class Image : Graphic
{
    private const int CornerSegments = 6;

    public string? Sprite { get; set; }

    /// <summary>The part of the sprite shown, in 0..1 with (0, 0) at the picture's bottom left.</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>The shown share, 0..1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas units, for images without a sprite; 0 is square.</summary>
    public float CornerRadius { get; set; }

    internal override void Emit(UiDrawList list, in UiDrawContext context)
    {
        var color = context.Apply(Color);
        if (color.A <= 0f)
        {
            return;
        }
        var rect = context.Rect;
        var m = context.ToScreen;
        list.BeginMesh(Sprite, color);
        switch (FillMethod)
        {
            case ImageFillMethod.Horizontal:
            case ImageFillMethod.Vertical:
                var region = ImageGeometry.FillRegion(FillMethod, FillOrigin, FillAmount);
                if (region.Width > 0f && region.Height > 0f)
                {
                    list.Quad(SubRect(rect, region), SubRect(UvRect, region), m);
                }
                break;
            case ImageFillMethod.Radial360 when FillAmount < 1f:
                Span<Vector2> fan = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
                var n = ImageGeometry.RadialPolygon(FillOrigin, FillClockwise, FillAmount, fan);
                for (var i = 1; i + 1 < n; i++)
                {
                    list.Triangle(
                        Vector2.Transform(rect.PointAt(fan[0]), m), UvRect.PointAt(fan[0]),
                        Vector2.Transform(rect.PointAt(fan[i]), m), UvRect.PointAt(fan[i]),
                        Vector2.Transform(rect.PointAt(fan[i + 1]), m), UvRect.PointAt(fan[i + 1]));
                }
                break;
            default:
                if (CornerRadius > 0f && Sprite is null)
                {
                    EmitRounded(list, rect, m);
                }
                else
                {
                    list.Quad(rect, UvRect, m);
                }
                break;
        }
        list.EndMesh();
    }

    private void EmitRounded(UiDrawList list, UiRect rect, Matrix3x2 m)
    {
        Span<Vector2> outline = stackalloc Vector2[ImageGeometry.RoundedRectPointCount(CornerSegments)];
        var n = ImageGeometry.RoundedRect(rect, CornerRadius, CornerSegments, outline);
        var centre = Vector2.Transform(rect.Center, m);
        var uv = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < n; i++)
        {
            list.Triangle(centre, uv, Vector2.Transform(outline[i], m), uv, Vector2.Transform(outline[(i + 1) % n], m), uv);
        }
    }

    private static UiRect SubRect(UiRect outer, UiRect share) =>
        UiRect.FromMinMax(outer.PointAt(share.Min), outer.PointAt(share.Max));
}

/// <summary>
/// A texture shown as it is, such as a camera's render texture (a live view or a photo); nothing is drawn
/// while it has none.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 with (0, 0) at its bottom left.</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Emit(UiDrawList list, in UiDrawContext context)
    {
        var color = context.Apply(Color);
        if (Texture is not { } texture || color.A <= 0f)
        {
            return;
        }
        list.BeginTextureMesh(texture, color);
        list.Quad(context.Rect, UvRect, context.ToScreen);
        list.EndMesh();
    }
}

/// <summary>
/// A string in the UI font: size in canvas units (the backend picks pixels from the layout's scale), 9-way
/// alignment in its rect, wrapping at the rect's width when <see cref="Wrap"/> is set, overflowing otherwise.
/// Unlike images, texts do not catch the pointer unless asked.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        Color = Color.Black;
        RaycastTarget = false;
    }

    public string? Value { get; set; }
    public float FontSize { get; set; } = 36f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    internal override void Emit(UiDrawList list, in UiDrawContext context)
    {
        if (string.IsNullOrEmpty(Value))
        {
            return;
        }
        var box = context.Rect.TransformBounds(context.ToScreen);
        list.AddText(Value, box, FontSize * context.VerticalScale, context.Apply(Color), Alignment, Wrap, LineSpacing);
    }
}

/// <summary>
/// An iris wipe: its rect covered in <see cref="Graphic.Color"/> except a circular hole. The hole follows
/// <see cref="Hole"/> when set (its rect's centre, half its smaller side, its scale included, so scaling that
/// object opens and closes the iris); otherwise <see cref="HoleCenter"/> (canvas units from the rect's centre) and
/// <see cref="HoleRadius"/>. A radius of 0 covers everything. The pointer is caught only where it is covered.
/// </summary>
public sealed class IrisWipe : Graphic
{
    private const int Segments = 72;

    public IrisWipe() => Color = Color.Black;

    public RectTransform? Hole { get; set; }
    public Vector2 HoleCenter { get; set; }
    public float HoleRadius { get; set; }

    internal override void Emit(UiDrawList list, in UiDrawContext context)
    {
        var color = context.Apply(Color);
        if (color.A <= 0f)
        {
            return;
        }
        var rect = context.Rect;
        var m = context.ToScreen;
        var (centre, radius) = LocalHole(rect, m);
        list.BeginMesh(null, color);
        var uv = new Vector2(0.5f, 0.5f);
        if (radius <= 0f)
        {
            list.Quad(rect, new UiRect(0, 0, 1, 1), m);
        }
        else
        {
            var count = ImageGeometry.IrisRayCount(Segments);
            Span<Vector2> inner = stackalloc Vector2[count];
            Span<Vector2> outer = stackalloc Vector2[count];
            var n = ImageGeometry.IrisRays(rect, centre, radius, Segments, inner, outer);
            for (var i = 0; i + 1 < n; i++)
            {
                var a = Vector2.Transform(inner[i], m);
                var b = Vector2.Transform(outer[i], m);
                var c = Vector2.Transform(outer[i + 1], m);
                var d = Vector2.Transform(inner[i + 1], m);
                list.Triangle(a, uv, b, uv, c, uv);
                list.Triangle(a, uv, c, uv, d, uv);
            }
        }
        list.EndMesh();
    }

    internal override bool Catches(Vector2 local, UiRect rect)
    {
        var m = RectTransform.LocalToScreen;
        var (centre, radius) = LocalHole(rect, m);
        return ImageGeometry.IrisCovers(rect, centre, radius, local);
    }

    /// <summary>The hole's centre and radius in this element's own space.</summary>
    internal (Vector2 Centre, float Radius) LocalHole(UiRect rect, Matrix3x2 toScreen)
    {
        if (Hole is { IsAlive: true } hole && UiSystem.TryResolve(hole, out var holeRect, out var holeToScreen)
            && Matrix3x2.Invert(toScreen, out var toLocal))
        {
            var centre = Vector2.Transform(Vector2.Transform(holeRect.Center, holeToScreen), toLocal);
            var sx = new Vector2(holeToScreen.M11, holeToScreen.M12).Length() * MathF.Abs(holeRect.Width);
            var sy = new Vector2(holeToScreen.M21, holeToScreen.M22).Length() * MathF.Abs(holeRect.Height);
            var ownScale = new Vector2(toScreen.M11, toScreen.M12).Length();
            return (centre, ownScale > 0f ? MathF.Min(sx, sy) * 0.5f / ownScale : 0f);
        }
        return (rect.Center + HoleCenter, HoleRadius);
    }
}
