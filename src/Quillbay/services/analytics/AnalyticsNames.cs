/*
 * Supplies the literal names AnalyticsController puts into its entries, for events, parameters and
 * user properties alike. They reach the JSON unchanged, except that a server record prefixes
 * parameter keys with "p_", so editing a text here renames it in the reports.
 */
namespace Quillbay.Services.Analytics;

/// <summary>The names of the events and parameters that analytics services predefine, as our reports spell them.</summary>
public static class AnalyticsNames
{
    public const string EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
    public const string SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";
    /// <summary>
    /// Takes a task id in LEVEL_NAME, whereas LEVEL_UP carries CHARACTER and a numeric LEVEL.
    /// </summary>
    public const string LEVEL_START = "level_start";
    public const string LEVEL_END = "level_end";
    public const string LEVEL_UP = "level_up";
    public const string TUTORIAL_BEGIN = "tutorial_begin";
    public const string TUTORIAL_COMPLETE = "tutorial_complete";

    public const string VIRTUAL_CURRENCY_NAME = "virtual_currency_name";
    /// <summary>
    /// Must equal AnalyticsEntry.VALUE: ServerRecord finds the amount by that key, so an earn of 50
    /// gives "value":"50" as well as "p_value":"50".
    /// </summary>
    public const string VALUE = "value";
    public const string ITEM_NAME = "item_name";
    public const string LEVEL_NAME = "level_name";
    public const string LEVEL = "level";
    public const string CHARACTER = "character";

    /// <summary>
    /// AnalyticsAdsTracking compares against this text; any other event name is logged as
    /// ADS_VIEWED.
    /// </summary>
    public const string ADS_SHOW = "ads_show";
    public const string ADS_VIEWED = "ads_viewed";
    public const string BOOSTER_USED = "booster_used";
    public const string SOURCE = "source";

    public const string AD_IMPRESSION = "ad_impression";
    public const string AD_PLATFORM = "ad_platform";
    public const string AD_SOURCE = "ad_source";
    public const string AD_UNIT_NAME = "ad_unit_name";
    public const string AD_FORMAT = "ad_format";
    public const string CURRENCY = "currency";
    public const string USD = "USD";

    public const string AF_QUANTITY = "af_quantity";
    public const string NETWORK = "network";
    public const string PLATFORM = "platform";
    public const string REVENUE = "revenue";

    public const string TASK_PLAYED = "task_played";
    public const string RETENT_TYPE = "retent_type";
    public const string DAYS_PLAYED = "days_played";
    /// <summary>
    /// Names the user property only; the stored preference uses PAYING_TYPE_KEY, a separate
    /// constant with the same text.
    /// </summary>
    public const string PAYING_TYPE = "paying_type";
}
