using Quillbay.Engine.Assets;
using Quillbay.Platform;

namespace Quillbay.Flow;

/// <summary>
/// Hands the engine what makes it this game, before anything else of a run: where the game's files are, the
/// house colours, the named animations and the synthesised sounds. Safe to call again; a test world that builds
/// screens without a whole game calls it too.
/// </summary>
public static class GameContent
{
    public static void Register()
    {
        AssetPaths.UseRoot(GameNames.ROOT_VARIABLE, GameNames.ROOT_MARKER);
        Palette.ApplyToTheme();
        GameAnimations.Register();
        GameSounds.Register();
    }
}
