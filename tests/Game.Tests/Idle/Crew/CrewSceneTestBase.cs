using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Storage;

namespace Game.Tests.Classic.Crew;

/// <summary>The "CrewStage" scene as the launcher leaves it, on a memory store the test may fill first; the ship player buys by standing still.</summary>
public abstract class CrewSceneTestBase : GameTestBase
{
    protected CrewSceneTestBase()
    {
        GameManager._isLaunchar = true;
        PlayingDataManager._stageMaster = new StageMaster(1, "Stage_1", 1, null);
        GameManager._stageId.Value = 1;
    }

    protected IPreferenceStore Store => Engine.Preferences;

    protected static PlayerIdle Player => PlayIdleController.Existing!._player!;

    protected StageIdle Stage => Engine.Scenes.FindFirstActive<StageIdle>()!;

    protected void Load(int money = 100_000, Action<IPreferenceStore>? before = null)
    {
        before?.Invoke(Store);
        Engine.Scenes.LoadAsync(GameScenes.CrewStage);
        Frames(5);
        // A first start hands the player the stage's starting wallet; the tests buy with more.
        Player._money = money;
    }

    protected T Spot<T>() where T : SpaceGimmick => Stage.Owner.GetComponentsInChildren<T>(includeInactive: true).Single();

    protected T[] All<T>() where T : class =>
        [.. Engine.Scenes.ActiveScene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(true))];

    /// <summary>Puts the player down at a place; the contacts follow at the next physics step.</summary>
    protected void Put(Vector3 position, int frames = 3)
    {
        Player.Transform.Position = position;
        if (Player._rig is { } rig)
        {
            rig.Velocity = Vector3.Zero;
        }
        Frames(frames);
    }

    protected static readonly Vector3 Away = new(0f, 0f, -8f);

    /// <summary>Walks onto the spot and stands there until it is bought; answers the frames it took.</summary>
    protected int Buy(SpaceGimmick spot, int maxFrames = 400)
    {
        Put(Away, 2);
        Put(spot.Transform.Position, 0);
        var frames = 0;
        StepUntil(spot.IsGimmick, maxFrames, "bought " + spot.Name, ref frames);
        return frames;
    }

    protected void StepUntil(Func<bool> done, int maxFrames, string what)
    {
        var frames = 0;
        StepUntil(done, maxFrames, what, ref frames);
    }

    private void StepUntil(Func<bool> done, int maxFrames, string what, ref int frames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                frames = i;
                return;
            }
            Frames(1);
        }
        Assert.Fail($"{what}: not after {maxFrames} frames.");
    }

    protected static void SaveBought(IPreferenceStore store, params string[] names)
    {
        foreach (var name in names)
        {
            store.SetInt("generate_name_" + name, 1);
        }
    }
}
