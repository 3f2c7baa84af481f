using System.Numerics;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// The engine's UI: canvases, world-space items and joysticks register here while they run.
/// <list type="bullet">
/// <item>Pointer routing (<see cref="PointerSystem"/>, after input): the primary pointer goes to the topmost pointer
/// target under it in the last drawn frame (screen canvases by sort order over world canvases, later siblings over
/// earlier), then to the nearest control at or above that target. A click is a down and an up on the same control;
/// a press on a disabled control or on a plain image is swallowed. Then scroll views glide and joysticks read input.</item>
/// <item>Layout (<see cref="LayoutSystem"/>, after the late per-frame hooks, last in that phase): every rect is
/// placed for the current screen size and <see cref="DrawList"/> is rebuilt in draw order.</item>
/// </list>
/// Game input that must not react to presses on the UI checks <see cref="PressStartedOnUi"/>.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _screenOrder = new();
    private readonly List<IWorldItem> _worldItems = new();
    private readonly List<WorldEntry> _worldOrder = new();
    private readonly List<FloatingJoystick> _joysticks = new();
    private readonly List<HitEntry> _hits = new();
    private readonly List<ScrollView> _scrollViews = new();
    private IPointerHandler? _pressed;
    private ScrollView? _pressScroll;
    private Selectable? _hovered;
    private Dropdown? _openDropdown;
    private int _pressedRow = -1;
    private Vector2 _downAt;
    private readonly Engine _engine;
    private int _frame;

    public UiSystem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        PointerSystem = new PointerPhase(this);
        LayoutSystem = new LayoutPhase(this);
    }

    /// <summary>Routes the pointer; runs after input.</summary>
    public IEngineSystem PointerSystem { get; }

    /// <summary>Lays out and builds the draw list; runs after the late per-frame hooks.</summary>
    public IEngineSystem LayoutSystem { get; }

    /// <summary>The UI of the last layout, in draw order.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The screen size in pixels: the device's, read at each routing and layout.</summary>
    public Vector2 ScreenSize { get; private set; } = RectLayout.ReferenceResolution;

    /// <summary>Insets of the screen's safe area in pixels; zero on the desktop.</summary>
    public UiInsets SafeAreaInsets { get; set; }

    /// <summary>The primary pointer is over a pointer target (or an open dropdown list) this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The primary pointer's current press began on the UI; true from its down frame through its up frame.</summary>
    public bool PressStartedOnUi { get; private set; }

    /// <summary>Pixels a press inside a scroll view moves before the scroll view takes it from a control.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether a screen point is over a pointer target in the last drawn frame.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => TopmostAt(screenPoint) is not null;

    /// <summary>A world point in screen pixels through the active camera (z: distance along its view), or null without a camera.</summary>
    public Vector3? WorldToScreen(Vector3 world) =>
        _engine.Rendering.ActiveCamera is { } camera ? camera.WorldToScreen(world, CurrentScreen()) : null;

    /// <summary>
    /// Puts an element's pivot on a world point's screen point (through <paramref name="camera"/> or the active
    /// camera). Returns false, leaving it where it was, without a camera or when the point is behind it.
    /// </summary>
    public bool PlaceAtWorldPoint(RectTransform element, Vector3 world, CameraView? camera = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        camera ??= _engine.Rendering.ActiveCamera;
        if (camera is null)
        {
            return false;
        }
        var p = camera.WorldToScreen(world, CurrentScreen());
        if (p.Z <= 0f)
        {
            return false;
        }
        element.ScreenPosition = new Vector2(p.X, p.Y);
        return true;
    }

    // ---- registration ----

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        canvas.Visible = false;
    }

    internal void Register(IWorldItem item)
    {
        if (!_worldItems.Contains(item))
        {
            _worldItems.Add(item);
        }
    }

    internal void Unregister(IWorldItem item) => _worldItems.Remove(item);

    internal void Register(FloatingJoystick joystick)
    {
        if (!_joysticks.Contains(joystick))
        {
            _joysticks.Add(joystick);
        }
    }

    internal void Unregister(FloatingJoystick joystick) => _joysticks.Remove(joystick);

    internal void SetOpenDropdown(Dropdown? dropdown)
    {
        if (_openDropdown is { } open && !ReferenceEquals(open, dropdown))
        {
            open.Collapse();
        }
        _openDropdown = dropdown;
        _pressedRow = -1;
    }

    // ---- pointer routing ----

    private void RoutePointer(Engine engine)
    {
        ScreenSize = CurrentScreen();
        var input = engine.Input;
        var pointer = input.Primary;
        var over = TopmostAt(pointer.Position);
        var dropdown = _openDropdown is { IsAlive: true, IsExpanded: true } d && d.IsActiveAndEnabled ? d : null;
        if (dropdown is null && _openDropdown is not null)
        {
            SetOpenDropdown(null);
        }
        var row = dropdown is null ? -1 : RowAt(dropdown, pointer.Position);
        PointerOverUi = over is not null || row >= 0;

        if (!pointer.Held && !pointer.WentUp)
        {
            PressStartedOnUi = false;
        }
        // Both edges in one frame: held at the end means the release came first, else the press did.
        var releaseFirst = pointer.WentUp && pointer.Held;
        if (releaseFirst)
        {
            PointerUp(pointer.Position, over, dropdown, row);
            dropdown = _openDropdown is { IsAlive: true, IsExpanded: true } still && still.IsActiveAndEnabled ? still : null;
            row = dropdown is null ? -1 : RowAt(dropdown, pointer.Position);
        }
        if (pointer.WentDown)
        {
            PointerDown(pointer.Position, over, dropdown, row);
        }
        else if (pointer.Held)
        {
            PointerHeld(pointer.Position);
        }
        if (pointer.WentUp && !releaseFirst)
        {
            PointerUp(pointer.Position, over, dropdown, row);
        }
        UpdateHover(pointer.Held ? null : over);

        var dt = engine.Time.UnscaledDelta;
        for (var i = 0; i < _scrollViews.Count; i++)
        {
            if (_scrollViews[i] is { IsAlive: true, IsActiveAndEnabled: true } scroll)
            {
                scroll.Step(dt);
            }
        }
        for (var i = 0; i < _joysticks.Count; i++)
        {
            _joysticks[i].Step(input, PressStartedOnUi, ScreenSize);
        }
    }

    private void PointerDown(Vector2 at, Graphic? over, Dropdown? dropdown, int row)
    {
        ReleasePress(at);
        _downAt = at;
        PressStartedOnUi = false;
        if (dropdown is not null)
        {
            PressStartedOnUi = true;
            if (row >= 0)
            {
                _pressedRow = row;
                return;
            }
            if (over is not null && ReferenceEquals(FindHandler(over, out _), dropdown))
            {
                _pressed = dropdown;
                ((IPointerHandler)dropdown).PointerDown(at);
                return;
            }
            dropdown.Hide();
            return;
        }
        if (over is null)
        {
            return;
        }
        PressStartedOnUi = true;
        var handler = FindHandler(over, out var scroll);
        _pressScroll = scroll is not null && ((IPointerHandler)scroll).AcceptsPointer ? scroll : null;
        if (handler is not null && handler.AcceptsPointer)
        {
            _pressed = handler;
            handler.PointerDown(at);
        }
    }

    private void PointerHeld(Vector2 at)
    {
        if (_pressScroll is { IsAlive: true } scroll && !ReferenceEquals(_pressed, scroll)
            && (_pressed is null || !_pressed.KeepsDrag) && Vector2.Distance(at, _downAt) > DragThreshold)
        {
            // The drag belongs to the scroll view now: the control loses its press and its click.
            _pressed?.PointerUp(at);
            _pressed = scroll;
            scroll.BeginDrag(_downAt);
        }
        _pressed?.PointerDrag(at);
    }

    private void PointerUp(Vector2 at, Graphic? over, Dropdown? dropdown, int row)
    {
        if (dropdown is not null && _pressedRow >= 0)
        {
            if (row == _pressedRow)
            {
                dropdown.Value = row;
                dropdown.Hide();
            }
            _pressedRow = -1;
        }
        else if (_pressed is { } pressed)
        {
            _pressed = null;
            pressed.PointerUp(at);
            if (over is not null && ReferenceEquals(FindHandler(over, out _), pressed) && pressed.AcceptsPointer)
            {
                pressed.Click();
            }
        }
        _pressScroll = null;
    }

    private void ReleasePress(Vector2 at)
    {
        if (_pressed is { } pressed)
        {
            _pressed = null;
            pressed.PointerUp(at);
        }
        _pressScroll = null;
        _pressedRow = -1;
    }

    private void UpdateHover(Graphic? over)
    {
        var selectable = over is null ? null : FindHandler(over, out _) as Selectable;
        if (ReferenceEquals(selectable, _hovered))
        {
            return;
        }
        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }
        _hovered = selectable;
        if (selectable is not null)
        {
            selectable.IsHovered = true;
        }
    }

    /// <summary>The topmost pointer target at a screen point in the last drawn frame.</summary>
    private Graphic? TopmostAt(Vector2 point)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            var g = hit.Graphic;
            if (!g.IsAlive || !g.IsActiveAndEnabled || !g.RaycastTarget || (hit.Clipped && !hit.Clip.Contains(point)))
            {
                continue;
            }
            if (g.Catches(Vector2.Transform(point, hit.ScreenToLocal), hit.Rect))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>The nearest enabled control at or above a graphic, and the nearest scroll view at or above that.</summary>
    private static IPointerHandler? FindHandler(Graphic graphic, out ScrollView? scroll)
    {
        IPointerHandler? handler = null;
        scroll = null;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour { IsActiveAndEnabled: true } b)
                {
                    continue;
                }
                if (b is ScrollView sv && scroll is null)
                {
                    scroll = sv;
                    handler ??= sv;
                }
                else if (b is Selectable s && handler is null)
                {
                    handler = s;
                }
            }
            if (scroll is not null)
            {
                break;
            }
        }
        return handler;
    }

    private int RowAt(Dropdown dropdown, Vector2 point)
    {
        var bounds = UiSystem.EnsureRect(dropdown.Owner).ScreenBounds;
        var count = dropdown.Options.Count;
        for (var i = 0; i < count; i++)
        {
            if (Dropdown.RowRect(bounds, i, count, ScreenSize.Y).Contains(point))
            {
                return i;
            }
        }
        return -1;
    }

    // ---- layout ----

    private void Layout(Engine engine)
    {
        _frame = engine.Time.FrameCount;
        var screen = CurrentScreen();
        ScreenSize = screen;
        DrawList.Clear();
        _hits.Clear();
        _scrollViews.Clear();

        var camera = engine.Rendering.ActiveCamera;
        _worldOrder.Clear();
        _screenOrder.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.Visible = false;
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas.Owner))
            {
                continue;
            }
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
            {
                _screenOrder.Add(canvas);
            }
            else if (camera is not null)
            {
                var p = camera.WorldToScreen(canvas.Transform.Position, screen);
                if (p.Z > camera.Near)
                {
                    _worldOrder.Add(new WorldEntry(p, canvas, null));
                }
            }
        }
        if (camera is not null)
        {
            for (var i = 0; i < _worldItems.Count; i++)
            {
                var item = _worldItems[i];
                if (!item.IsShown)
                {
                    continue;
                }
                var p = camera.WorldToScreen(item.WorldPoint, screen);
                if (p.Z > camera.Near)
                {
                    _worldOrder.Add(new WorldEntry(p, null, item));
                }
            }
        }

        // Far to near, so nearer world items cover farther ones.
        SortStable(_worldOrder, static (a, b) => b.Screen.Z.CompareTo(a.Screen.Z));
        for (var i = 0; i < _worldOrder.Count; i++)
        {
            var entry = _worldOrder[i];
            var perUnit = PixelsPerWorldUnit(camera!, entry.Screen.Z, screen);
            var at = new Vector2(entry.Screen.X, entry.Screen.Y);
            if (entry.Item is { } item)
            {
                DrawList.SetClip(false, default);
                DrawList.SetWorldPlane(item.WorldPoint.Y);
                item.Emit(DrawList, at, perUnit);
            }
            else if (entry.Canvas is { } canvas)
            {
                DrawList.SetWorldPlane(canvas.Transform.Position.Y);
                var scale = perUnit * canvas.WorldUnitsPerCanvasUnit;
                var rect = new UiRect(-canvas.WorldSize * 0.5f, canvas.WorldSize);
                LayoutCanvas(canvas, rect, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(at), scale);
            }
        }

        DrawList.SetWorldPlane(null);
        SortStable(_screenOrder, static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        for (var i = 0; i < _screenOrder.Count; i++)
        {
            var canvas = _screenOrder[i];
            var scale = RectLayout.CanvasScale(screen, canvas.ReferenceResolution);
            LayoutCanvas(canvas, new UiRect(Vector2.Zero, screen / scale), Matrix3x2.CreateScale(scale), scale);
        }

        if (_openDropdown is { IsAlive: true, IsExpanded: true } dropdown && dropdown.IsActiveAndEnabled)
        {
            DrawDropdownList(dropdown, screen);
        }
    }

    private void LayoutCanvas(Canvas canvas, UiRect rect, Matrix3x2 toScreen, float scale)
    {
        canvas.Scale = scale;
        canvas.Size = rect.Size;
        canvas.Visible = true;
        Walk(canvas.Owner, rect, toScreen, NodeState.Open);
    }

    private void Walk(SceneObject obj, UiRect rect, Matrix3x2 toScreen, NodeState state)
    {
        obj.GetComponent<RectTransform>()?.Store(rect, toScreen, _frame);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    state.Alpha *= group.Alpha;
                    state.Interactable &= group.Interactable;
                    state.Blocks &= group.BlocksPointer;
                    break;
                case RectMask { Enabled: true }:
                    var bounds = rect.TransformBounds(toScreen);
                    state.Clip = state.Clipped ? UiRect.Intersect(state.Clip, bounds) : bounds;
                    state.Clipped = true;
                    break;
                case Selectable { Enabled: true } selectable:
                    selectable.BeforeLayout();
                    if (selectable.TargetGraphic is { } target)
                    {
                        target.Tint = selectable.StateTint(state.Interactable);
                    }
                    break;
                case ScrollView { Enabled: true } scroll:
                    _scrollViews.Add(scroll);
                    break;
            }
        }
        DrawList.SetClip(state.Clipped, state.Clip);
        var hasInverse = false;
        var toLocal = default(Matrix3x2);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } graphic)
            {
                continue;
            }
            var tint = graphic.Tint;
            graphic.Tint = Color.White;
            graphic.Emit(DrawList, new UiDrawContext(rect, toScreen, tint with { A = tint.A * state.Alpha }));
            if (graphic.RaycastTarget && state.Blocks)
            {
                if (!hasInverse)
                {
                    hasInverse = Matrix3x2.Invert(toScreen, out toLocal);
                }
                if (hasInverse)
                {
                    _hits.Add(new HitEntry(graphic, rect, toLocal, state.Clipped, state.Clip));
                }
            }
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf)
            {
                continue;
            }
            var childRect = LocalLayout(child, rect, out var toParent);
            Walk(child, childRect, toParent * toScreen, state);
        }
    }

    private void DrawDropdownList(Dropdown dropdown, Vector2 screen)
    {
        DrawList.SetClip(false, default);
        var bounds = EnsureRect(dropdown.Owner).ScreenBounds;
        var count = dropdown.Options.Count;
        for (var i = 0; i < count; i++)
        {
            var row = Dropdown.RowRect(bounds, i, count, screen.Y);
            DrawList.BeginMesh(null, i == dropdown.Value ? dropdown.SelectedRowColor : dropdown.ListColor);
            DrawList.Quad(row, new UiRect(0, 0, 1, 1), Matrix3x2.Identity);
            DrawList.EndMesh();
            var pad = row.Height * 0.25f;
            var textBox = new UiRect(row.X + pad, row.Y, MathF.Max(0f, row.Width - (2f * pad)), row.Height);
            DrawList.AddText(dropdown.Options[i], textBox, row.Height * 0.5f, dropdown.RowTextColor, TextAnchor.MiddleLeft, false, 1f);
        }
    }

    private Vector2 CurrentScreen()
    {
        var (w, h) = _engine.Device.ScreenSize;
        if (w > 0 && h > 0)
        {
            return new Vector2(w, h);
        }
        return RectLayout.ReferenceResolution;
    }

    // ---- on-demand layout, shared with the components ----

    internal static RectTransform EnsureRect(SceneObject owner) => owner.GetComponent<RectTransform>() ?? owner.AddComponent<RectTransform>();

    /// <summary>Whether no enclosing enabled canvas group (this object's included) turns interaction off.</summary>
    internal static bool GroupsAllow(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>An element's rect and matrix to the screen as the layout would place it now (false outside a drawn canvas).</summary>
    internal static bool TryResolve(RectTransform element, out UiRect rect, out Matrix3x2 toScreen) =>
        TryResolveObject(element.Owner, out rect, out toScreen);

    /// <summary>As <see cref="TryResolve"/> for the element's parent.</summary>
    internal static bool TryResolveParent(RectTransform element, out UiRect rect, out Matrix3x2 toScreen)
    {
        if (element.Transform.Parent is { } parent && !IsRootCanvas(element.Owner))
        {
            return TryResolveObject(parent.Owner, out rect, out toScreen);
        }
        rect = default;
        toScreen = default;
        return false;
    }

    private static bool TryResolveObject(SceneObject obj, out UiRect rect, out Matrix3x2 toScreen)
    {
        if (IsRootCanvas(obj))
        {
            return TryRoot(obj.GetComponent<Canvas>()!, out rect, out toScreen);
        }
        if (obj.Transform.Parent is not { } parent || !TryResolveObject(parent.Owner, out var parentRect, out var parentToScreen))
        {
            rect = default;
            toScreen = default;
            return false;
        }
        rect = LocalLayout(obj, parentRect, out var toParent);
        toScreen = toParent * parentToScreen;
        return true;
    }

    private static bool TryRoot(Canvas canvas, out UiRect rect, out Matrix3x2 toScreen)
    {
        var ui = Engine.Current?.Ui;
        var screen = ui?.CurrentScreen() ?? RectLayout.ReferenceResolution;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var scale = RectLayout.CanvasScale(screen, canvas.ReferenceResolution);
            rect = new UiRect(Vector2.Zero, screen / scale);
            toScreen = Matrix3x2.CreateScale(scale);
            return true;
        }
        var camera = Engine.Current is { } engine ? engine.Rendering.ActiveCamera : null;
        var p = camera?.WorldToScreen(canvas.Transform.Position, screen) ?? default;
        if (camera is null || p.Z <= camera.Near)
        {
            rect = default;
            toScreen = default;
            return false;
        }
        var s = PixelsPerWorldUnit(camera, p.Z, screen) * canvas.WorldUnitsPerCanvasUnit;
        rect = new UiRect(-canvas.WorldSize * 0.5f, canvas.WorldSize);
        toScreen = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(p.X, p.Y);
        return true;
    }

    /// <summary>A child's rect from its parent's: its rect transform's placement, or the whole parent rect without one.</summary>
    private static UiRect LocalLayout(SceneObject obj, UiRect parentRect, out Matrix3x2 toParent)
    {
        var t = obj.Transform;
        UiRect rect;
        Vector2 pivot;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            rect = RectLayout.Resolve(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta, parentRect, out pivot);
        }
        else
        {
            rect = new UiRect(-parentRect.Size * 0.5f, parentRect.Size);
            pivot = parentRect.Center;
        }
        var local = t.LocalPosition;
        toParent = RectLayout.ToParent(pivot + new Vector2(local.X, local.Y), t.LocalScale, t.LocalRotation);
        return rect;
    }

    private static bool IsRootCanvas(SceneObject obj) => obj.GetComponent<Canvas>() is not null && !HasCanvasAbove(obj);

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Screen pixels covered by one world unit at a view depth.</summary>
    internal static float PixelsPerWorldUnit(CameraView camera, float depth, Vector2 screen)
    {
        if (camera.Projection == Projection.Orthographic)
        {
            return screen.Y / (2f * MathF.Max(1e-6f, camera.OrthographicSize));
        }
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return screen.Y / (2f * MathF.Max(1e-6f, depth) * tan);
    }

    private static void SortStable<T>(List<T> items, Func<T, T, int> compare)
    {
        // Insertion sort: stable, allocation-free, near linear on the nearly sorted lists of consecutive frames.
        for (var i = 1; i < items.Count; i++)
        {
            var x = items[i];
            var j = i - 1;
            while (j >= 0 && compare(items[j], x) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }

    private struct NodeState
    {
        public static readonly NodeState Open = new() { Alpha = 1f, Interactable = true, Blocks = true };

        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool Clipped;
        public UiRect Clip;
    }

    private readonly record struct HitEntry(Graphic Graphic, UiRect Rect, Matrix3x2 ScreenToLocal, bool Clipped, UiRect Clip);

    private readonly record struct WorldEntry(Vector3 Screen, Canvas? Canvas, IWorldItem? Item);

    private sealed class PointerPhase(UiSystem ui) : IEngineSystem
    {
        public void Run(Engine engine) => ui.RoutePointer(engine);
    }

    private sealed class LayoutPhase(UiSystem ui) : IEngineSystem
    {
        public void Run(Engine engine) => ui.Layout(engine);
    }
}
