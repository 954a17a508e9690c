namespace Quillbay.Flow;

/// <summary>
/// Hands the engine what makes it this game, before anything else of a run: the named animations and the
/// synthesised sounds. Safe to call again; a test world that builds screens without a whole game calls it too.
/// </summary>
public static class GameContent
{
    public static void Register()
    {
        GameAnimations.Register();
        GameSounds.Register();
    }
}
