using System.Text.Json.Serialization;
using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>
/// The skins of one piece of furniture: -1 not yet available, 0 available, 1 selected (at most one).
/// No selected entry means the piece shows skin 0, its unfurnished look.
/// </summary>
public class DecorationState
{
    public int id;
    public int[] skins = Array.Empty<int>();

    /// <summary>For reading a save.</summary>
    public DecorationState() { }

    /// <summary>A piece not furnished yet: priced skins locked, the others available, none selected.</summary>
    public DecorationState(DecorationData data)
    {
        id = data.id;
        var prices = data.skinPrices ?? Array.Empty<int>();
        skins = prices.Select(price => price > 0 ? -1 : 0).ToArray();
    }

    /// <summary>
    /// The selected skin, 0 when none is. Selecting a skin unlocks it for good: once another is selected
    /// it stays available. A skin the piece has no slot for is ignored (the piece keeps what it had).
    /// </summary>
    [JsonIgnore]
    public int Skin
    {
        get
        {
            for (var i = 0; i < skins.Length; i++)
            {
                if (skins[i] > 0) return i;
            }
            return 0;
        }
        set
        {
            if (value < 0 || value >= skins.Length)
            {
                Log.Error($"furniture {id} has no skin {value}; it keeps skin {Skin}");
                return;
            }
            for (var i = 0; i < skins.Length; i++)
            {
                if (skins[i] > 0) skins[i] = 0;
            }
            skins[value] = 1;
        }
    }

    /// <summary>Whether the skin panel may apply this skin: a furnished look (1 and up) that is not locked.</summary>
    public bool CanApplySkin(int index) => index >= 1 && index < skins.Length && skins[index] >= 0;
}
