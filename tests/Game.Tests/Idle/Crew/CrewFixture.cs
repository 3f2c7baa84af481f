using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Physics;

namespace Game.Tests.Classic.Crew;

/// <summary>
/// A small crew battle field: the classic controller with the crew templates, a placeholder player, and whatever the
/// test adds in its scene builder. Randoms come from <see cref="Scripted"/> where a test needs a known delay.
/// </summary>
public abstract class CrewFixture : GameTestBase
{
    public const string SceneName = "CrewFixture";

    /// <summary>Every draw answers the same share of its range: 0 the low end, 1 the high end.</summary>
    protected sealed class Scripted(double share) : Random
    {
        public override int Next(int minValue, int maxValue) => minValue + (int)Math.Round((maxValue - 1 - minValue) * share);

        public override double NextDouble() => share;
    }

    protected CrewFixture()
    {
        GameManager._isLaunchar = true;
    }

    protected PlayController Controller { get; private set; } = null!;

    protected Idle.Player Placeholder { get; private set; } = null!;

    protected void Load(Action build)
    {
        Engine.Scenes.Register(SceneName, _ =>
        {
            Controller = new SceneObject("PlayController").AddComponent<PlayController>();
            Controller._combatantTemplate = CrewTemplates.Combatant();
            Controller._bulletMeshFatBlueTemplate = CrewTemplates.Bullet("BulletMeshFatBlue", Palette.Blue, 0.3f, CrewTemplates.Burst("HitBlue", Palette.Blue, 4));
            Controller._bulletEnergyMissileRedTemplate = CrewTemplates.Bullet("BulletEnergyMissileRed", Palette.SignalRed, 0.3f, CrewTemplates.Burst("HitRed", Palette.SignalRed, 4));
            Controller._bulletNukeMissileFireTemplate = CrewTemplates.Bullet("BulletNukeMissileFire", Palette.Orange, 0.7f, CrewTemplates.Burst("HitNuke", Palette.Orange, 4));
            Controller._moneyTemplate = CrewTemplates.Coin();
            Controller._sparkEffectTemplate = ClassicTemplates.Effect("Spark", Palette.Sparkle);
            Controller._gameContents = new SceneObject("GameContents");
            Placeholder = new SceneObject("ClassicPlayer").At(0f, 0f, -10f).Inactive().AddComponent<Idle.Player>();
            Controller._player = Placeholder;
            build();
        });
        Engine.Scenes.LoadAsync(SceneName);
        Frames(1);
    }

    /// <summary>A shooter standing at a place facing a yaw, with its gun points; the test sets its flags before the first frame.</summary>
    protected static T Shooter<T>(string name, Vector3 at, float yaw, Action<T>? configure = null) where T : Human, new()
    {
        var obj = new SceneObject(name).At(at).Rotated(0f, yaw, 0f);
        var general = CrewTemplates.Body(obj, Palette.Green, solid: true);
        var points = CrewTemplates.Gun(obj, Palette.Charcoal);
        return obj.AddComponent<T>(h =>
        {
            h._general = general;
            switch (h)
            {
                case Alien a:
                    a._gunPointObjects = points;
                    break;
                case Combatant c:
                    c._gunPointObjects = points;
                    break;
                default:
                    break;
            }
            configure?.Invoke(h);
        });
    }

    /// <summary>A plain character to aim at: a solid capsule, life 1.</summary>
    protected static Human Target(string name, Vector3 at) =>
        new SceneObject(name).At(at)
            .With<Rigidbody>(r => r.IsKinematic = true)
            .With<CapsuleCollider>(c =>
            {
                c.Radius = 0.5f;
                c.Height = 2f;
                c.Center = new Vector3(0f, 1f, 0f);
            })
            .AddComponent<Human>();

    protected GunBullet[] Bullets(string name) =>
        [.. Engine.Scenes.ActiveScene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<GunBullet>())
            .Where(b => b.Name == name && b.Owner.ActiveInHierarchy)];

    protected static string Pose(Human human) => human._general!._anims[0].GetBool("isAtaack") ? "isAtaack"
        : human._general._anims[0].GetBool("isMeditate") ? "isMeditate"
        : human._general._anims[0].GetBool("isIdle") ? "isIdle"
        : human._general._anims[0].GetBool("isRun") ? "isRun"
        : human._general._anims[0].GetBool("isMining") ? "isMining" : "";

    /// <summary>Steps frame by frame and notes the first time (seconds from now, to the frame) each watched event happens.</summary>
    protected Dictionary<string, float> Watch(float seconds, params (string Name, Func<bool> Happened)[] events)
    {
        var seen = new Dictionary<string, float>(StringComparer.Ordinal);
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 1; i <= frames; i++)
        {
            Frames(1);
            foreach (var (name, happened) in events)
            {
                if (!seen.ContainsKey(name) && happened())
                {
                    seen[name] = i / 60f;
                }
            }
        }
        return seen;
    }
}
