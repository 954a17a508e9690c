using System.Numerics;
using Quillbay.Core;

namespace Quillbay.Board;

/// <summary>A view that shows nothing and arrives at once: the board without a screen (headless runs, tests).</summary>
public sealed class NullItemView : IItemView
{
    public static readonly NullItemView Instance = new();

    public void RefreshStatus(IngameItemData itemData, int cartonPicture) { }
    public void SetMarker(ItemMarker marker, bool visible) { }
    public void PlayAnimation(string name) { }
    public void ShowClock(float fill) { }
    public void HideClock() { }
    public void MoveToCenter(Point cell, SpawnFrom from, bool showEffect, Action arrived) => arrived();
    public void SnapToCenter(Point cell) { }
    public void SetDragging(bool dragging) { }
    public void FollowPointer(Vector2 worldPosition) { }
    public void Destroy() { }
}
