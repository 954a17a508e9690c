/*
 * Labels the direction a CvSwipeEvent carries; a default event reads as Up.
 */
namespace Quillbay.Core;

public enum CvPossibleSwipeDirections
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
