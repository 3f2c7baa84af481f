using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>Builds one buyable ship spot under its group: pad, pay trigger, open objects, gauge and coin points.</summary>
internal static class ShipSpotBuilder
{
    public static SceneObject Build(SceneObject group, string name, Vector3 pos, SpotLook look) => throw new NotImplementedException();
}
