/*
 * Sets up a camera, a canvas with one hidden notice and the object carrying MasterDataManager,
 * which receives the notice through a field.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The "LoadRemote" scene: the master-data gate and its network notice.</summary>
internal static class LoadRemoteScene
{
    public static void Build(Scene scene)
    {
        var gate = new SceneObject("MasterDataManager").With<MasterDataManager>();
        OutGameCamera.Build();
        var canvas = new SceneObject("Canvas").With<Canvas>();
        var notice = canvas.AddChild("NotReachableText")
            .Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 200))
            .With<Text>(t =>
            {
                t.Value = "No network connection.\nPlease check your connection.";
                t.FontSize = 48;
                t.Color = Color.White;
            })
            .Inactive();
        // Linked last, since the notice is created after the gate; the component was attached in
        // the first statement, so the lookup finds it.
        gate.GetComponent<MasterDataManager>()!._notReachableText = notice;
    }
}
