namespace Quillbay.Platform;

/// <summary>The game's addresses outside itself: its store page and the mail box that reads players' feedback.</summary>
public static class GameLinks
{
    public const string STORE_URL = "https://quillbay.example.com/store";
    public const string FEEDBACK_EMAIL = "feedback@quillbay.example.com";
}
