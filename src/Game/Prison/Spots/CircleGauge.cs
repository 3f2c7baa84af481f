using System.Numerics;
using Game;
using Platform;
using Platform.Rendering;

namespace Prison;

/// <summary>
/// The radial price gauge of a prison spot: a disc sector on a unit square (a centre and nine border points at
/// eighths of a turn from the start side) that shrinks as the spot is paid. The shown share eases toward the
/// target each frame; the mesh is rebuilt only when the shown share moved, and never again after a build at 0
/// until the gauge is re-armed.
/// </summary>
public class CircleGauge : Behaviour
{
    public enum StartPosition
    {
        Right = 0,
        Top = 1,
        Left = 2,
        Bottom = 3,
    }

    public const float ADD_TIME = 0.2f;
    public const float TWO_PI = RadialFan.TWO_PI;
    public const float PAID_ADD_TIME = 0.5f;
    public const int GREEN_GAUGE_QUEUE = 2450;
    public const int VERTEX_COUNT = RadialFan.VERTEX_COUNT;
    public const string SHADER_NAME = "Unlit/Transparent";

    public static readonly int[] Triangles = RadialFan.Triangles;
    public static readonly int[] TrianglesClockwise = RadialFan.TrianglesClockwise;

    public float _addTime = ADD_TIME;
    public Mesh? _mesh;
    public Vector3[] _vertices = new Vector3[VERTEX_COUNT];
    public Vector2[] _uv = new Vector2[VERTEX_COUNT];
    public float _value;
    public float _nowValue = 1f;
    public StartPosition _startPosition;
    public bool _clockwise;
    public Texture? _texture;
    public bool _isGreenGauge;
    public Material? _material;
    public Gimmick? _Gimmick;
    public bool _isGaugeUpdate;
    public bool _isUpdateMesh = true;
    public float _updateMeshValue = 0.999f;

    public void InitValue(float value)
    {
        _value = value;
        _nowValue = value;
        _updateMeshValue = value;
        _isGaugeUpdate = false;
        _isUpdateMesh = true;
        _addTime = ADD_TIME;
    }

    /// <summary>
    /// Sets the mesh and material up and builds the mesh for the shown share. A re-armed gauge keeps the mesh and
    /// material it already has, so re-arming a spot leaves nothing behind.
    /// </summary>
    public void OnStart()
    {
        _mesh ??= new Mesh("CircleGauge");
        _material ??= new Material(SHADER_NAME) { Name = "material" };
        _material.MainTexture = _texture;
        if (_isGreenGauge)
        {
            _material.RenderQueue = GREEN_GAUGE_QUEUE;
        }
        var renderer = GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.Material = _material;
        UpdateMesh(_value, true);
    }

    public void SetValue(float value)
    {
        _nowValue = value;
        _isGaugeUpdate = true;
    }

    /// <summary>Nothing is shown any more: the spot is paid.</summary>
    public bool IsMaxValue() => _value == 0f;

    public static bool ValueInRange(float value, float min, float max) => min <= value && value <= max;

    /// <summary>3t² - 2t³ of t clamped to [0, 1].</summary>
    public static float SmoothStep(float t) => RadialFan.SmoothStep(t);

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (radians, in [0, 2π)) meets the square of half-size 0.5.</summary>
    public static Vector2 SquarePoint(float angle) => RadialFan.SquarePoint(angle);

    /// <summary>The angle of border point <paramref name="index"/> (1..9) for share <paramref name="value"/>, brought into [0, 2π).</summary>
    public static float BorderAngle(int index, float value, StartPosition start, bool clockwise) =>
        RadialFan.BorderAngle(index, value, (int)start, clockwise);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnStart();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isGaugeUpdate && _value != _nowValue)
        {
            var s = SmoothStep(_addTime);
            _value = (_nowValue * s) + (_value * (1f - s));
            if (_Gimmick is { IsAlive: true } gimmick && gimmick.IsMaxValue())
            {
                _addTime = PAID_ADD_TIME;
            }
            if (_value < 0.001f)
            {
                _value = 0f;
                _isGaugeUpdate = false;
            }
        }
        UpdateMesh(_value, false);
    }

    private void UpdateMesh(float value, bool isSetup)
    {
        if (!isSetup && (!_isUpdateMesh || value == _updateMeshValue))
        {
            return;
        }
        _updateMeshValue = value;
        RadialFan.Build(value, _clockwise, (int)_startPosition, _vertices, _uv);
        if (_mesh is { } mesh)
        {
            mesh.SetVertices(_vertices);
            mesh.SetUv(_uv);
            mesh.SetTriangles(_clockwise ? TrianglesClockwise : Triangles);
        }
        if (value <= 0f)
        {
            _isUpdateMesh = false;
        }
    }
}
