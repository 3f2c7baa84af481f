using Platform;

namespace Game.Scenes;

/// <summary>The two settings panels: the out-game one before a stage starts, the stage one behind the HUD's gear.</summary>
internal static class OutGameSettings
{
    public static void Build(SceneObject outGameCanvas)
    {
    }
}

internal static class StageHudConfig
{
    public static void Build(SceneObject hud)
    {
    }
}
