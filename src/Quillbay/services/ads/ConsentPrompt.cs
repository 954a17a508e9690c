using Quillbay.Core;
using Quillbay.Flow;

namespace Quillbay.Services.Ads;

/// <summary>
/// Asks the consent question on the first run: when the house has finished loading and the player has
/// never answered, the dialog opens over it. Once answered it never opens by itself again.
/// </summary>
public sealed class ConsentPrompt : IMessageHandle
{
    private readonly ConsentFormManager _consent;

    public ConsentPrompt(ConsentFormManager consent) => _consent = consent;

    public void Listen() => MessageManager.Instance.AddSubcriber(VeskMessageType.OnLoadingCompleted, this);

    public void StopListening() => MessageManager.Instance.RemoveSubcriber(VeskMessageType.OnLoadingCompleted, this);

    public void Handle(Message message)
    {
        if (!_consent.IsAwaitingAnswer || SceneController.Instance?.CurrentSceneName != SceneController.DECORATION) return;
        ConsentDialog.Open();
    }
}
