using System.Collections;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.House;

public sealed partial class DecorationItem
{
    /// <summary>How long the old art stays while the new one appears.</summary>
    private const double OLD_ART_SECONDS = 1;

    private const float COBWEB_SHARE = 0.45f;

    /// <summary>
    /// Swaps the art for skin <paramref name="newSkin"/>: with <paramref name="shouldPlayAppear"/> the old art
    /// plays "Disappear" and the new one "Appear", otherwise the swap is instant. Skin 0 is the dusty,
    /// cobwebbed look of a piece not furnished yet; it cannot be held to restyle.
    /// </summary>
    public IEnumerator ChangeSkin(int newSkin, bool shouldPlayAppear)
    {
        if (skin == newSkin && activeSkin != null) yield break;
        skin = newSkin;
        var old = activeSkin;
        if (old != null && shouldPlayAppear) NodeAnimations.Play(old, "Disappear");
        else old?.Destroy();
        activeSkin = MakeArt(newSkin);
        if (shouldPlayAppear) NodeAnimations.Play(activeSkin, "Appear");
        if (old == null || !shouldPlayAppear) yield break;
        yield return new Engine.Routines.WaitForSeconds(OLD_ART_SECONDS);
        old.Destroy();
    }

    private Image MakeArt(int newSkin)
    {
        var art = _artLayer.Add(new Image("Art_" + Name, _artOffset.X, _artOffset.Y, _place.Size, _place.Size)
        {
            Sprite = HouseArt.Skin(id, newSkin),
        });
        if (newSkin != 0) return art;
        art.Alpha = 0.85f;
        var web = _place.Size * COBWEB_SHARE;
        art.Add(new Image("Cobweb", _place.Size - web * 0.9f, _place.Size * 0.05f, web, web) { Sprite = HouseArt.COBWEB, Alpha = 0.8f });
        return art;
    }
}
