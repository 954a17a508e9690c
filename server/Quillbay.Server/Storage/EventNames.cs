namespace Quillbay.Server.Storage;

/// <summary>
/// The records the game posts to "/api/user/event" that the dashboard reads. Task records are named "ta"
/// + the task id with one of the three task values. Analytics events come as flat records of texts too:
/// "name" is the event, "value" its amount where it has one, and its parameters follow as members named
/// "p_" + the parameter, so no parameter can pass for one of the record's own fields.
/// </summary>
public static class EventNames
{
    public const string TaskPrefix = "ta";
    public const string TaskStarted = "tastart";
    public const string TaskCompletable = "tacandone";
    public const string TaskDone = "tadone";

    /// <summary>Currency earned: "value" the amount, "p_virtual_currency_name" coin/gem/energy, "p_item_name" the source.</summary>
    public const string Earn = "earn_virtual_currency";

    /// <summary>Currency spent, with the same members as <see cref="Earn"/>.</summary>
    public const string Spend = "spend_virtual_currency";

    /// <summary>A rewarded video offered, and one watched to its end: "p_source" the placement.</summary>
    public const string AdShown = "ads_show";
    public const string AdViewed = "ads_viewed";

    public const string CurrencyMember = "p_virtual_currency_name";
    public const string SourceMember = "p_item_name";
    public const string PlacementMember = "p_source";
}
