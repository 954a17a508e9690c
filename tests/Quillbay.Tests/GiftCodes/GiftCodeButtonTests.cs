/*
 * Writes the remote value giftcode_device_ids, a JSON object with an "ids" array, then opens the
 * settings and looks at the gift-code entry or presses it. The value is in place before
 * OpenSettings, so the panel opens with the list known.
 */
using Quillbay.Engine.UI;
using Quillbay.Platform;
using Quillbay.Services.GiftCodes;
using Quillbay.Tests.Settings;

namespace Quillbay.Tests.GiftCodes;

/// <summary>The settings panel offers gift codes only on the devices the remote configuration lists.</summary>
[Collection("World")]
public sealed class GiftCodeButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_entry_shows_only_on_a_listed_device(bool listed)
    {
        using var s = new SettingsWorld();
        var ids = listed ? PlatformInfo.DeviceUniqueIdentifier : "someone-else";
        s.H.T.W.Remote.Values["giftcode_device_ids"] = "{\"ids\":[\"" + ids + "\"]}";

        s.OpenSettings();

        // The entry is read in both cases: on an unlisted device the button is still in the tree,
        // but not visible.
        Assert.Equal(listed, s.H.Find<Button>("Settings/" + GiftCodeBtn.NAME).IsVisibleInTree);
    }

    [Fact]
    public void Pressing_the_entry_opens_the_gift_code_panel_over_the_settings()
    {
        using var s = new SettingsWorld();
        s.H.T.W.Remote.Values["giftcode_device_ids"] = "{\"ids\":[\"" + PlatformInfo.DeviceUniqueIdentifier + "\"]}";
        s.OpenSettings();

        s.H.Press("Settings/" + GiftCodeBtn.NAME);
        s.H.Settle();

        s.H.Find<TextField>("GiftCode/InputField");
        s.H.Press("GiftCode/CloseButton");
    }
}
