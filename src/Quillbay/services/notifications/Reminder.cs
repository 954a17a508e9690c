namespace Quillbay.Services.Notifications;

/// <summary>One of the game's reminders: its fixed id (also its badge number) and the string-table keys of its texts.</summary>
public sealed record Reminder(int Id, string TitleKey, string BodyKey)
{
    public static readonly Reminder EnergyFull = new(1, "noti_tittle_1", "noti_des_1");
    public static readonly Reminder Morning = new(8, "PushNotificationType_Noti_Piggy_Bank_title", "PushNotificationType_Noti_Piggy_Bank_des");
    public static readonly Reminder Noon = new(12, "PushNotificationType_Noti_Noon_title", "PushNotificationType_Noti_Noon_des");
    public static readonly Reminder Night = new(20, "PushNotificationType_Noti_Night_title", "PushNotificationType_Noti_Night_des");
    public static readonly Reminder Day3 = new(3, "PushNotificationType_noti_D3_title", "PushNotificationType_noti_D3_des");
    public static readonly Reminder Day7 = new(7, "PushNotificationType_noti_D7_title", "PushNotificationType_noti_D7_des");
    public static readonly Reminder Day15 = new(15, "PushNotificationType_noti_D15_title", "PushNotificationType_noti_D15_des");

    /// <summary>The reminders of the day, each at its time of day.</summary>
    public static readonly (Reminder Reminder, TimeSpan TimeOfDay)[] Daily =
    {
        (Morning, new TimeSpan(8, 30, 0)),
        (Noon, new TimeSpan(11, 55, 0)),
        (Night, new TimeSpan(20, 30, 0)),
    };

    /// <summary>The reminders that call a player back after some days away.</summary>
    public static readonly (Reminder Reminder, int Days)[] Return =
    {
        (Day3, 3),
        (Day7, 7),
        (Day15, 15),
    };
}
