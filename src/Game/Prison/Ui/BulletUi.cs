using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Prison;

/// <summary>
/// A screen gauge over a world object (the player's reload gauge): its image's fill shows the value, and after
/// every frame's work it moves to the camera's screen point of the target plus an offset.
/// </summary>
public class BulletUi : Behaviour
{
    public SceneObject? _uiObject;
    public Image? _guageImage;
    public CameraView? _mainCamera;
    public SceneObject? _targetObject;
    public RectTransform? _textRect;
    public Vector3 _offset = new(0f, 2.8f, 0f);
    public bool _isGuage;
    public float _value;

    protected override void OnCreate()
    {
        base.OnCreate();
        _textRect ??= GetComponent<RectTransform>();
    }

    public void Init(CameraView? camera, SceneObject? target, Vector3 offset)
    {
        _mainCamera = camera;
        _targetObject = target;
        _offset = offset;
    }

    public void SetFillAmount(float value)
    {
        if (_guageImage is { IsAlive: true } image)
        {
            image.FillAmount = value;
        }
    }

    public void SetActive(bool flag) => _uiObject?.SetActive(flag);

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_mainCamera is not { IsAlive: true } camera || _targetObject is not { IsAlive: true } target || _textRect is not { IsAlive: true } rect)
        {
            return;
        }
        var (width, height) = Engine.Current?.Device.ScreenSize ?? (0, 0);
        var screen = camera.WorldToScreen(target.Transform.Position + _offset, new Vector2(width, height));
        rect.ScreenPosition = new Vector2(screen.X, screen.Y);
    }
}

/// <summary>The reload gauge's twin; nothing uses it yet.</summary>
public class HelpUi : BulletUi
{
}
