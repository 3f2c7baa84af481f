using System.Numerics;

namespace Platform;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// One pointer (mouse or touch) for one frame; positions in screen pixels, origin bottom left, y up. Both edges in
/// one frame mean a press then a release when the pointer ends up not held (a quick click), and a release then a
/// new press when it ends up held.
/// </summary>
public readonly record struct PointerState(bool Held, bool WentDown, bool WentUp, Vector2 Position);

/// <summary>
/// Input of the current frame. A source sets what is held and where; the went-down and went-up edges are derived
/// from the previous frame, so a script only says "held" or "not held" per frame. A source that sees the events
/// themselves also reports each press and release with <see cref="AddPointerEdge"/>, so that a press and release
/// inside one frame still show as both edges (a quick click) though the pointer is not held at either end.
/// </summary>
public sealed class InputState
{
    public const int PointerCount = 2;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly bool[] _pointerHeld = new bool[PointerCount];
    private readonly bool[] _prevPointerHeld = new bool[PointerCount];
    private readonly Vector2[] _pointerPos = new Vector2[PointerCount];
    private readonly bool[] _sawDown = new bool[PointerCount];
    private readonly bool[] _sawUp = new bool[PointerCount];
    private readonly PointerState[] _pointers = new PointerState[PointerCount];
    private float _wheelSum;

    public PointerState Primary => _pointers[0];
    public PointerState Secondary => _pointers[1];
    public PointerState Pointer(int index) => _pointers[index];

    /// <summary>The scroll wheel's turn this frame, in wheel units (positive away from the user); 0 when it did not move.</summary>
    public float Wheel { get; private set; }

    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public bool WasKeyPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];
    public bool WasKeyReleased(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    /// <summary>Any key or pointer went down this frame.</summary>
    public bool AnyWentDown
    {
        get
        {
            for (var i = 0; i < PointerCount; i++)
            {
                if (_pointers[i].WentDown)
                {
                    return true;
                }
            }
            for (var k = 1; k < KeyCount; k++)
            {
                if (_keys[k] && !_prevKeys[k])
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Sets a pointer for this frame; an unset pointer keeps its held state and position.</summary>
    public void SetPointer(int index, bool held, Vector2 position)
    {
        _pointerHeld[index] = held;
        _pointerPos[index] = position;
    }

    /// <summary>
    /// Reports one press (<paramref name="down"/>) or release of a pointer during this frame. The held state set by
    /// <see cref="SetPointer"/> still says where the frame ends; edges the held states already show need no report.
    /// </summary>
    public void AddPointerEdge(int index, bool down)
    {
        if (down)
        {
            _sawDown[index] = true;
        }
        else
        {
            _sawUp[index] = true;
        }
    }

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    /// <summary>Adds a turn of the scroll wheel seen during this frame; the turns of one frame add up.</summary>
    public void AddWheel(float units) => _wheelSum += units;

    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pointerHeld);
    }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _prevKeys, KeyCount);
        for (var i = 0; i < PointerCount; i++)
        {
            _prevPointerHeld[i] = _pointers[i].Held;
        }
    }

    internal void EndFill()
    {
        Wheel = _wheelSum;
        _wheelSum = 0f;
        for (var i = 0; i < PointerCount; i++)
        {
            var held = _pointerHeld[i];
            var prev = _prevPointerHeld[i];
            // A release needs a press before it (last frame or this one), and a new press while held needs a release.
            var down = (held && !prev) || (_sawDown[i] && (!prev || _sawUp[i]));
            var up = (!held && prev) || (_sawUp[i] && (prev || _sawDown[i]));
            _pointers[i] = new PointerState(held, down, up, _pointerPos[i]);
            _sawDown[i] = false;
            _sawUp[i] = false;
        }
    }
}
