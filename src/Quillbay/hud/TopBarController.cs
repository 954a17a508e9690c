using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Hud;

/// <summary>
/// The bar across the top of every screen: level badge with its experience bar, energy with its refill
/// count-down, gold and gems, and the buttons to the level, energy, shop and settings panels. It keeps the
/// counters in step with the player data, refills energy once a second, and shows every earning as icons
/// flying to their counter (the amount has changed already; the effect only shows it).
/// </summary>
public sealed partial class TopBarController : Node, IMessageHandle
{
    public const string SHOULD_SHOW_TOP_NOTIFICATION = "should_show_top_notification";

    public const string COIN_SHOP = "CoinShop";
    public const string GEMS_SHOP = "GemsShop";

    private static TopBarController? _instance;

    public Label levelText = null!, goldText = null!, rubyText = null!, energyText = null!, energyCountDownText = null!;
    public ProgressBar expProgress = null!;

    /// <summary>The level-up-available badge.</summary>
    public Node effCanLevelUp = null!;

    public string sfxCollectExperience = "collect_exp";
    public string sfxLvUpAvailable = "levelup_ready";

    /// <summary>Real-clock seconds of the last energy tick.</summary>
    public double timeStamp = double.NegativeInfinity;

    private CounterText _gold = null!, _gem = null!, _energy = null!;
    private int _expPending;

    internal TopBarController() : base("TopBar", 0, 0, HudStyle.CanvasWidth, HEIGHT)
    {
        SortKey = HudStyle.TopBarSortKey;
        BuildLayout();
    }

    /// <summary>The top bar of the screen now shown; none when there is no screen with one.</summary>
    public static TopBarController? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>
    /// While a panel is open on this screen the bar stays bright above its dim, so the counters can be read and
    /// the earnings seen landing, but it takes no presses: they fall to the panel, which covers the screen.
    /// A tutorial overlay does not count, since it may point at the bar's own buttons.
    /// </summary>
    public override bool PassesPointer => Parent is { } screen && BasePanel.IsCovering(screen);

    /// <summary>The hub of the same screen; set by the builder.</summary>
    internal UIController Hub { get; set; } = null!;

    /// <summary>Subscribes, shows the status and starts the once-a-second energy tick.</summary>
    internal void OnStart()
    {
        _instance = this;
        var bus = MessageManager.Instance;
        bus.AddSubcriber(VeskMessageType.OnDataChange, this);
        bus.AddSubcriber(VeskMessageType.OnGainExp, this);
        UpdateStatus();
        EngineLoop.Instance.Routines.Start(this, EveryFrame());
    }

    protected override void OnDestroyed()
    {
        var bus = MessageManager.Instance;
        bus.RemoveSubcriber(VeskMessageType.OnDataChange, this);
        bus.RemoveSubcriber(VeskMessageType.OnGainExp, this);
        if (_instance == this) _instance = null;
        base.OnDestroyed();
    }

    public void Handle(Message message)
    {
        switch (message.type)
        {
            case VeskMessageType.OnDataChange:
                UpdateStatus();
                break;
            case VeskMessageType.OnGainExp:
                UpdateStatus();
                AudioController.Instance?.PlaySfx(DataController.Instance.CanLevelUp() ? sfxLvUpAvailable : sfxCollectExperience);
                break;
        }
    }

    /// <summary>Level, gold, gems, energy and the bar as the data has them; counters an effect is about to count wait for it.</summary>
    public void UpdateStatus()
    {
        var data = DataController.Instance;
        levelText.Text = NumberText.FromInt(data.Level);
        _gold.Refresh();
        _gem.Refresh();
        _energy.Refresh();
        // The bar and its level-up badge move together, after the experience icons have landed.
        if (_expPending > 0) return;
        expProgress.Value = data.GetLevelProgress();
        ShowLevelUpAvailable(data.CanLevelUp());
    }

    /// <summary>Switches the count-down on or off (only when that changes) and sets its text.</summary>
    public void UpdateTextEnergyCountTime(bool active, string text)
    {
        if (energyCountDownText.Visible != active) energyCountDownText.Visible = active;
        if (active) energyCountDownText.Text = text;
    }

    public void OnClickEnergyBtn() => Hub.ShowBuyEnergy();

    public void OnClickLevelBtn() => PanelLevelController.Spawn(Hub.Root);

    public void OnClickOpenShop(string focusRegion)
    {
        PreferenceStore.Instance.SetInt(SHOULD_SHOW_TOP_NOTIFICATION, 0);
        UIController.Services.OpenShop(focusRegion ?? "");
    }

    public void OnClickSettingBtn() => UIController.Services.OpenSettings();

    private IEnumerator EveryFrame()
    {
        var time = EngineLoop.Instance.Time;
        while (true)
        {
            // A hair of slack: sixty frames of 1/60 s add up to a shade under one second.
            if (time.RealTime - timeStamp >= 1.0 - 1e-6)
            {
                timeStamp = time.RealTime;
                TickEnergy();
            }
            yield return null;
        }
    }

    /// <summary>
    /// One energy tick: a full bar hides the count-down; otherwise energy refills by the whole periods that
    /// passed and the count-down shows what was left of the period when the tick began.
    /// </summary>
    internal void TickEnergy()
    {
        var data = DataController.Instance;
        if (data.Energy >= DataController.ENERGY_MAX)
        {
            UpdateTextEnergyCountTime(false, "");
            return;
        }
        var elapsed = Math.Floor(ToolHelper.ConvertToUnixTimeNow() - data.gameData.EnergyTimeStamp);
        if (data.RefillEnergy()) MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        UpdateTextEnergyCountTime(true, ToolHelper.GetTextTime(DataController.ENERGY_COOLDOWN - elapsed, true));
    }

    private void ShowLevelUpAvailable(bool available)
    {
        if (effCanLevelUp.Visible == available) return;
        effCanLevelUp.Visible = available;
        if (available) NodeAnimations.Play(effCanLevelUp, "Pulse");
        else NodeAnimations.Stop(effCanLevelUp);
    }
}
