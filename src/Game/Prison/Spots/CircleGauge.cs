using System.Numerics;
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
    public const float TWO_PI = 6.2831855f;
    public const float PAID_ADD_TIME = 0.5f;
    public const int GREEN_GAUGE_QUEUE = 2450;
    public const int VERTEX_COUNT = 10;
    public const string SHADER_NAME = "Unlit/Transparent";

    public static readonly int[] Triangles = [4, 3, 5, 5, 3, 0, 3, 2, 0, 0, 2, 1, 5, 0, 6, 6, 0, 7, 0, 9, 7, 7, 9, 8];
    public static readonly int[] TrianglesClockwise = [2, 3, 1, 1, 3, 0, 3, 4, 0, 0, 4, 5, 9, 0, 8, 8, 0, 7, 0, 5, 7, 7, 5, 6];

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
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (radians, in [0, 2π)) meets the square of half-size 0.5.</summary>
    public static Vector2 SquarePoint(float angle)
    {
        const float quarter = MathF.PI / 4f;
        if (angle >= quarter && angle <= 3f * quarter)
        {
            return new Vector2(0.5f / MathF.Tan(angle), 0.5f);
        }
        if (angle >= 3f * quarter && angle <= 5f * quarter)
        {
            return new Vector2(-0.5f, -0.5f * MathF.Tan(angle));
        }
        if (angle >= 5f * quarter && angle <= 7f * quarter)
        {
            return new Vector2(-0.5f / MathF.Tan(angle), -0.5f);
        }
        return new Vector2(0.5f, 0.5f * MathF.Tan(angle));
    }

    /// <summary>The angle of border point <paramref name="index"/> (1..9) for share <paramref name="value"/>, brought into [0, 2π).</summary>
    public static float BorderAngle(int index, float value, StartPosition start, bool clockwise)
    {
        var t = (index - 1) * 0.125f;
        var a = value >= 0f ? MathF.Min(value, t) * TWO_PI : 0f;
        var angle = (clockwise ? -a : a) + ((int)start * MathF.PI / 2f);
        angle -= MathF.Truncate(angle / TWO_PI) * TWO_PI;
        if (angle < 0f)
        {
            angle += TWO_PI;
        }
        return angle;
    }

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
        _vertices[0] = Vector3.Zero;
        _uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 1; i < VERTEX_COUNT; i++)
        {
            var p = SquarePoint(BorderAngle(i, value, _startPosition, _clockwise));
            _vertices[i] = new Vector3(p.X, p.Y, 0f);
            _uv[i] = new Vector2(p.X + 0.5f, p.Y + 0.5f);
        }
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
