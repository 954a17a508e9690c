/*
 * Builds the shop's sections and keeps their offers current. BuildSections creates the offer
 * objects and their cells, recording in _elements which section each control belongs to and how
 * far below its top it sits. A press goes to the offer object, which decides the outcome; the
 * panel then shows the reward or leads the player to the section selling the missing currency.
 * EverySecondTick applies day changes and then RefreshOffers, which rewrites texts and button
 * states from the offers, so state belongs in the offers and not in the controls.
 */
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Economy;

// The shop's sections and their offers. Every control is a direct child of the panel, named after what it
// sells ("Box_0/BuyButton", "Freebie_3/BuyButton"), placed by its section; once a second the labels,
// prices, count-downs and buttons are brought up to date, and the half-day and day changes are applied.
public sealed partial class ShopPanel
{
    private const float SectionX = CardX + 20, SectionW = CardW - 40;
    private const float CellW = 190, CellH = 190, CellGap = 12;
    private const float TitleH = 56;

    /// <summary>
    /// The index in this list is also the number in the cell's name, by which RefreshOffers finds
    /// the button again.
    /// </summary>
    private readonly List<BoxOffer> _boxes = ShopLayout.BoxIds.Select(id => new BoxOffer(id)).ToList();
    private readonly List<(VideoRewardOffer offer, Node cell)> _videoOffers = new();
    private readonly List<(DailyOffer offer, Node cell)> _dailyOffers = new();
    private readonly List<Node> _freebieCells = new();
    /// <summary>
    /// Set by BuildSections, which must run before anything reads the freebies or refreshes the
    /// offers.
    /// </summary>
    private FreebiesList _freebies = null!;
    /// <summary>
    /// Day of the year whose midnight changes have been applied already.
    /// </summary>
    private int _day;
    /// <summary>
    /// Unix time in seconds of the next local noon or midnight, whichever comes first.
    /// </summary>
    private double _halfDayEnds;

    public FreebiesList Freebies => _freebies;

    /// <summary>
    /// Adds the sections in the order of ShopLayout.Sections. ShopLayout marks its special sections
    /// by position, so both orders have to change together.
    /// </summary>
    private void BuildSections()
    {
        _day = LocalDay.Today;
        // Opened at 10:00 this is now + 7200 seconds, which is noon; opened in the afternoon it is
        // the coming midnight.
        _halfDayEnds = ToolHelper.ConvertToUnixTimeNow() + LocalDay.SecondsToNextHalfDay();
        _freebies = new FreebiesList(ShopLayout.FREEBIES_VIDEO_ADS_NAME);
        // The list has to be drawn before the first refresh reads its slots.
        _freebies.GenerateItems();
        var daily = AddSection(ShopLayout.DAILY_OFFER, "txt_shop_daily", "Daily gifts", CellH + 30);
        AddDailyOffer(daily, 0, ShopLayout.FreeOffer());
        AddDailyOffer(daily, 1, ShopLayout.EnergyChestOffer());
        // Two rows of cells take 2 × (190 + 12) = 404; the further 110 make room for the row with
        // the two redraw buttons.
        var freebies = AddSection(ShopLayout.FREEBIES, "txt_shop_freebies", "Market", 2 * (CellH + CellGap) + 110);
        for (var cell = 0; cell < FreebiesList.SLOT_COUNT; cell++) AddFreebie(freebies, cell);
        AddFreebieRefresh(freebies);
        var coins = AddSection(ShopLayout.COIN_SHOP, "txt_shop_coins", "Coins", CellH + 30);
        AddVideoOffer(coins, ShopLayout.CoinVideoOffer());
        var gems = AddSection(ShopLayout.GEMS_SHOP, "txt_shop_gems", "Gems", CellH + 30);
        AddVideoOffer(gems, ShopLayout.GemVideoOffer());
        var boxes = AddSection(ShopLayout.BOXES_SHOP, "txt_shop_boxes", "Boxes", CellH + 30);
        for (var n = 0; n < _boxes.Count; n++) AddBox(boxes, n);
    }

    private Node AddSection(string name, string titleKey, string fallback, float contentHeight)
    {
        // Placed at y 0 for now. The height includes one CellGap that the background leaves out,
        // which makes the visible space between sections: a content height of 220 gives a node of
        // 288 and a background of 276.
        var section = Add(new Node(SectionNode(name), SectionX, 0, SectionW, TitleH + contentHeight + CellGap));
        section.Add(new Image("Back", 0, 0, SectionW, section.Size.Y - CellGap) { Color = HudStyle.Slot, CornerRadius = 26 });
        section.Add(HudStyle.Title("Title", 20, 6, SectionW - 40, TitleH - 10, EconomyCard.Text(titleKey, fallback), 34));
        _sections.Add(section);
        return section;
    }

    private Node AddCell(Node section, string name, int column, int row, string sprite)
    {
        // The cell is a child of the panel and not of the section, so the section's left edge is
        // added here. Three columns end at 14 + 3 × 190 + 2 × 12 = 608 from that edge.
        var x = SectionX + 14 + column * (CellW + CellGap);
        var cell = Add(new Node(name, x, 0, CellW, CellH));
        cell.Add(new Image("Back", 0, 0, CellW, CellH) { Color = HudStyle.Entry, CornerRadius = 22, OutlineWidth = 3, OutlineColor = HudStyle.EntryEdge });
        cell.Add(new Image("Icon", CellW / 2 - 50, 10, 100, 100) { Sprite = sprite, PreserveAspect = true });
        cell.Add(new Label("Note", 0, 106, CellW, 28, "", 22) { Color = HudStyle.Muted, ShrinkToFit = true });
        // The offset from the section's top is kept apart from the cell's own y: row 0 is 56 down,
        // row 1 is 56 + 202 = 258.
        _elements.Add((cell, section, TitleH + row * (CellH + CellGap)));
        return cell;
    }

    private static Button AddButton(Node cell, string name, Rgba color, Action pressed)
    {
        // The caption stays empty until RefreshOffers writes it through SetButton.
        var button = cell.Add(HudStyle.Chunky(name, 14, CellH - 58, CellW - 28, 50, "", color));
        button.Label.FontSize = 26;
        button.Clicked += pressed;
        return button;
    }

    private void AddDailyOffer(Node section, int column, DailyOffer offer)
    {
        var cell = AddCell(section, "DailyOffer_" + column, column, 0, "icon_" + offer.ItemId);
        AddButton(cell, "ClaimButton", Palette.Leaf, () => ClaimDaily(offer));
        _dailyOffers.Add((offer, cell));
    }

    private void AddFreebie(Node section, int cell)
    {
        // Three slots to a row: slot 4 goes to column 1 of row 1. The sprite is empty because
        // RefreshFreebie sets it from the slot's current item.
        var node = AddCell(section, "Freebie_" + cell, cell % 3, cell / 3, "");
        // The handler captures this method's parameter, so each button keeps its own slot number;
        // capturing the for variable of BuildSections would give them all its final value.
        AddButton(node, "BuyButton", Palette.Leaf, () => BuyFreebie(cell));
        _freebieCells.Add(node);
    }

    private void AddFreebieRefresh(Node section)
    {
        var refresh = Add(HudStyle.Chunky("Freebies_RefreshButton", SectionX + 14, 0, 290, 56, "", Palette.Berry));
        refresh.Label.FontSize = 26;
        refresh.Clicked += RefreshFreebiesForGems;
        var video = Add(HudStyle.Chunky("Freebies_VideoButton", SectionX + SectionW - 304, 0, 290, 56, "", Palette.Sky));
        video.Label.FontSize = 26;
        // A redraw hands out no reward, so the callback only refreshes the offers.
        video.Clicked += () => _freebies.RefreshForVideo(RefreshOffers);
        // Just below the second row: 56 + 404 + 8 = 468 from the section's top.
        var dy = TitleH + 2 * (CellH + CellGap) + 8;
        _elements.Add((refresh, section, dy));
        _elements.Add((video, section, dy));
    }

    private void AddVideoOffer(Node section, VideoRewardOffer offer)
    {
        var sprite = offer.ItemId == RewardCrediting.COIN ? "icon_coin" : offer.ItemId == RewardCrediting.GEM ? "icon_gem" : "icon_" + offer.ItemId;
        // Any offer that is not for gems is named CoinOffer_0, so a further kind would need a name
        // of its own.
        var cell = AddCell(section, offer.ItemId == RewardCrediting.GEM ? "GemOffer_0" : "CoinOffer_0", 0, 0, sprite);
        // Watching only starts the video; ShowRewards is handed over as the callback for the
        // reward.
        AddButton(cell, "WatchButton", Palette.Sky, () => offer.Watch(ShowRewards));
        _videoOffers.Add((offer, cell));
    }

    private void AddBox(Node section, int n)
    {
        var box = _boxes[n];
        var cell = AddCell(section, "Box_" + n, n, 0, "icon_" + box.BoxId);
        AddButton(cell, "BuyButton", Palette.Sunny, () => BuyBox(box));
    }

    /// <summary>
    /// The buy button stays enabled when coins are short, so that the press can lead to the coin
    /// section. A refused purchase changes nothing on screen.
    /// </summary>
    private void BuyBox(BoxOffer box)
    {
        switch (box.Purchase(out var reward))
        {
            case PurchaseResult.Bought:
                ShowRewards(reward);
                break;
            case PurchaseResult.ShortOfCoins:
                ChooseShopElement(ShopLayout.COIN_SHOP);
                break;
        }
    }

    private void BuyFreebie(int cell)
    {
        // The currency is read at the press and not when the button is built, because a redraw can
        // put another kind of offer in the slot.
        if (_freebies.Cell(cell).Currency == FreebieCurrency.Video)
        {
            _freebies.Watch(cell, ShowRewards);
            return;
        }
        Answer(_freebies.Purchase(cell, out var reward), reward);
    }

    /// <summary>
    /// There is no reward to show, so Answer gets null and a paid redraw ends in a plain refresh.
    /// </summary>
    private void RefreshFreebiesForGems() => Answer(_freebies.RefreshForGems(), null);

    private void ClaimDaily(DailyOffer offer)
    {
        // A free claim that answers null opens no rewards panel.
        if (offer.IsAdsReward) offer.Watch(ShowRewards);
        else if (offer.ClaimFree() is { } reward) ShowRewards(reward);
    }

    private void Answer(PurchaseResult result, List<KeyValue>? reward)
    {
        switch (result)
        {
            case PurchaseResult.Bought:
                if (reward is { Count: > 0 }) ShowRewards(reward);
                else RefreshOffers();
                break;
            case PurchaseResult.ShortOfCoins:
                ChooseShopElement(ShopLayout.COIN_SHOP);
                break;
            case PurchaseResult.ShortOfGems:
                ChooseShopElement(ShopLayout.GEMS_SHOP);
                break;
        }
    }

    // The rewards panel covers the shop until it is closed, so a second press cannot reach a buy button.
    private void ShowRewards(List<KeyValue> reward)
    {
        // Refreshes at once, and again through the callback when the rewards panel closes. A
        // video's reward can arrive after the shop has gone, hence the checks before opening.
        RefreshOffers();
        if (Parent != null && !IsDestroyed) RewardsPanel.Open(Parent, reward, RefreshOffers);
    }

    private void EverySecondTick()
    {
        // Comes first, so that the refresh in the same tick already shows the newly drawn list.
        ApplyDayChanges();
        RefreshOffers();
    }

    // Local noon and midnight draw the freebies anew and end the redraw video's pause; midnight also ends the
    // video offers' pauses and draws their amounts anew (their daily quota rolls over by itself).
    private void ApplyDayChanges()
    {
        // The next limit is reckoned from now and not from the old limit. A shop left at 11:00 and
        // resumed at 18:00 therefore redraws once and then waits for midnight.
        if (ToolHelper.ConvertToUnixTimeNow() >= _halfDayEnds)
        {
            _halfDayEnds = ToolHelper.ConvertToUnixTimeNow() + LocalDay.SecondsToNextHalfDay();
            AdsVideoOffers.Instance.ResetCooldown(FreebiesList.REFRESH_ADS_NAME);
            _freebies.RefreshItemList();
        }
        // Compares for a difference and not for a later day, because the day of the year falls
        // back to 1 at New Year.
        if (LocalDay.Today == _day) return;
        _day = LocalDay.Today;
        foreach (var (offer, _) in _videoOffers) offer.OnMidnight();
    }

    private void RefreshOffers()
    {
        // The rewards panel and the videos hold this method as a callback and may call it after
        // the shop is destroyed.
        if (IsDestroyed) return;
        // Boxes are enabled whatever the player owns; Purchase finds the shortage and BuyBox
        // answers it.
        for (var n = 0; n < _boxes.Count; n++)
            SetButton(Find("Box_" + n + "/BuyButton"), EconomyCard.Price(_boxes[n].Price), true);
        foreach (var (offer, cell) in _dailyOffers)
            SetButton(cell.FindChild("ClaimButton"), EconomyCard.Text(offer.IsAdsReward ? "txt_watch" : "txt_Free", offer.IsAdsReward ? "Watch" : "Free"), offer.IsAvailable);
        foreach (var (offer, cell) in _videoOffers) RefreshVideoOffer(offer, cell);
        for (var cell = 0; cell < _freebieCells.Count; cell++) RefreshFreebie(cell);
        SetButton(Find("Freebies_RefreshButton"), EconomyCard.Text("txt_refresh", "New list") + " " + EconomyCard.Price(FreebiesList.REFRESH_GEMS), true);
        var video = Find("Freebies_VideoButton");
        SetButton(video, EconomyCard.Text("txt_watch", "Watch") + " (" + AdsVideoOffers.Instance.RemainingToday(FreebiesList.REFRESH_ADS_NAME) + ")",
            AdsVideoOffers.Instance.CanWatch(FreebiesList.REFRESH_ADS_NAME));
    }

    private static void RefreshVideoOffer(VideoRewardOffer offer, Node cell)
    {
        var note = (Label)cell.FindChild("Note")!;
        note.Text = "x" + NumberText.FromInt(offer.Amount);
        // A pause of 125 seconds reads "00:02:05"; without one the caption carries the views left
        // today, such as "Watch (3)".
        var text = offer.HasCooldown ? LocalDay.Clock(offer.CooldownSeconds) : EconomyCard.Text("txt_watch", "Watch") + " (" + offer.RemainingToday + ")";
        SetButton(cell.FindChild("WatchButton"), text, offer.CanWatch);
    }

    private void RefreshFreebie(int index)
    {
        var cell = _freebieCells[index];
        var slot = _freebies.Cell(index);
        ((Image)cell.FindChild("Icon")!).Sprite = slot.IsEmpty ? null : "icon_" + slot.Item!.ID;
        // Counted by item id and not by slot, so two slots holding the same item would share one
        // count.
        var remaining = slot.IsEmpty ? 0 : FreebiesList.Remaining(slot.Item!.ID);
        ((Label)cell.FindChild("Note")!).Text = slot.IsEmpty ? "" : NumberText.FromInt(remaining) + "/" + FreebiesList.SALES_PER_LIST;
        var button = cell.FindChild("BuyButton");
        if (slot.Currency == FreebieCurrency.Video)
        {
            var watchable = _freebies.CanWatch(index);
            // The count-down appears only when the pause is what holds the video back; a sold-out
            // slot keeps the plain caption on a disabled button.
            var waiting = !watchable && remaining > 0 && AdsVideoOffers.Instance.HasCooldown(_freebies.VideoAdsName);
            SetButton(button, waiting ? LocalDay.Clock(AdsVideoOffers.Instance.CooldownSeconds(_freebies.VideoAdsName)) : EconomyCard.Text("txt_watch", "Watch"), watchable);
            return;
        }
        if (button is Button priced) priced.IconSprite = slot.Currency == FreebieCurrency.Gems ? "icon_gem" : "icon_coin";
        // Affordability is not checked here: a press without enough money is answered by Answer,
        // which leads to the matching section.
        SetButton(button, NumberText.FromInt(slot.Price), !slot.IsEmpty && remaining > 0);
    }

    /// <summary>
    /// Does nothing when the lookup found no node or the node is no button. The colour follows the
    /// enabled state and replaces the one given when the button was built.
    /// </summary>
    private static void SetButton(Node? node, string text, bool enabled)
    {
        if (node is not Button button) return;
        button.Text = text;
        button.Interactable = enabled;
        button.Color = enabled ? Palette.Leaf : Palette.Stone;
    }
}
