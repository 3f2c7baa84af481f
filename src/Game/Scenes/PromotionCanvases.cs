/*
 * Build has an empty body, so calling it changes nothing.
 */
namespace Game.Scenes;

internal static class PromotionCanvases
{
    public static void Build()
    {
    }
}
