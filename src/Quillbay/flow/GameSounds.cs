using Quillbay.Board;
using Quillbay.Engine.Assets;
using Quillbay.House;

namespace Quillbay.Flow;

/// <summary>
/// The game's sounds as synthesiser recipes: the effects the screens and the board ask for by name and the
/// two music loops of the house and the board. <see cref="Register"/> hands them to the engine's clip store
/// at start; the button "click" is the engine's own.
/// </summary>
public static partial class GameSounds
{
    // Built once, so registering again hands the engine the same recipes and keeps the clips it rendered.
    private static readonly Dictionary<string, Func<float[]>> Effects = EffectRecipes();

    /// <summary>Adds every effect and music recipe of the game; registering again changes nothing.</summary>
    public static void Register()
    {
        foreach (var (name, recipe) in Effects) SynthClips.RegisterEffect(name, recipe);
        SynthClips.RegisterMusic(DecorationScene.MUSIC, HouseMusic);
        SynthClips.RegisterMusic(MergeSceneBuilder.MUSIC, BoardMusic);
    }
}
