using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Prison;

/// <summary>
/// The life bar over a character: hidden while the life is full, shown at any other share, its fill gliding toward
/// the share (an eighth of the gap per 1/64 s), and after every frame's work placed at the camera's screen point of
/// the target plus an offset.
/// </summary>
public class HitPoint : Behaviour
{
    public const float FILL_SPEED = 8f;

    public SceneObject? _uiObject;
    public CameraView? _mainCamera;
    public SceneObject? _targetObject;
    public RectTransform? _textRect;
    public Image? _baseImage;
    public Vector3 _offset = new(0f, 2.8f, 0f);
    public float _amount = 1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        _textRect ??= GetComponent<RectTransform>();
    }

    public void Init(CameraView? camera, SceneObject target, Vector3 offset)
    {
        _mainCamera = camera;
        _targetObject = target;
        _offset = offset;
        _amount = 1f;
        if (_baseImage is { IsAlive: true } image)
        {
            image.FillAmount = 1f;
        }
        _uiObject?.SetActive(false);
    }

    public void SetAmount(float value)
    {
        _amount = value;
        _uiObject?.SetActive(value != 1f);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_textRect is not { IsAlive: true } rect || _targetObject is not { IsAlive: true } target)
        {
            return;
        }
        if (_mainCamera is { IsAlive: true } camera)
        {
            var (width, height) = Engine.Current?.Device.ScreenSize ?? (0, 0);
            var screen = camera.WorldToScreen(target.Transform.Position + _offset, new Vector2(width, height));
            rect.ScreenPosition = new Vector2(screen.X, screen.Y);
        }
        if (_baseImage is { IsAlive: true } image)
        {
            var t = Math.Clamp((Engine.Current?.Time.Delta ?? 0f) * FILL_SPEED, 0f, 1f);
            image.FillAmount += (_amount - image.FillAmount) * t;
        }
    }
}
