using Platform;
using Platform.Ui;

namespace Game;

/// <summary>The base of every HUD panel: its content (child 0) drops in and fades up, or fades out and slides away.</summary>
public class UIController : Behaviour
{
    public const float SHOW_UP_ANIMATION_TIME = 0.25f;

    public SceneObject? _uiObject;
    public List<Image> _imageList = [];
    public List<float> _imageAlphaList = [];
    public List<Text> _textList = [];
    public List<float> _textAlphaList = [];
    public bool _isAnimation;
    public float _defaultPositionY;

    public virtual void ShowUpAnimation(float downPositionY)
    {
    }

    public virtual void HideDownAnimation(float downPositionY)
    {
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    public bool IsAnimation() => _isAnimation;

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> s unless a show comes first.</summary>
    protected void HideLater(float delay, Action action) => throw new NotImplementedException();
}
