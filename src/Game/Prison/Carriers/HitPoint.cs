using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Prison;

/// <summary>The life bar over a character. For now the life share it is given and what it follows; drawing it comes later.</summary>
public class HitPoint : Behaviour
{
    public SceneObject? _uiObject;
    public CameraView? _mainCamera;
    public SceneObject? _targetObject;
    public Vector3 _offset = new(0f, 2.8f, 0f);
    public float _amount = 1f;

    public void Init(CameraView? camera, SceneObject target, Vector3 offset)
    {
        _mainCamera = camera;
        _targetObject = target;
        _offset = offset;
    }

    public void SetAmount(float value) => _amount = value;
}
