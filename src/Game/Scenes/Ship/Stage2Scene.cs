using System.Numerics;
using Idle;
using Platform;

namespace Game.Scenes;

/// <summary>
/// The "Stage_2" scene, the second ship stage: stage 1's yard, player, forklift, cameras, huts and home, built by
/// the same builders in the same root order, with the stage's own spots, the electronics line and the phone
/// factories on the yard's far side.
/// </summary>
internal static class Stage2Scene
{
    public static void Build(Scene scene)
    {
        StageHud.Build();
        var controller = new SceneObject("PlayIdleController").AddComponent<PlayIdleController>();
        var stage = Stage1Scene.BuildStage(Stage2Layout.Spots, out var spots);
        ShipRoadBuilder.Wire(spots);
        ShipFactoryBuilder.Wire(spots);
        var tutorial = Stage1Scene.BuildTutorial(Stage2Layout.TutorialPointers);
        var (player, forklift, contents) = Stage1Scene.BuildContents();
        var cameras = Stage1Scene.BuildCameras(player, Stage2Layout.EventCameraCount);

        Stage1Scene.BuildYard(spots, Stage2Layout.Spots, Stage2Layout.GroundCenter, Stage2Layout.GroundSize);
        var yard = new SceneObject("FactoryYard");
        Props.Plane(yard, "Surface", new Vector3(Stage2Layout.FactoryYardCenter.X, Stage1Layout.GroundAreaLift, Stage2Layout.FactoryYardCenter.Y),
            Stage2Layout.FactoryYardSize, Palette.QuayStone);
        ShipAreaBuilder.BuildHelpers(stage.Owner, spots, Stage2Layout.HelperCount);
        Stage1Scene.BuildTruckRoad(Stage2Layout.Spots);
        Stage1Scene.BuildHome();
        // The yard's near part is stage 1's, so the pickups stand where they do there.
        ShipRewardBuilder.Build(Stage1Layout.RewardSpots);

        Stage1Scene.Wire(controller, stage, spots, tutorial, player, forklift, contents, cameras, Stage2Layout.Suffix);
        StageSceneCheck.AddLoadCheck();
    }
}
