using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>
/// Moves the colour of every material of the object's mesh renderers linearly to <c>color</c>, given as 0 .. 255
/// per channel, in <c>flame</c> frames, then snaps.
/// </summary>
public sealed class ObjLib3D_AllColorSetMove : ObjLib
{
    private readonly MeshRenderer[] _renderers;
    private readonly Color _color;
    private readonly Color _addValue;
    private readonly int _flame;
    private int _count;

    /// <summary>The colour property named by the caller; the engine's materials carry one colour, which every name addresses.</summary>
    public string ColorProperty { get; }

    public ObjLib3D_AllColorSetMove(SceneObject obj, string colorProperty, Color color, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _renderers = obj.GetComponents<MeshRenderer>();
        // Own copies, as a renderer's material list hands out: other objects sharing the material keep their colour.
        foreach (var renderer in _renderers)
        {
            renderer.Material = new Material(renderer.Material);
        }
        ColorProperty = colorProperty;
        _color = ObjLibColor.FromBytes(color);
        _flame = QuadraticCurve.Frames(flame);
        var start = _renderers.Length > 0 ? _renderers[0].Material.Color : _color;
        // Both ends in 0 .. 1, so the fade is linear and reaches the colour on its last step.
        _addValue = ObjLibColor.Step(start, _color, _flame);
    }

    public override void Update()
    {
        _count++;
        var last = _count >= _flame;
        var next = _renderers.Length > 0 ? ObjLibColor.Add(_renderers[0].Material.Color, _addValue) : _color;
        foreach (var renderer in _renderers)
        {
            if (renderer.IsAlive)
            {
                renderer.Material.Color = last ? _color : next;
            }
        }
        if (last)
        {
            SetRelease();
        }
    }
}
