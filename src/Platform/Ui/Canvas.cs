using System.Numerics;

namespace Platform.Ui;

public enum CanvasRenderMode
{
    /// <summary>Covers the window, drawn over the 3D view by sort order.</summary>
    ScreenSpace,

    /// <summary>Placed at its object's world position through the active camera, always facing the screen, drawn under the screen canvases.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree: every active descendant with widgets is laid out and drawn through it. Screen canvases
/// scale the reference resolution to the window by the smaller ratio (see <see cref="RectLayout"/>) and draw in
/// ascending <see cref="SortOrder"/>, later siblings over earlier ones. A canvas inside another is part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = RectLayout.ReferenceResolution;

    /// <summary>World canvases: the root rect in canvas units, centred on the object.</summary>
    public Vector2 WorldSize { get; set; } = new(100, 100);

    /// <summary>World canvases: the world length of one canvas unit.</summary>
    public float WorldUnitsPerCanvasUnit { get; set; } = 0.01f;

    /// <summary>Screen pixels per canvas unit in the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The root rect's size in canvas units in the last layout.</summary>
    public Vector2 Size { get; internal set; } = RectLayout.ReferenceResolution;

    /// <summary>True when the last layout drew this canvas (a world canvas behind the camera is skipped).</summary>
    public bool Visible { get; internal set; }

    /// <summary>The screen's safe-area insets in this canvas's units (zero on the desktop).</summary>
    public UiInsets SafeAreaInsets => (Engine.Current?.Ui.SafeAreaInsets ?? UiInsets.None).Scaled(1f / Scale);

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        UiSystem.EnsureRect(Owner);
    }

    protected internal override void OnEnable() => Engine.Current?.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Current?.Ui.Unregister(this);
}

/// <summary>
/// Fades and gates a subtree: alphas multiply down nested groups, a non-interactable group turns off every
/// control below it (they still catch the pointer), and one that does not block lets the pointer pass through.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        UiSystem.EnsureRect(Owner);
    }
}

/// <summary>Clips this element's descendants to its screen bounds (drawing and pointer), e.g. a scroll view's viewport.</summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        UiSystem.EnsureRect(Owner);
    }
}
