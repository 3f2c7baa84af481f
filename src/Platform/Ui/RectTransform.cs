using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// Where a UI element sits inside its parent's rect, in canvas units (see <see cref="RectLayout"/> for the rules).
/// The layout of each frame (after the late per-frame hooks) writes the results read back here: the element's own
/// rect around its pivot, its matrix to screen pixels and its screen bounds. Widgets add one to their object.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>The pivot's offset from its anchor point (the anchors' box at the pivot's share).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchors' box: the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The bottom-left edge's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * _pivot);
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + (SizeDelta * _pivot);
        }
    }

    /// <summary>The top-right edge's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - _pivot));
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + (SizeDelta * _pivot);
        }
    }

    // ---- results of the last layout ----

    /// <summary>The element's rect in its own space, the pivot at the origin, in canvas units.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Own space to screen pixels (origin bottom left, y up).</summary>
    public Matrix3x2 LocalToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The screen-pixel bounds of the element's rect.</summary>
    public UiRect ScreenBounds { get; internal set; }

    /// <summary>The frame of the layout that last placed this element (0: never placed).</summary>
    public int LayoutFrame { get; internal set; }

    internal Matrix3x2 ScreenToLocal { get; set; } = Matrix3x2.Identity;

    /// <summary>
    /// The pivot in screen pixels. Setting it moves the anchored position so the pivot lands on the point, using the
    /// current layout of the parents (worked out at once, not at the next layout).
    /// </summary>
    public Vector2 ScreenPosition
    {
        get => UiSystem.TryResolve(this, out _, out var toScreen) ? toScreen.Translation : LocalToScreen.Translation;
        set
        {
            if (!UiSystem.TryResolveParent(this, out var parentRect, out var parentToScreen)
                || !Matrix3x2.Invert(parentToScreen, out var toParent))
            {
                return;
            }
            var target = Vector2.Transform(value, toParent);
            RectLayout.Resolve(_anchorMin, _anchorMax, _pivot, Vector2.Zero, SizeDelta, parentRect, out var anchorPoint);
            var local = Transform.LocalPosition;
            AnchoredPosition = target - anchorPoint - new Vector2(local.X, local.Y);
        }
    }

    /// <summary>True when <paramref name="screenPoint"/> lies inside the element's rect as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(Vector2.Transform(screenPoint, ScreenToLocal));

    // ---- placement helpers ----

    /// <summary>Both anchors and the pivot at one normalised point of the parent; then position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less the given insets in canvas units.</summary>
    public RectTransform Stretch(UiInsets insets = default)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        OffsetMin = new Vector2(insets.Left, insets.Bottom);
        OffsetMax = new Vector2(-insets.Right, -insets.Top);
        return this;
    }

    internal void Store(UiRect rect, Matrix3x2 toScreen, int frame)
    {
        Rect = rect;
        LocalToScreen = toScreen;
        ScreenToLocal = Matrix3x2.Invert(toScreen, out var inverse) ? inverse : default;
        ScreenBounds = rect.TransformBounds(toScreen);
        LayoutFrame = frame;
    }
}
