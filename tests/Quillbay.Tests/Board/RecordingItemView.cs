/*
 * Stores an item's markers, animations, clock and destruction for a test to read. A fly-in reports
 * its arrival at once or, with HoldArrivals set, waits in PendingArrival until the test calls
 * Land.
 */
using System.Numerics;
using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board;

/// <summary>An item view that remembers what the rules asked of it; it can hold fly-ins until told to land.</summary>
public sealed class RecordingItemView : IItemView
{
    public readonly Dictionary<ItemMarker, bool> Markers = new();
    public readonly List<string> Animations = new();
    public Action? PendingArrival;
    public bool HoldArrivals;
    public bool Destroyed;
    /// <summary>
    /// Null while no clock is shown.
    /// </summary>
    public float? Clock;

    public bool Shows(ItemMarker marker) => Markers.TryGetValue(marker, out var on) && on;

    public void Land()
    {
        // The field is cleared before the callback runs, so a new held fly-in started by the
        // callback is not wiped out.
        var arrive = PendingArrival;
        PendingArrival = null;
        arrive?.Invoke();
    }

    public void RefreshStatus(IngameItemData itemData, int cartonPicture) { }
    public void SetMarker(ItemMarker marker, bool visible) => Markers[marker] = visible;
    public void PlayAnimation(string name) => Animations.Add(name);
    public void ShowClock(float fill) => Clock = fill;
    public void HideClock() => Clock = null;

    public void MoveToCenter(Point cell, SpawnFrom from, bool showEffect, Action arrived)
    {
        if (HoldArrivals) PendingArrival = arrived;
        else arrived();
    }

    public void SnapToCenter(Point cell) { }
    public void SetDragging(bool dragging) { }
    public void FollowPointer(Vector2 worldPosition) { }
    public void Destroy() => Destroyed = true;
}
