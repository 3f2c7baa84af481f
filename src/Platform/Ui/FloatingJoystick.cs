using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// An on-screen stick that appears where the primary pointer goes down inside its rect, unless that press began
/// on the UI. While held, <see cref="Direction"/> is the pointer's offset from that point divided by
/// <see cref="Radius"/> (canvas units), kept within the unit circle; below <see cref="DeadZone"/> it reads zero.
/// Released, it rests at exactly (0, 0). Without a pointer drag the arrow keys and WASD drive it (-1, 0 or 1 per
/// axis, diagonals normalised). <see cref="Background"/> is placed at the press point and <see cref="Handle"/> at
/// the offset, both shown only while it is held and <see cref="ShowImages"/> is set; it works the same hidden.
/// It reads input right after the UI's pointer routing, before any physics step or per-frame hook.
/// </summary>
public sealed class FloatingJoystick : Behaviour
{
    private bool _pointerActive;
    private bool _pinned;
    private Vector2 _pinnedDirection;

    public float Radius { get; set; } = 150f;
    public float DeadZone { get; set; }
    public bool ShowImages { get; set; } = true;
    public bool KeyboardInput { get; set; } = true;
    public Image? Background { get; set; }
    public Image? Handle { get; set; }

    public Vector2 Direction { get; private set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>A pointer drag is steering it.</summary>
    public bool IsHeld => _pointerActive;

    /// <summary>Where the current (or last) drag began, in screen pixels.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Holds the stick at a screen point with a given direction until <see cref="Unpin"/>, for previews and scripted tests.</summary>
    public void PinAt(Vector2 screenOrigin, Vector2 direction)
    {
        _pinned = true;
        Origin = screenOrigin;
        _pinnedDirection = direction.LengthSquared() > 1f ? Vector2.Normalize(direction) : direction;
    }

    public void Unpin()
    {
        _pinned = false;
        Direction = Vector2.Zero;
    }

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        UiSystem.EnsureRect(Owner);
    }

    protected internal override void OnEnable() => Engine.Current?.Ui.Register(this);

    protected internal override void OnDisable()
    {
        Engine.Current?.Ui.Unregister(this);
        _pointerActive = false;
        Direction = Vector2.Zero;
        ShowParts(false, 0f);
    }

    internal void Step(InputState input, bool pressStartedOnUi, Vector2 screen)
    {
        var radius = RadiusInPixels(screen);
        if (_pinned)
        {
            Direction = _pinnedDirection;
            ShowParts(ShowImages, radius);
            return;
        }
        var pointer = input.Primary;
        if (pointer.WentDown && !pressStartedOnUi && InArea(pointer.Position))
        {
            _pointerActive = true;
            Origin = pointer.Position;
        }
        if (_pointerActive && !pointer.Held)
        {
            _pointerActive = false;
        }
        Direction = _pointerActive ? Stick(pointer.Position - Origin, radius, DeadZone) : KeyboardInput ? Keys(input) : Vector2.Zero;
        ShowParts(ShowImages && _pointerActive, radius);
    }

    /// <summary>The stick value for a pointer offset in pixels: divided by the radius, within the unit circle, zero inside the dead zone.</summary>
    public static Vector2 Stick(Vector2 offset, float radiusPixels, float deadZone)
    {
        if (radiusPixels <= 0f)
        {
            return Vector2.Zero;
        }
        var v = offset / radiusPixels;
        var length = v.Length();
        if (length > 1f)
        {
            v /= length;
            length = 1f;
        }
        return length < deadZone || length == 0f ? Vector2.Zero : v;
    }

    /// <summary>The keyboard's direction: arrows or WASD, -1, 0 or 1 per axis, diagonals of length 1.</summary>
    public static Vector2 Keys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var x = (Held(input, Key.Right, Key.D) ? 1f : 0f) - (Held(input, Key.Left, Key.A) ? 1f : 0f);
        var y = (Held(input, Key.Up, Key.W) ? 1f : 0f) - (Held(input, Key.Down, Key.S) ? 1f : 0f);
        var v = new Vector2(x, y);
        return x != 0f && y != 0f ? Vector2.Normalize(v) : v;
    }

    private static bool Held(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b);

    private bool InArea(Vector2 point)
    {
        var rect = UiSystem.EnsureRect(Owner);
        return !UiSystem.TryResolve(rect, out var local, out var toScreen) || !Matrix3x2.Invert(toScreen, out var toLocal)
            || local.Contains(Vector2.Transform(point, toLocal));
    }

    private float RadiusInPixels(Vector2 screen)
    {
        var rect = UiSystem.EnsureRect(Owner);
        var scale = UiSystem.TryResolve(rect, out _, out var toScreen)
            ? new Vector2(toScreen.M11, toScreen.M12).Length()
            : RectLayout.CanvasScale(screen);
        return Radius * scale;
    }

    private void ShowParts(bool visible, float radiusPixels)
    {
        if (Background is { IsAlive: true } background)
        {
            background.Enabled = visible;
            if (visible)
            {
                background.RectTransform.ScreenPosition = Origin;
            }
        }
        if (Handle is { IsAlive: true } handle)
        {
            handle.Enabled = visible;
            if (visible)
            {
                handle.RectTransform.ScreenPosition = Origin + (Direction * radiusPixels);
            }
        }
    }
}
