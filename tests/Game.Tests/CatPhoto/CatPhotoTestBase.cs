using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.CatPhoto;

/// <summary>
/// A launched game with one small scene built by the test: helpers for a cat with its hit box two levels below it,
/// a render-texture camera looking along +z from the origin, and a viewfinder with its pictures and markers.
/// </summary>
public abstract class CatPhotoTestBase : GameTestBase
{
    public const string SceneName = "CatPhotoTest";
    protected static readonly Color CatColor = Color.FromBytes(220, 40, 40);
    protected static readonly Color Sky = Color.FromBytes(20, 40, 200);

    protected CatPhotoTestBase() => GameManager._isLaunchar = true;

    /// <summary>Builds and loads the scene; one more frame runs the first-frame hooks.</summary>
    protected void Load(Action build)
    {
        Engine.Scenes.Register(SceneName, _ => build());
        Engine.Scenes.LoadAsync(SceneName);
        Frames(2);
    }

    protected static float Seconds(int frames) => frames / 60f;

    /// <summary>The frames up to <paramref name="seconds"/> of game time since the load's first frame.</summary>
    protected void StepTo(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60f) - Engine.Time.FrameCount;
        Frames(Math.Max(0, frames));
    }

    /// <summary>A cat whose red hit box sits on "Body/Hit", two levels below the <typeparamref name="T"/> component.</summary>
    protected static T MakeCat<T>(string name, Vector3 at, params Vector3[] targets) where T : Cat, new()
    {
        var obj = new SceneObject(name).At(at);
        var hit = obj.AddChild("Body").AddChild("Hit").Tagged(Cat.CAT_TAG);
        hit.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        hit.AddComponent<Shape>(s => s.Color = CatColor);
        var animator = obj.AddComponent<Animator>();
        var general = obj.AddComponent<General>(g => g._anims = [animator]);
        var points = targets.Select((t, i) => new SceneObject(name + "_Target_" + i).At(t)).ToArray();
        return obj.AddComponent<T>(c =>
        {
            c._general = general;
            switch (c)
            {
                case CatFirst first:
                    first._moveTargetObjects = points;
                    break;
                case NekoThird third:
                    third._moveTargetObjects = points;
                    break;
                default:
                    break;
            }
        });
    }

    protected static CameraView MakeCamera(int size = 32, Vector3? at = null) =>
        new SceneObject("Photo Camera").At(at ?? Vector3.Zero).AddComponent<CameraView>(c =>
        {
            c.Background = Sky;
            c.TargetTexture = new RenderTexture(size, size, "Photo Target");
        });

    /// <summary>A viewfinder on <paramref name="camera"/> with a photo picture, its slide marker 300 to the right and <paramref name="markers"/> grade markers.</summary>
    protected static PhotoFrameController MakeViewfinder(CameraView? camera, int markers = 3)
    {
        var canvas = new SceneObject("Canvas").With<Canvas>();
        var frame = canvas.AddChild("PhotoFrame").With<RawImage>();
        var photo = canvas.AddChild("Photograph").Placed(Anchor.Bottom, new Vector2(-300, 100), new Vector2(200, 200)).With<RawImage>();
        var slideTo = canvas.AddChild("NewPhotographPosition").Placed(Anchor.Bottom, new Vector2(0, 100), new Vector2(10, 10));
        var flash = canvas.AddChild("Flash").With<Image>();
        var marks = Enumerable.Range(0, markers).Select(i => photo.AddChild("Evaluation_" + i)).ToArray();
        return new SceneObject("PhotoFrameController").AddComponent<PhotoFrameController>(v =>
        {
            v._targetCamera = camera;
            v._photoFrame = frame.GetComponent<RawImage>();
            v._photoFrameRect = frame.Rect();
            v._photograph = photo.GetComponent<RawImage>();
            v._photographRect = photo.Rect();
            v._newPhotographPositionRect = slideTo.Rect();
            v._flashOverlay = flash.GetComponent<Image>();
            v._evaluationObjects = marks;
        });
    }

    /// <summary>Which grade marker shows: -1 for none, -2 for more than one.</summary>
    protected static int ShownMarker(SceneObject[] markers)
    {
        var shown = markers.Select((m, i) => (m, i)).Where(p => p.m.ActiveSelf).Select(p => p.i).ToArray();
        return shown.Length switch
        {
            0 => -1,
            1 => shown[0],
            _ => -2,
        };
    }
}
