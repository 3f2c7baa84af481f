/*
 * Draws the unpaid share of a price as a fan mesh, where 1 is the whole price and 0 means paid.
 * InitValue sets a starting share and SetValue a later target; each frame moves the drawn share
 * towards that target and rebuilds the mesh if it changed. Once a share of 0 has been drawn,
 * rebuilding stops until InitValue turns it on again. InitValue also marks its share as already
 * drawn, so a gauge already on screen needs OnStart after it to show the new share.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Rendering;

namespace Idle;

/// <summary>
/// The radial price gauge of a classic spot: a 10-vertex fan that leaves the unit square at the share's angle,
/// eased towards its target each frame and rebuilt only when the drawn share changes.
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
    public const float END_ADD_TIME = 0.5f;
    public const float SNAP_VALUE = 0.001f;
    public const int GREEN_RENDER_QUEUE = 2450;
    public const int VERTEX_COUNT = RadialFan.VERTEX_COUNT;

    public static readonly int[] Triangles = RadialFan.Triangles;
    public static readonly int[] TrianglesClockwise = RadialFan.TrianglesClockwise;

    public float _addTime = ADD_TIME;
    public Mesh? _mesh;
    public Vector3[] _vertices = new Vector3[VERTEX_COUNT];
    public Vector2[] _uv = new Vector2[VERTEX_COUNT];
    /// <summary>
    /// The share being eased and drawn; it trails the target, which is held in _nowValue.
    /// </summary>
    public float _value;
    public float _nowValue = 1f;
    public StartPosition _startPosition;
    public bool _clockwise;
    public Texture? _texture;
    public Color _color = Color.White;
    public bool _isGreenGauge;
    public Material? _material;
    public Gimmick? _Gimmick;
    public bool _isGaugeUpdate;
    public bool _isUpdateMesh = true;
    public float _updateMeshValue = 0.999f;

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
            // _addTime is a blend input, not a running clock: 0.2 gives 3 × 0.04 − 2 × 0.008 =
            // 0.104, so a share of 1 with target 0.5 becomes 0.052 + 0.896 = 0.948 after one
            // frame.
            var s = SmoothStep(_addTime);
            _value = (_nowValue * s) + (_value * (1f - s));
            if (_Gimmick is { } gimmick && gimmick.IsMaxValue())
            {
                // Nothing is left to pay, so from the next frame SmoothStep(0.5) = 0.5 halves the
                // gap each time; even a share of 1 then passes the snap limit in ten frames.
                _addTime = END_ADD_TIME;
            }
            // Blending only creeps towards 0, while IsMaxValue tests for exactly 0 and the spot
            // opens on that answer, so the tail is cut off here.
            if (_value < SNAP_VALUE)
            {
                _value = 0f;
                _isGaugeUpdate = false;
            }
        }
        if (_isUpdateMesh && _value != _updateMeshValue)
        {
            UpdateMesh();
        }
    }

    /// <summary>A new mesh and material, drawn at once.</summary>
    public void OnStart()
    {
        // The mesh is kept across calls, while the material is made anew and so takes the present
        // texture and colour.
        _mesh ??= new Mesh("CircleGauge");
        _material = new Material("Unlit/Transparent") { Name = "material", MainTexture = _texture, Color = _color };
        if (_isGreenGauge)
        {
            _material.RenderQueue = GREEN_RENDER_QUEUE;
        }
        var renderer = GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.Material = _material;
        UpdateMesh();
    }

    public void InitValue(float value)
    {
        _value = value;
        _nowValue = value;
        _updateMeshValue = value;
        _isGaugeUpdate = false;
        _isUpdateMesh = true;
        _addTime = ADD_TIME;
    }

    public void SetValue(float value)
    {
        _nowValue = value;
        _isGaugeUpdate = true;
    }

    public bool IsMaxValue() => _value == 0f;

    public static bool ValueInRange(float value, float min, float max) => min <= value && value <= max;

    /// <summary>3t² − 2t³ of t clamped to 0..1.</summary>
    public static float SmoothStep(float t) => RadialFan.SmoothStep(t);

    /// <summary>Vertex 0 the centre, vertices 1..9 where the rays at eighths of the share leave the square of half-side 0.5.</summary>
    public static void BuildFan(float share, bool clockwise, StartPosition start, Span<Vector3> vertices, Span<Vector2> uv) =>
        RadialFan.Build(share, clockwise, (int)start, vertices, uv);

    private void UpdateMesh()
    {
        if (_mesh is not { } mesh)
        {
            return;
        }
        BuildFan(_value, _clockwise, _startPosition, _vertices, _uv);
        mesh.SetVertices(_vertices);
        mesh.SetUv(_uv);
        mesh.SetTriangles(_clockwise ? TrianglesClockwise : Triangles);
        _updateMeshValue = _value;
        if (_value <= 0f)
        {
            _isUpdateMesh = false;
        }
    }
}
