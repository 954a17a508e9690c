using System.Collections;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Routines;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Economy;

/// <summary>The cream card with a ribbon title and a close button that every economy panel sits on.</summary>
internal static class EconomyCard
{
    /// <summary>Adds the card at (x, y, w, h) to <paramref name="panel"/> and answers its close button.</summary>
    public static Button Build(Node panel, float x, float y, float w, float h, string titleKey, string fallback, Rgba ribbon)
    {
        var card = panel.Add(new CachedLayer("Card", x - 30, y - 30, w + 60, h + 70));
        card.Add(new Panel("Frame", 30, 30, w, h));
        card.Add(new Image("Ribbon", 30 + w / 2 - 170, 6, 340, 92) { Color = ribbon, CornerRadius = 46, ShadowSize = 8 });
        card.Add(HudStyle.Outlined("Title", 30 + w / 2 - 150, 12, 300, 78, "", 44).SetKey(titleKey, fallback));
        return panel.Add(HudStyle.CloseButton("CloseButton", x + w - 58, y - 22));
    }

    public static string Text(string key, string fallback) => LocalizationService.Instance.Get(key, fallback);

    /// <summary>A button's caption with a price: "x" and the number.</summary>
    public static string Price(int amount) => "x" + Quillbay.Core.NumberText.FromInt(amount);

    /// <summary>A routine that runs <paramref name="tick"/> once every second of real time, for the panels' count-downs.</summary>
    public static IEnumerator EverySecond(Action tick)
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1);
            tick();
        }
    }
}
