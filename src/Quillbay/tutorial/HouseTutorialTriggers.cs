using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Services.Analytics;

namespace Quillbay.Tutorial;

/// <summary>
/// The house's first-time steps, started from what the house publishes while its main menu is shown: the
/// welcome when the house has loaded, and the restyling lesson when the piece that task "0_1_8" furnishes
/// gets its new look.
/// </summary>
public sealed class HouseTutorialTriggers : IMessageHandle
{
    /// <summary>The task whose furniture skin, once applied, starts the restyling lesson.</summary>
    public const string RESTYLE_TASK = "0_1_8";

    private static readonly VeskMessageType[] Listened = { VeskMessageType.OnLoadingCompleted, VeskMessageType.OnChangeFurnitureSkin };

    public void Listen()
    {
        foreach (var type in Listened) MessageManager.Instance.AddSubcriber(type, this);
    }

    public void StopListening()
    {
        foreach (var type in Listened) MessageManager.Instance.RemoveSubcriber(type, this);
    }

    public void Handle(Message message)
    {
        var data = DataController.Instance;
        if (data == null) return;
        if (message.type == VeskMessageType.OnLoadingCompleted && !data.IsDoneTutorial(TutorialSteps.HOUSE_FIRST))
        {
            AnalyticsController.Instance?.LogTutorialBegin();
            TutorialSteps.Start(TutorialSteps.HOUSE_FIRST);
            return;
        }
        if (message.type == VeskMessageType.OnChangeFurnitureSkin && !data.IsDoneTutorial(TutorialSteps.FIRST_RESTYLE)
            && IsRestyleSkin(data, message.data))
            TutorialSteps.Start(TutorialSteps.FIRST_RESTYLE);
    }

    // The message carries (furniture id, skin, ...); the lesson's piece and skin are the task's "apartment_id_skin".
    private static bool IsRestyleSkin(DataController data, object?[]? args)
    {
        if (args is not { Length: > 1 } || data.GetGameTaskData(RESTYLE_TASK)?.FunitureID is not { } furniture) return false;
        var parts = furniture.Split('_');
        return parts.Length == 3 && args[0]?.ToString() == parts[1] && args[1]?.ToString() == parts[2];
    }
}
