/*
 * Checks how links leave the game, from the process start info up to the buttons that send them.
 * The first tests call LinkOpener.StartInfo directly with a named desktop, so each platform's form
 * is tested on any machine. The later ones press settings buttons in a SettingsWorld, whose opener
 * records the start info and launches nothing. Its Links property then gives the recorded links in
 * order.
 */
using Quillbay.Core;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Platform;
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Settings;

/// <summary>Links reach the desktop's opener as one argument, only web and mail links at all, and are shown to copy where nothing opens them.</summary>
[Collection("World")]
public sealed class LinkTests
{
    /// <summary>
    /// Holds a space, a semicolon, a pipe, backticks and $( ), which a shell would split or run; it
    /// has to arrive unchanged.
    /// </summary>
    private const string Tricky = "https://quillbay.example.com/?a=1;rm -rf ~&b=$(id)|`x`";

    [Theory]
    [InlineData(Desktop.Freedesktop, "xdg-open")]
    [InlineData(Desktop.MacOS, "open")]
    public void Unix_desktops_get_the_link_as_a_single_argument(Desktop desktop, string opener)
    {
        var info = LinkOpener.StartInfo(Tricky, desktop)!;

        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { Tricky }, info.ArgumentList);
        // .NET refuses to start a process that has both Arguments and ArgumentList filled, so the
        // string form stays empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Windows_hands_the_link_to_the_shell_as_the_file_to_open()
    {
        var info = LinkOpener.StartInfo("mailto:a@b.example?subject=x", Desktop.Windows)!;

        Assert.True(info.UseShellExecute);
        Assert.Equal("mailto:a@b.example?subject=x", info.FileName);
        Assert.Empty(info.ArgumentList);
    }

    /// <summary>
    /// Covers other schemes, a bare path, texts that a program would read as options, and an https
    /// link with a line break, which is refused although its scheme is allowed.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("-a https://example.com")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://example.com/\n--flag")]
    [InlineData("")]
    public void Anything_but_a_web_or_mail_link_is_refused(string url)
    {
        Assert.Null(LinkOpener.StartInfo(url, Desktop.Freedesktop));
        Assert.Null(LinkOpener.StartInfo(url, Desktop.Windows));
        var started = false;
        // Open must return false before it reaches the launch callback, so the flag stays unset.
        Assert.False(new LinkOpener(_ => started = true).Open(url));
        Assert.False(started);
    }

    [Fact]
    public void The_feedback_mail_names_the_player_device_model_version_and_classify_level()
    {
        using var w = new SettingsWorld();
        // The space and the ampersand must become %20 and %26; a raw ampersand would end the
        // subject and begin another mail field.
        w.H.Game.userID = "user 7&x";
        var classify = PlayerClassifyController.Instance;
        try
        {
            // Without a classify controller the subject ends in Type:0. The instance is static, so
            // the finally block puts it back for later tests.
            PlayerClassifyController.Instance = null;
            var expected = "mailto:" + GameLinks.FEEDBACK_EMAIL + "?subject=Quillbay%20Feedback_id_user%207%26x__"
                + Uri.EscapeDataString(PlatformInfo.DeviceUniqueIdentifier) + "__" + Uri.EscapeDataString(PlatformInfo.DeviceModel)
                + "__" + PlatformInfo.ApplicationVersion + "__Type:0&body=Here%20is%20some%20thoughts";

            w.OpenSettings();
            w.H.Press("Settings/ContactButton");

            Assert.Equal(new[] { expected }, w.Links);
            Assert.True(LinkOpener.IsAllowed(expected));
            Assert.DoesNotContain(' ', expected);
        }
        finally
        {
            PlayerClassifyController.Instance = classify;
        }
    }

    [Fact]
    public void Without_an_opener_the_link_is_shown_to_copy()
    {
        // The recording opener now returns false but still notes the link, so the test sees both
        // the attempt and the panel that follows it.
        using var w = new SettingsWorld { HasOpener = false };
        // A version far above the running one makes the new-version button appear.
        w.H.Data.version = new VersionApp { androidVersion = "999.0" };
        w.OpenSettings();
        Assert.True(w.H.Find<Button>("Settings/NewVersionButton").Visible);

        w.H.Press("Settings/NewVersionButton");
        w.H.Settle();

        Assert.Equal(new[] { GameLinks.STORE_URL }, w.Links);
        Assert.Equal(GameLinks.STORE_URL, w.H.Find<TextField>("LinkPanel/Link").Text);
    }

    [Fact]
    public void The_version_line_ends_with_the_classify_level_and_an_up_to_date_build_shows_no_new_version_mark()
    {
        using var w = new SettingsWorld();
        w.OpenSettings();

        Assert.Equal("Ver " + PlatformInfo.ApplicationVersion + ".0", w.H.Find<Label>("Settings/Version").Text);
        Assert.False(w.H.Find<Button>("Settings/NewVersionButton").Visible);
    }
}
