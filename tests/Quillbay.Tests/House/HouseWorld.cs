using Quillbay.Core;
using Quillbay.House;
using Quillbay.Tests.Flow;

namespace Quillbay.Tests.House;

/// <summary>A whole game opened in the house, with the house's pieces, panel and characters at hand.</summary>
public sealed class HouseWorld : IDisposable
{
    public const string FURNITURE = "Decoration/House/Furniture/";

    public readonly FlowWorld F = new();

    public HouseWorld()
    {
        F.StartInHouse();
        F.StepSeconds(0.5);
    }

    public DataController Data => F.World.Data;

    public DecorationItem Piece(int id) => (DecorationItem)F.World.UI.Find(FURNITURE + id)!;

    public DecorationState State(int id) => DecorationDataController.Instance.GetDecorationState(id)!;

    public CharacterAI Owner => CharacterAI.Instance!;

    /// <summary>Commits a skin as a claim or Apply does and lets the piece's art swap play out.</summary>
    public void Furnish(int id, int skin, bool isTask = false)
    {
        DecorationDataController.Instance.SetDecorationSkin(id, skin, isTask);
        F.StepSeconds(2);
    }

    public void Dispose() => F.Dispose();
}
