/*
 * Follows a rating from the star press to where it leads. Rate opens the panel from settings and
 * presses a star; each test then confirms with the button that suits the count. Results are read
 * from the kept rating, the recorded links and the panels still in the UI tree.
 */
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Platform;

namespace Quillbay.Tests.Settings;

/// <summary>The rating panel: five stars lead to the store, fewer to the feedback panel, and the rating is kept.</summary>
[Collection("World")]
public sealed class RatingTests : IDisposable
{
    private readonly SettingsWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Only selects the stars; the caller still has to press the go or feedback button.
    /// </summary>
    private void Rate(int stars)
    {
        _w.OpenSettings();
        _w.H.Press("Settings/RateButton");
        _w.H.Settle();
        _w.H.Press("RateUs/Star_" + stars);
    }

    [Fact]
    public void Three_stars_are_kept_and_lead_to_the_feedback_panel_and_the_panel_still_opens_from_settings()
    {
        Rate(3);
        var panel = _w.H.Find<RateUsController>("RateUs");
        // A white tint marks a lit star, so three stars read as three true values followed by two
        // false.
        Assert.Equal(new[] { true, true, true, false, false }, panel.stars.Select(s => s.Tint == Rgba.White));
        Assert.False(panel.goBtn.Visible);

        _w.H.Press("RateUs/FeedbackButton");
        _w.H.Settle();

        Assert.Equal(3, PreferenceStore.Instance.GetInt(RateUsController.RATING_KEY));
        Assert.NotNull(_w.H.Ui.Find("Feedback/SendButton"));
        // Going to the feedback panel opens no link yet; the mail link comes only from its send
        // button.
        Assert.Empty(_w.Links);
        _w.H.Press("Feedback/SendButton");
        Assert.StartsWith("mailto:", Assert.Single(_w.Links));
        _w.H.Run(1);
        Assert.Null(_w.H.Ui.Find("Feedback"));

        _w.H.Press("Settings/RateButton");
        _w.H.Settle();
        Assert.NotNull(_w.H.Ui.Find("RateUs/Star_1"));
    }

    [Fact]
    public void Five_stars_open_the_store_page_and_the_player_is_not_asked_again_unless_they_ask()
    {
        Rate(5);
        Assert.False(_w.H.Find<RateUsController>("RateUs").feedBackBtn.Visible);

        _w.H.Press("RateUs/GoButton");
        _w.H.Settle();

        Assert.Equal(new[] { GameLinks.STORE_URL }, _w.Links);
        Assert.Equal(5, PreferenceStore.Instance.GetInt(RateUsController.RATING_KEY));
        // With five stars kept, an unforced spawn gives null, while a forced one still makes the
        // panel.
        Assert.Null(RateUsController.Spawn(_w.H.Root, forceSpawn: false));
        Assert.NotNull(RateUsController.Spawn(_w.H.Root, forceSpawn: true));
    }
}
