/*
 * Places one inactive marker per tutorial step above a position read from the built floors.
 * Pointers looks up the places through the small helpers, then builds the markers in the same
 * order, so an index in the result is a step number. It needs three floors already built, with
 * their spots, weapons and posts in place.
 */
using System.Numerics;
using Platform;
using Prison;

namespace Game.Scenes;

/// <summary>The tutorial's pointers, one per step, each over the place its step asks the player to go; the last step has none to show.</summary>
internal static class PrisonTutorial
{
    public const int PointerCount = PlayingDataManager.TUTORIAL_INDEX_END + 1;

    public static SceneObject?[] Pointers(SceneObject root, BuiltFloor[] floors)
    {
        var floor1 = floors[0];
        var floor2 = floors[1];
        var floor3 = floors[2];
        // Order matters here: entry 0 belongs to step 0, and a place repeats where steps share it.
        // The 17 entries fill slots 0 to 16, so PointerCount has to leave the last slot beyond
        // them.
        Vector3[] places =
        [
            Pad(floor1, "GimmickPrison"),
            floor1.Weapon.Transform.Position,
            floor1.Posts[0].Transform.Position,
            Pad(floor1, "GimmickPrison"),
            Pad(floor1, "GimmickCardboardGenerate"),
            Pad(floor1, "GimmickCardboardGenerate"),
            Stack(floor1, "GimmickPrison"),
            Pad(floor1, "GimmickHelper"),
            Pad(floor1, "GimmickNextArea"),
            floor2.Weapon.Transform.Position,
            Battle(floor2),
            Pad(floor2, "GimmickPrisonPaperUnder"),
            Pad(floor2, "GimmickNextArea_1_2"),
            floor3.Weapon.Transform.Position,
            Battle(floor3),
            Battle(floor3),
            Pad(floor3, "GimmickPrisonGoldOreUnder"),
        ];
        var pointers = new SceneObject?[PointerCount];
        for (var i = 0; i < places.Length; i++)
        {
            var pointer = root.AddChild("TutorialObject_" + PrisonSpotBuilder.Number(i)).At(places[i] + new Vector3(0f, 3.2f, 0f)).Inactive();
            // Turned by 45 degrees, the square's lower corner points down, about 0.64 below the
            // pointer's origin.
            Props.Box(pointer, "Head", Vector3.Zero, new Vector3(0.9f, 0.9f, 0.3f), Palette.Pointer).Rotated(0f, 0f, 45f);
            Props.Box(pointer, "Stem", new Vector3(0f, 1f, 0f), new Vector3(0.35f, 1.3f, 0.3f), Palette.Pointer);
            pointers[i] = pointer;
        }
        pointers[^1] = root.AddChild("TutorialObject_" + PrisonSpotBuilder.Number(PointerCount - 1)).Inactive();
        return pointers;
    }

    private static Vector3 Pad(BuiltFloor floor, string name) =>
        floor.Spots[name].Owner.Transform.Find("GaugeGroup")!.Position;

    /// <summary>
    /// Takes the first work area that is not null and throws when there is none.
    /// </summary>
    private static Vector3 Stack(BuiltFloor floor, string name) =>
        ((GimmickPrison)floor.Spots[name])._workAreas.First(a => a is not null)!.Transform.Find("SetItemArea")!.Position;

    /// <summary>
    /// The stage's own position stands in only when BattleZones is missing.
    /// </summary>
    private static Vector3 Battle(BuiltFloor floor) =>
        floor.Stage.Transform.Find("BattleZones")?.Children[0].Position ?? floor.Stage.Transform.Position;
}
