/*
 * Builds the settings panel's controls once, while its constructor runs: BuildLayout picks the
 * rows, sizes the card from the last of them, then adds the controls and keeps in fields those
 * that change later. OnShown fills in texts and visibility afterwards without working the rows out
 * again, so controls that share a place depend on it to show the fitting one.
 */
using Quillbay.Economy;
using Quillbay.Engine.UI;
using Quillbay.Services.GiftCodes;

namespace Quillbay.Hud;

/// <summary>The settings panel's nodes: one row per setting on a cream card, the debug section at its foot on test devices.</summary>
public sealed partial class SettingPanelController
{
    // The card starts below the top bar, which stays drawn above every panel.
    private const float CardX = 50, CardY = 170, CardW = 620, CardFoot = 40, CheatH = 300;
    /// <summary>
    /// Two half-width columns at 90 and 370, each 260 wide with 20 between, end at 630 just as a
    /// full row does.
    /// </summary>
    private const float Left = CardX + 40, RowW = CardW - 80, HalfW = (RowW - 20) / 2, Right = Left + HalfW + 20;
    /// <summary>
    /// RowGap runs from one row's top to the next, so rows 84 high stand 10 apart.
    /// </summary>
    private const float RowH = 84, RowGap = 94, FirstRow = CardY + 100;
    private const float ToggleW = 130, ToggleH = 64;

    private Toggle musicToggle = null!, sfxToggle = null!;
    private Button saveProgressBtn = null!, logOutBtn = null!, deleteBtn = null!, newVersionNotification = null!;
    private Label progressSavedBtn = null!, version = null!;
    private GiftCodeBtn giftCodeBtn = null!;

    public Toggle MusicToggle => musicToggle;

    public Toggle SfxToggle => sfxToggle;

    private void BuildLayout()
    {
        // Read once, so the card's extra height and the debug section cannot disagree.
        var testDevice = IsTestDevice();
        // Signed out there is no account row, and the version moves up into its place; the gift-code row,
        // only on devices given codes, comes before the version.
        var giftCodeRow = Accounts.IsLoggedIn ? 6 : 5;
        var versionRow = giftCodeRow + (GiftCodeBtn.IsEnabled() ? 1 : 0);
        // Signed out and without a gift-code row, the version is on row 5 at 270 + 5 * 94 = 740,
        // and the card is 740 + 84 + 40 - 170 = 694 high.
        var cardH = Row(versionRow) + RowH + CardFoot - CardY;
        var close = EconomyCard.Build(this, CardX, CardY, CardW, cardH + (testDevice ? CheatH : 0), "txt_Settings", "Settings", Palette.Sky);
        close.Clicked += OnClickClose;

        musicToggle = SwitchRow(0, "Music", "txt_Music", OnMusicSlideValueChanged);
        sfxToggle = SwitchRow(1, "Sfx", "txt_Sound", OnSfxSlideValueChanged);

        Add(RowLabel("LanguageLabel", Left, Row(2), HalfW, "txt_Language"));
        TextButton("LanguageButton", Right, Row(2), HalfW, "language_name", Palette.Sky, OnClickLanguageBtn);
        TextButton("RateButton", Left, Row(3), HalfW, "txt_rate_us", Palette.Sunny, OnClickRateUs);
        TextButton("ContactButton", Right, Row(3), HalfW, "txt_contact_us", Palette.Sunny, OnClickContactUs);
        TextButton("CreditsButton", Left, Row(4), HalfW, "txt_Credits", Palette.Sunny, OnClickCredit);

        // Stands in the same place as the "progress saved" label; RefreshAccount shows one or the
        // other.
        saveProgressBtn = TextButton("SaveProgressButton", Right, Row(4), HalfW, "txt_save_progress", Palette.Leaf, OnClickSaveProgress);
        progressSavedBtn = Add(RowLabel("ProgressSaved", Right, Row(4), HalfW, "txt_progress_saved"));
        progressSavedBtn.Color = Palette.Leaf;
        // Signed out, the gift-code or version row takes this same row, so RefreshAccount must
        // hide both account buttons.
        logOutBtn = TextButton("LogOutButton", Left, Row(5), HalfW, "txt_log_out", Palette.Stone, OnClickLogOut);
        deleteBtn = TextButton("DeleteButton", Right, Row(5), HalfW, "txt_delete_account", Palette.Berry, OnClickDeleteAccount);

        // The parent is looked up on demand, because the panel is opened under one only after this
        // constructor has finished.
        giftCodeBtn = new GiftCodeBtn(TextButton(GiftCodeBtn.NAME, Left, Row(giftCodeRow), RowW, "txt_gift_code", Palette.Berry, () => { }),
            () => Parent ?? this);
        version = Add(new Label("Version", Left, Row(versionRow), HalfW, RowH, "", 26) { Color = HudStyle.Muted, HAlign = TextAlign.Start });
        newVersionNotification = TextButton("NewVersionButton", Right, Row(versionRow), HalfW, "txt_new_version", Palette.Leaf, OnClickNewVersion);

        // The section starts 30 below the version row and is 270 high, which leaves 40 of the card
        // free beneath it.
        if (testDevice) BuildCheatSection(CardY + cardH - 10, CheatH - 30);
    }

    private static float Row(int index) => FirstRow + index * RowGap;

    private Toggle SwitchRow(int index, string name, string key, Action<bool> changed)
    {
        Add(RowLabel(name + "Label", Left, Row(index), RowW - ToggleW - 20, key));
        var toggle = Add(new Toggle(name + "Toggle", Left + RowW - ToggleW, Row(index) + (RowH - ToggleH) / 2, ToggleW, ToggleH));
        toggle.Changed += changed;
        return toggle;
    }

    private static Label RowLabel(string name, float x, float y, float w, string key) =>
        new Label(name, x, y, w, RowH, "", 34) { Color = Palette.Cocoa, HAlign = TextAlign.Start, ShrinkToFit = true }.SetKey(key);

    private Button TextButton(string name, float x, float y, float w, string key, Rgba color, Action clicked)
    {
        var button = Add(HudStyle.Chunky(name, x, y, w, RowH, "", color));
        button.Label.SetKey(key);
        button.Clicked += clicked;
        return button;
    }
}
