using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Scenes;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.House;

namespace Quillbay.Flow;

/// <summary>
/// Builds the "Loading" scene: a cover over everything (sort order 100) that closes as soon as the scene
/// opens and is opened again by the loading routine once the next scene is in.
/// </summary>
public static class LoadingScene
{
    public const int SORT_ORDER = 100;

    public static void Build(Scene scene, EngineLoop loop)
    {
        scene.SortOrder = SORT_ORDER;
        var root = scene.Add(new Node("Loading", 0, 0, HouseView.Width, HouseView.Height));
        var cover = root.Add(new Image("Cover", 0, 0, HouseView.Width, HouseView.Height) { Color = new Rgba(255, 233, 206), RaycastTarget = true });
        cover.Add(new Disc("Glow", 360, 600, 170, new Rgba(255, 248, 236, 200)));
        var icon = cover.Add(new Image("Icon", 250, 490, 220, 220) { Sprite = "icon_2_2_4" });
        cover.Add(new Label("Text", 0, 790, HouseView.Width, 60, "", 40)
        {
            Color = Palette.Cocoa,
        }.SetKey("txt_Loading", "Loading..."));
        NodeAnimations.Play(loop.Tweens, icon, "Idle");
        var controller = scene.Add(new LoadingSceneController(cover, loop));
        controller.FadeIn();
    }
}
