using System.Numerics;
using Quillbay.Engine.UI;
using Quillbay.Services.Ads;

namespace Quillbay.House;

/// <summary>
/// The controls along the bottom of a screen: while the house banner shows they sit the banner's height
/// higher, so the strip never covers them; without it they rest where the layout put them.
/// </summary>
public sealed class BottomRegions
{
    private readonly (Node Node, float RestY)[] _regions;

    public BottomRegions(params Node[] regions) => _regions = regions.Select(n => (n, n.Position.Y)).ToArray();

    public void Place(bool bannerShown)
    {
        var lift = bannerShown ? HouseAdBanner.Height : 0;
        foreach (var (node, restY) in _regions) node.Position = new Vector2(node.Position.X, restY - lift);
    }
}
