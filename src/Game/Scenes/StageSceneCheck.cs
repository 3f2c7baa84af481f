using Platform;

namespace Game.Scenes;

/// <summary>
/// Checks a built ship stage for the invariants its spots and player rely on at run time, one line per broken rule,
/// so a miswired scene is named at load rather than found as a silent stall in play.
/// </summary>
internal static class StageSceneCheck
{
    public static IReadOnlyList<string> Check(Scene scene) => throw new NotImplementedException();
}
