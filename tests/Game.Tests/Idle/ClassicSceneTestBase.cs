using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Storage;

namespace Game.Tests.Classic;

/// <summary>
/// The "ClassicStage" scene as the launcher leaves it (no out-game scene: no joystick, so the player stands still
/// unless a test steers it), on a memory store the test may fill first.
/// </summary>
public abstract class ClassicSceneTestBase : GameTestBase
{
    protected ClassicSceneTestBase()
    {
        GameManager._isLaunchar = true;
        // As the direct start leaves it: a scene without a stage number plays stage row 1.
        PlayingDataManager._stageMaster = new StageMaster(1, "Stage_1", 1, null);
        GameManager._stageId.Value = 1;
    }

    protected IPreferenceStore Store => Engine.Preferences;

    protected static PlayController Controller => PlayController.Existing!;

    protected static Idle.Player Player => Controller._player!;

    protected Idle.Stage Stage => Engine.Scenes.FindFirstActive<Idle.Stage>()!;

    protected void Load(Action<IPreferenceStore>? before = null)
    {
        before?.Invoke(Store);
        Engine.Scenes.LoadAsync(GameScenes.ClassicStage);
        Frames(1);
        // The out-game scene's stepper of the frame-counted flights.
        if (ObjLibManager.Existing is null)
        {
            new SceneObject("ObjLibManager").AddComponent<ObjLibManager>();
        }
        Frames(4);
    }

    protected static void SaveBought(IPreferenceStore store, params string[] names)
    {
        foreach (var name in names)
        {
            store.SetInt("generate_name_" + name, 1);
        }
    }

    protected T Spot<T>(string name) where T : Gimmick =>
        Stage.Owner.GetComponentsInChildren<T>(includeInactive: true).Single(g => g.Name == name);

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

    protected void StepUntil(Func<bool> done, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }
            Frames(1);
        }
        Assert.Fail($"{what}: not after {maxFrames} frames.");
    }
}
