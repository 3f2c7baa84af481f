using Platform;
using Platform.Diagnostics;
using Platform.Tweening;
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

    // Only this panel's own motion tweens: other tweens on the same objects (an arrow's endless bob) must survive a reopen.
    private readonly List<Tween> _motion = [];
    private bool _isHiding;
    private RoutineHandle _pendingHide;

    protected override void OnCreate()
    {
        if (Owner.Transform.ChildCount == 0)
        {
            Log.Error($"UIController: the panel '{Owner.Name}' has no content object; it cannot be shown or hidden.");
            return;
        }
        _uiObject = Owner.Transform.GetChild(0).Owner;
        Owner.GetComponentsInChildren(_imageList, includeInactive: true);
        foreach (var image in _imageList)
        {
            _imageAlphaList.Add(image.Color.A);
        }
        Owner.GetComponentsInChildren(_textList, includeInactive: true);
        foreach (var text in _textList)
        {
            _textAlphaList.Add(text.Color.A);
        }
        _defaultPositionY = _uiObject.Transform.LocalPosition.Y;
    }

    public virtual void ShowUpAnimation(float downPositionY)
    {
        // A show-up that starts while a hide-down runs would otherwise be switched off by the hide-down's completion.
        StopMotion();
        CancelPendingHide();
        if (_uiObject is not { } content)
        {
            return;
        }
        var time = Owner.Name is "UpGradeUI" or "ItemRewardUI" ? 0.5f : SHOW_UP_ANIMATION_TIME;
        if (Owner.Name == "AlightUI")
        {
            time *= 0.5f;
        }
        var transform = content.Transform;
        transform.LocalPosition = transform.LocalPosition with { Y = _defaultPositionY - downPositionY };
        content.SetActive(true);
        _isAnimation = true;
        for (var i = 0; i < _imageList.Count; i++)
        {
            var image = _imageList[i];
            image.Color = image.Color with { A = 0f };
            _motion.Add(image.FadeTo(_imageAlphaList[i], time));
        }
        for (var i = 0; i < _textList.Count; i++)
        {
            var text = _textList[i];
            text.Color = text.Color with { A = 0f };
            _motion.Add(text.FadeTo(_textAlphaList[i], time));
        }
        _motion.Add(transform.LocalMoveYTo(_defaultPositionY, time).SetEase(Ease.OutBack).OnComplete(() => _isAnimation = false));
    }

    public virtual void HideDownAnimation(float downPositionY)
    {
        // Two moves on one axis would fight, and the older completion would end the newer motion early.
        StopMotion();
        if (_uiObject is not { } content)
        {
            return;
        }
        _isAnimation = true;
        _isHiding = true;
        foreach (var image in _imageList)
        {
            _motion.Add(image.FadeTo(0f, SHOW_UP_ANIMATION_TIME));
        }
        foreach (var text in _textList)
        {
            _motion.Add(text.FadeTo(0f, SHOW_UP_ANIMATION_TIME));
        }
        _motion.Add(content.Transform.LocalMoveYTo(_defaultPositionY + downPositionY, SHOW_UP_ANIMATION_TIME).OnComplete(() =>
        {
            content.SetActive(false);
            _isAnimation = false;
            _isHiding = false;
        }));
    }

    public virtual void Show()
    {
        // Only a running hide-down is stopped: a show-up in progress may finish its fade.
        if (_isHiding)
        {
            StopMotion();
        }
        CancelPendingHide();
        _uiObject?.SetActive(true);
    }

    public virtual void Hide() => _uiObject?.SetActive(false);

    public bool IsAnimation() => _isAnimation;

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> s unless a show comes first.</summary>
    protected void HideLater(float delay, Action action)
    {
        CancelPendingHide();
        _pendingHide = this.CallAfter(delay, action);
    }

    private void CancelPendingHide() => _pendingHide.Stop();

    private void StopMotion()
    {
        foreach (var tween in _motion)
        {
            tween.Kill();
        }
        _motion.Clear();
        _isAnimation = false;
        _isHiding = false;
    }
}
