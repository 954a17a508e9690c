/*
 * Carries one swipe as a plain value, which CvEventManager can route to listeners by this struct's
 * type.
 */
using System.Numerics;

namespace Quillbay.Core;

/// <summary>A swipe seen by the toolkit's swipe zone, in canvas coordinates.</summary>
public struct CvSwipeEvent
{
    public CvPossibleSwipeDirections SwipeDirection;
    public float SwipeAngle;
    public float SwipeLength;
    public Vector2 SwipeOrigin;
    public Vector2 SwipeDestination;

    /// <summary>
    /// Stores the values as given; direction, angle and length are not derived from the two points,
    /// so the caller must keep them consistent.
    /// </summary>
    public CvSwipeEvent(CvPossibleSwipeDirections direction, float angle, float length, Vector2 origin, Vector2 destination)
    {
        SwipeDirection = direction;
        SwipeAngle = angle;
        SwipeLength = length;
        SwipeOrigin = origin;
        SwipeDestination = destination;
    }
}
