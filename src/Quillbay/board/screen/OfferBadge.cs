using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;

namespace Quillbay.Board;

/// <summary>
/// The shop button's badge: shown while a daily offer can be taken, looked at again every few seconds of game
/// time and whenever the player's data changes (a claimed offer says so at once).
/// </summary>
public sealed class OfferBadge : IMessageHandle
{
    /// <summary>Seconds of game time between two looks at the shop's offers.</summary>
    public const double CHECK_SECONDS = 15;

    public const string FREE_OFFER = "Get_Free";
    public const string AD_ENERGY_OFFER = "Ad_EnergyChest";

    public readonly Node node;

    /// <summary>Whether a daily offer can be taken now; with none set, no offer can.</summary>
    public Func<string, bool>? IsOfferActive;

    /// <summary>Game clock of the last look.</summary>
    public double timeStamp;

    private readonly EngineLoop _loop;

    public OfferBadge(Node node, EngineLoop loop)
    {
        this.node = node;
        _loop = loop;
    }

    /// <summary>The screen is shown: the badge looks now and then every <see cref="CHECK_SECONDS"/>.</summary>
    public void Start()
    {
        timeStamp = _loop.Time.Time;
        Check();
        MessageManager.Instance.AddSubcriber(VeskMessageType.OnDataChange, this);
        _loop.Routines.Start(this, EveryFrame());
    }

    public void Stop()
    {
        MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnDataChange, this);
        _loop.Routines.StopAll(this);
    }

    public void Handle(Message message) => Check();

    public void Check() => node.Visible = IsOfferActive != null && (IsOfferActive(FREE_OFFER) || IsOfferActive(AD_ENERGY_OFFER));

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            if (_loop.Time.Time - timeStamp > CHECK_SECONDS)
            {
                timeStamp = _loop.Time.Time;
                Check();
            }
            yield return null;
        }
    }
}
