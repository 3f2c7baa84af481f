using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>
/// The viewfinder: the live picture of a camera drawing into a render texture, and the capture button's work. A
/// photo is graded by one ray from the camera (0 no cat, 1 a cat, 2 a cat at its best moment), kept with its grade,
/// shown with its grade marker as it slides out and back, browsed, and saved as a PNG in the data folder.
/// </summary>
public sealed class PhotoFrameController : Behaviour
{
    public const float RAY_DISTANCE = 100f;
    public const float FLASH_ALPHA = 0.75f;
    public const float FLASH_IN_TIME = 0.05f;
    public const float FLASH_OUT_TIME = 0.1f;
    public const float SLIDE_TIME = 0.25f;
    public const float SLIDE_HOLD_TIME = 1f;
    public const int SE_SHUTTER = 18;

    /// <summary>
    /// Photos kept at most. Beyond it the photo the best-first order puts last (never the one on show) is dropped
    /// and its texture released: with more than five kept, that photo can never reach the result's four slots.
    /// </summary>
    public const int MAX_KEPT_PHOTOS = 12;

    public RawImage? _photoFrame;
    public RectTransform? _photoFrameRect;
    public CameraView? _targetCamera;
    public RenderTexture? _cameraRenderTexture;
    public RawImage? _photograph;
    public RectTransform? _photographRect;
    public RectTransform? _newPhotographPositionRect;
    public SceneObject[] _evaluationObjects = [];
    public Image? _flashOverlay;

    private readonly List<CapturedPhotoInfo> _capturedPhotos = [];
    private int _currentPhotoIndex = -1;
    private bool _isAnimating;
    private PhotoFileNames? _fileNames;

    /// <summary>The photos in capture order; the result screen reads this list itself.</summary>
    public List<CapturedPhotoInfo> GetCapturedPhotos() => _capturedPhotos;

    public bool IsAnimating() => _isAnimating;

    public int GetCurrentPhotoIndex() => _currentPhotoIndex;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var height = Engine.Current?.Device.ScreenSize.Height ?? 0;
        _photoFrameRect?.SizeDelta = new Vector2(height, height);
        if (_targetCamera is { IsAlive: true } camera)
        {
            _cameraRenderTexture = camera.TargetTexture;
        }
        _photoFrame?.Texture = _cameraRenderTexture;
        SetMarkers(_evaluationObjects, -1);
        if (_flashOverlay is { } flash)
        {
            flash.Owner.SetActive(false);
            flash.Color = new Color(1f, 1f, 1f, 0f);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        foreach (var photo in _capturedPhotos)
        {
            photo.Texture.Release();
        }
        _capturedPhotos.Clear();
    }

    public void CapturePhoto()
    {
        if (_isAnimating)
        {
            Log.Debug("アニメーション中のため撮影をスキップします");
            return;
        }
        if (_cameraRenderTexture is null && _targetCamera is { IsAlive: true } owner)
        {
            _cameraRenderTexture = owner.TargetTexture;
        }
        // The frame is drawn through the camera, so without one there is nothing to copy.
        if (_cameraRenderTexture is not { IsReleased: false } target || _targetCamera is not { IsAlive: true } camera)
        {
            return;
        }
        StartFlash();
        var (found, hit) = CheckForCatInCenter();
        var grade = ShowEvaluationResult(found, hit);
        if (!camera.Render() || target.Pixels is null)
        {
            Log.Warning("PhotoFrameController: the camera did not draw its render texture; no photo is kept.");
            return;
        }
        var texture = new Texture2D(target.Width, target.Height, TextureFormat.Rgb24, "Photo");
        texture.ReadPixels(target);
        _capturedPhotos.Add(new CapturedPhotoInfo(texture, grade));
        _currentPhotoIndex = _capturedPhotos.Count - 1;
        DropBeyondLimit();
        DisplayCurrentPhoto();
        if (_photographRect is not null && _newPhotographPositionRect is not null)
        {
            StartRoutine(AnimatePhotograph());
        }
        SoundManager.Existing?.PlaySE(SE_SHUTTER, false);
    }

    /// <summary>Whether the camera's centre line meets a collider tagged "Cat" first, and the object hit.</summary>
    public (bool Found, SceneObject? Hit) CheckForCatInCenter()
    {
        if (_targetCamera is not { IsAlive: true } camera || Engine.Current is not { } engine)
        {
            return (false, null);
        }
        Vector3 origin, direction;
        if (camera.TargetTexture is not null)
        {
            origin = camera.Transform.Position;
            var forward = camera.Transform.Forward;
            direction = forward.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);
            Log.Debug("レンダーテクスチャのカメラの前方へレイを飛ばします");
        }
        else
        {
            var (width, height) = engine.Device.ScreenSize;
            var ray = camera.ScreenPointToRay(new Vector2(width / 2, height / 2), new Vector2(width, height));
            origin = ray.Origin;
            direction = ray.Direction;
            Log.Debug("画面中央からレイを飛ばします");
        }
        Log.Debug("レイ発射: 原点=" + origin + ", 方向=" + direction);
        if (engine.Physics.Raycast(origin, direction, out var hit, RAY_DISTANCE))
        {
            var obj = hit.Object;
            if (obj.CompareTag(Cat.CAT_TAG))
            {
                Log.Debug("猫を検出しました！hit.collider=" + obj.Name + ", parent=" + (obj.Transform.Parent?.Owner.Name ?? "なし") + ", 距離=" + hit.Distance);
                return (true, obj);
            }
            Log.Debug("何かに当たりましたが猫ではありません: " + obj.Name + ", tag=" + obj.Tag + ", 距離=" + hit.Distance + ", 位置=" + hit.Point);
        }
        else
        {
            Log.Debug("レイキャストが何にも当たりませんでした");
        }
        Log.Debug("猫は検出されませんでした。");
        return (false, null);
    }

    /// <summary>
    /// The grade of a capture, with its marker shown. The grade stands on its own: a viewfinder short of markers
    /// shows what it has (the scene check asks for three) but still grades the photo.
    /// </summary>
    public int ShowEvaluationResult(bool catFound, SceneObject? hit)
    {
        int grade;
        if (!catFound)
        {
            grade = 0;
        }
        else if (FindCat(hit) is not { } cat)
        {
            Log.Debug("Catコンポーネントが見つかりませんでした");
            grade = 1;
        }
        else if (cat.IsBestShot())
        {
            Log.Debug("最高評価の写真が撮れました！");
            grade = 2;
        }
        else
        {
            Log.Debug("Catコンポーネントが見つかりましたが、ベストショットではありません。isBestShot=" + cat.isBestShot);
            grade = 1;
        }
        SetMarkers(_evaluationObjects, grade);
        return grade;
    }

    public void ShowNextPhoto()
    {
        if (_isAnimating || _capturedPhotos.Count == 0)
        {
            return;
        }
        _currentPhotoIndex = (_currentPhotoIndex + 1) % _capturedPhotos.Count;
        DisplayCurrentPhoto();
    }

    public void ShowPreviousPhoto()
    {
        if (_isAnimating || _capturedPhotos.Count == 0)
        {
            return;
        }
        var n = _capturedPhotos.Count;
        _currentPhotoIndex = (_currentPhotoIndex + n - 1) % n;
        DisplayCurrentPhoto();
    }

    public void ReturnToLiveView()
    {
        if (_photoFrame is { } frame)
        {
            frame.Texture = _cameraRenderTexture;
            frame.UvRect = new UiRect(0f, 0f, 1f, 1f);
        }
    }

    public void SaveCurrentPhoto()
    {
        if (_isAnimating || _currentPhotoIndex < 0 || _currentPhotoIndex >= _capturedPhotos.Count)
        {
            return;
        }
        StartRoutine(SavePhoto(_capturedPhotos[_currentPhotoIndex]));
    }

    /// <summary>The photos best grade first; photos of one grade keep their capture order.</summary>
    public static List<CapturedPhotoInfo> BestFirst(IEnumerable<CapturedPhotoInfo> photos) =>
        [.. photos.OrderByDescending(p => p.EvaluationLevel)];

    /// <summary>Shows marker <paramref name="grade"/> and hides the others; a grade without a marker shows none.</summary>
    public static void SetMarkers(SceneObject[] markers, int grade)
    {
        ArgumentNullException.ThrowIfNull(markers);
        for (var i = 0; i < markers.Length; i++)
        {
            markers[i]?.SetActive(i == grade);
        }
    }

    /// <summary>Shows the crop of <paramref name="texture"/> in <paramref name="image"/>.</summary>
    public static void ShowCrop(RawImage image, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(image);
        ShowSprite(image, PhotoCrop.SpriteOf(texture));
    }

    public static void ShowSprite(RawImage image, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.Texture;
        image.Texture = texture;
        image.UvRect = new UiRect(sprite.Origin.X / texture.Width, sprite.Origin.Y / texture.Height,
            sprite.Size.X / texture.Width, sprite.Size.Y / texture.Height);
    }

    private static Cat? FindCat(SceneObject? hit)
    {
        var at = hit?.Transform;
        for (var level = 0; level < 3 && at is not null; level++, at = at.Parent)
        {
            if (at.Owner.GetComponent<Cat>() is { } cat)
            {
                return cat;
            }
        }
        return null;
    }

    private void DisplayCurrentPhoto()
    {
        if (_currentPhotoIndex < 0 || _currentPhotoIndex >= _capturedPhotos.Count || _photograph is not { } image)
        {
            return;
        }
        var photo = _capturedPhotos[_currentPhotoIndex];
        ShowCrop(image, photo.Texture);
        SetMarkers(_evaluationObjects, photo.EvaluationLevel);
    }

    private void DropBeyondLimit()
    {
        if (_capturedPhotos.Count <= MAX_KEPT_PHOTOS)
        {
            return;
        }
        var current = _capturedPhotos[_currentPhotoIndex];
        var ordered = BestFirst(_capturedPhotos);
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            if (ordered[i] != current)
            {
                _capturedPhotos.Remove(ordered[i]);
                ordered[i].Texture.Release();
                break;
            }
        }
        _currentPhotoIndex = _capturedPhotos.IndexOf(current);
    }

    private void StartFlash()
    {
        if (_flashOverlay is not { } flash)
        {
            return;
        }
        Tween.KillAll(flash);
        flash.Owner.SetActive(true);
        flash.Color = new Color(1f, 1f, 1f, 0f);
        flash.FadeTo(FLASH_ALPHA, FLASH_IN_TIME).OnComplete(() =>
            flash.FadeTo(0f, FLASH_OUT_TIME).OnComplete(() => flash.Owner.SetActive(false)));
    }

    private IEnumerator<Wait> AnimatePhotograph()
    {
        _isAnimating = true;
        var rect = _photographRect!;
        var start = rect.AnchoredPosition;
        var goal = new Vector2(_newPhotographPositionRect!.AnchoredPosition.X, start.Y);
        foreach (var wait in Slide(rect, start, goal))
        {
            yield return wait;
        }
        yield return Wait.ForSeconds(SLIDE_HOLD_TIME);
        foreach (var wait in Slide(rect, goal, start))
        {
            yield return wait;
        }
        _isAnimating = false;
    }

    private static IEnumerable<Wait> Slide(RectTransform rect, Vector2 from, Vector2 to)
    {
        var elapsed = 0f;
        while (elapsed < SLIDE_TIME)
        {
            var t = MathUtil.Clamp01(elapsed / SLIDE_TIME);
            rect.AnchoredPosition = from + ((to - from) * (t * t * (3f - (2f * t))));
            yield return Wait.NextFrame;
            elapsed += Engine.Current?.Time.Delta ?? 0f;
        }
        rect.AnchoredPosition = to;
    }

    private IEnumerator<Wait> SavePhoto(CapturedPhotoInfo photo)
    {
        if (Engine.Current is not { } engine || photo.Texture.IsReleased)
        {
            yield break;
        }
        if (string.IsNullOrEmpty(engine.Device.PersistentDataPath))
        {
            Log.Warning("PhotoFrameController: no data folder; the photo is not saved.");
            yield break;
        }
        _fileNames ??= new PhotoFileNames(engine.Device.PersistentDataPath);
        var path = _fileNames.Next(engine.Time.Now);
        // Encoding a full frame takes several frames' time: the worker does it and the tour goes on.
        var saving = PngFile.SaveInBackground(photo.Texture, path);
        yield return Wait.Until(() => saving.IsCompleted);
        if (saving.IsCompletedSuccessfully && saving.Result)
        {
            Log.Debug("写真を保存しました: " + path);
        }
    }
}
