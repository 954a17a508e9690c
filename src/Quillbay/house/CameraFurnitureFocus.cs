using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// The house camera: which point of the house sits in the middle of the screen and how near it is. A mouse
/// drag pans it, the wheel zooms it, and the rules move it smoothly to a piece of furniture. It never shows
/// past the edges of the house. It moves the house node (position and scale) and nothing else.
/// </summary>
public sealed class CameraFurnitureFocus
{
    /// <summary>The camera of the open house; null while the board is open.</summary>
    public static CameraFurnitureFocus? Instance { get; set; }

    /// <summary>House units per second of a focus move; a move never takes longer than a second.</summary>
    public const float DEFAULT_SPEED = 1200;

    public const float MIN_ZOOM = 0.5f;
    public const float MAX_ZOOM = 1.4f;
    public const float DEFAULT_ZOOM = 0.9f;

    /// <summary>One wheel step zooms by this factor.</summary>
    public const float WHEEL_FACTOR = 1.1f;

    private const double LONGEST_MOVE = 1;

    /// <summary>A character's start is shown this far below the middle, so its room's back wall clears the top bar.</summary>
    public static readonly Vector2 CharacterView = new(0, -180);

    public float speed = DEFAULT_SPEED;

    private readonly Node _house;
    private readonly Vector2 _viewSize;
    private readonly Vector2 _worldSize;
    private Tween? _move;

    public CameraFurnitureFocus(Node house, Vector2 viewSize)
    {
        _house = house;
        _viewSize = viewSize;
        _worldSize = house.Size;
        house.Pivot = Vector2.Zero;
        Apply();
    }

    /// <summary>The house point in the middle of the screen.</summary>
    public Vector2 Center { get; private set; }

    public float Zoom { get; private set; } = DEFAULT_ZOOM;

    /// <summary>
    /// Moves the camera to <paramref name="target"/> (house units) over min(1, distance / speed) seconds with
    /// the tween library's default easing, and returns that time so callers can wait for the move.
    /// </summary>
    public float Focus(Vector2 target)
    {
        StopMove();
        var from = Center;
        var to = Clamp(target, Zoom);
        var d = (float)Math.Min(LONGEST_MOVE, Vector2.Distance(from, to) / Math.Max(speed, 1e-3f));
        if (d <= 0) return 0;
        _move = EngineLoop.Instance.Tweens.Value(0, 1, d, k => LookAt(Vector2.Lerp(from, to, k), keepMove: true)).SetOwner(_house);
        return d;
    }

    /// <summary>Puts <paramref name="point"/> in the middle of the screen at once (as near as the edges allow).</summary>
    public void LookAt(Vector2 point) => LookAt(point, keepMove: false);

    /// <summary>A drag of the finger by <paramref name="canvasDelta"/>: the house follows the finger.</summary>
    public void Pan(Vector2 canvasDelta)
    {
        StopMove();
        LookAt(Center - canvasDelta / Zoom);
    }

    /// <summary>Wheel steps: positive zooms in, negative out, about the middle of the screen.</summary>
    public void ZoomBy(float steps)
    {
        Zoom = Math.Clamp(Zoom * MathF.Pow(WHEEL_FACTOR, steps), MinZoom, MAX_ZOOM);
        Apply();
    }

    /// <summary>A screen (canvas) point as a point of the house.</summary>
    public Vector2 ToHouse(Vector2 canvas) => (canvas - _house.Position) / Zoom;

    /// <summary>The nearest the camera may zoom out: the whole house just fits the screen's width or height.</summary>
    public float MinZoom => Math.Max(MIN_ZOOM, Math.Max(_viewSize.X / _worldSize.X, _viewSize.Y / _worldSize.Y));

    private void LookAt(Vector2 point, bool keepMove)
    {
        if (!keepMove) StopMove();
        Center = point;
        Apply();
    }

    private void StopMove()
    {
        _move?.Kill();
        _move = null;
    }

    private void Apply()
    {
        Zoom = Math.Clamp(Zoom, MinZoom, MAX_ZOOM);
        Center = Clamp(Center, Zoom);
        _house.Scale = new Vector2(Zoom);
        _house.Position = _viewSize / 2 - Center * Zoom;
    }

    private Vector2 Clamp(Vector2 point, float zoom)
    {
        var half = _viewSize / (2 * zoom);
        return new Vector2(ClampAxis(point.X, half.X, _worldSize.X), ClampAxis(point.Y, half.Y, _worldSize.Y));
    }

    // A house narrower than the screen stays centred.
    private static float ClampAxis(float v, float half, float size) => size <= 2 * half ? size / 2 : Math.Clamp(v, half, size - half);
}
