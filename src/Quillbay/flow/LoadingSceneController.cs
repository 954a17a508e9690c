using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Flow;

/// <summary>
/// The transition screen of the "Loading" scene: a cover that closes over the old scene ("close") and opens
/// onto the new one ("open"). The loading routines only call <see cref="FadeOut"/>; the cover closes by itself
/// when the scene opens.
/// </summary>
public sealed class LoadingSceneController
{
    /// <summary>Seconds a caller waits after <see cref="FadeIn"/> or <see cref="FadeOut"/>.</summary>
    public const float FADE_SECONDS = 0.4f;

    public const double FADE_IN_OUT_OPEN_AT = 2.0;
    public const double FADE_IN_OUT_SECONDS = 2.8;

    /// <summary>The cover that plays the clips.</summary>
    public readonly Node loadingAnimation;

    private readonly EngineLoop _loop;

    public LoadingSceneController(Node loadingAnimation, EngineLoop loop)
    {
        this.loadingAnimation = loadingAnimation;
        _loop = loop;
    }

    public float FadeIn()
    {
        NodeAnimations.Play(_loop.Tweens, loadingAnimation, "close");
        return FADE_SECONDS;
    }

    /// <summary>Opens at double speed, so the new scene shows a moment before the wait is over.</summary>
    public float FadeOut()
    {
        NodeAnimations.Play(_loop.Tweens, loadingAnimation, "open", speed: 2f);
        return FADE_SECONDS;
    }

    /// <summary>A whole close-and-open on its own, for the scene's own events; ends with <c>OnLoadingCompleted</c>.</summary>
    public void FadeInOut() => _loop.Routines.Start(this, FadeInOutRoutine());

    private IEnumerator FadeInOutRoutine()
    {
        loadingAnimation.Visible = true;
        NodeAnimations.Play(_loop.Tweens, loadingAnimation, "close");
        yield return new WaitForSecondsRealtime(FADE_IN_OUT_OPEN_AT);
        NodeAnimations.Play(_loop.Tweens, loadingAnimation, "open");
        yield return new WaitForSecondsRealtime(FADE_IN_OUT_SECONDS - FADE_IN_OUT_OPEN_AT);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnLoadingCompleted));
        loadingAnimation.Visible = false;
    }
}
