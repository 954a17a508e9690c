using Quillbay.Engine;
using Quillbay.Services.Analytics;
using Quillbay.Services.GiftCodes;
using Quillbay.Tests.Analytics;
using Quillbay.Tests.Economy;

namespace Quillbay.Tests.GiftCodes;

/// <summary>
/// An <see cref="EconomyWorld"/> in the house with the gift-code requests going to a recording poster, whose
/// answers reach the game when <see cref="Deliver"/> pumps the main thread's queue.
/// </summary>
public sealed class GiftCodeWorld : IDisposable
{
    public const string Server = "http://127.0.0.1:5999";

    public readonly EconomyWorld E = new();
    public readonly RecordingPoster Poster = new();
    public readonly MainThreadQueue Queue = new();
    public readonly APIController Api;

    /// <param name="server">A real server to ask, through the game's HTTP poster; the recording poster when none.</param>
    public GiftCodeWorld(string? server = null)
    {
        Api = server == null
            ? new APIController(Server, Poster, Queue, E.Clock)
            : new APIController(server, new HttpEventPoster(), Queue, E.Clock);
        APIController.Instance = Api;
    }

    public GiftCodePanel OpenPanel()
    {
        var panel = GiftCodePanel.Spawn(E.H.Root);
        E.H.Settle();
        return panel;
    }

    /// <summary>Types the code and redeems it with the server answering <paramref name="answer"/>.</summary>
    public void Redeem(GiftCodePanel panel, string code, string answer)
    {
        Poster.Answer = answer;
        panel.InputField.Text = code;
        E.H.Run(GiftCodePanel.BUTTON_CHECK_SECONDS + 0.1, 0.05);
        E.H.Press("GiftCode/RedeemButton");
        Deliver();
    }

    public void Deliver()
    {
        for (var i = 0; i < 20 && Queue.PendingCount > 0; i++) Queue.Pump();
        E.H.Settle();
    }

    public void Dispose()
    {
        if (APIController.Instance == Api) APIController.Instance = null;
        E.Dispose();
    }
}
