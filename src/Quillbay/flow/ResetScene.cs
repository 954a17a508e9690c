using Quillbay.Engine;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.UI;
using Quillbay.House;

namespace Quillbay.Flow;

/// <summary>
/// Builds the "Reset" scene: entered once the game in memory has been replaced, it only carries the player
/// on into the house, rebuilt from that game. Its backdrop matches the start-up screen that follows it.
/// </summary>
public static class ResetScene
{
    public static void Build(Scene scene, EngineLoop loop)
    {
        var root = scene.Add(new Node("Reset", 0, 0, HouseView.Width, HouseView.Height));
        root.Add(new GradientFill("Sky", 0, 0, HouseView.Width, HouseView.Height, new Rgba(255, 214, 170), new Rgba(255, 240, 222)));
        var auto = scene.Add(new AutoLoadScene(loop.Routines, SceneController.DECORATION)
        {
            isCurrentAddressable = false,
            isNextAddressable = true,
        });
        auto.Start();
    }
}
