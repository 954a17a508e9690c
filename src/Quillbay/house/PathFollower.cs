using System.Numerics;
using Quillbay.Engine.Paths;

namespace Quillbay.House;

/// <summary>
/// Walks a figure along the walk grid to its destination, cell centre by cell centre, at a steady pace. It
/// can be held (<see cref="canMove"/> false) and released. A destination off the floor becomes the nearest
/// floor cell.
/// </summary>
public sealed class PathFollower
{
    /// <summary>House units per second.</summary>
    public const float DEFAULT_SPEED = 200;

    public bool canMove = true;
    public float speed = DEFAULT_SPEED;

    private readonly GridPathfinder _grid;
    private readonly CharacterFigure _body;
    private List<Vector2> _path = new();
    private int _next;

    public PathFollower(GridPathfinder grid, CharacterFigure body)
    {
        _grid = grid;
        _body = body;
        Destination = body.Foot;
    }

    public Vector2 Destination { get; private set; }

    /// <summary>The body's velocity of the last tick, in house units per second.</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>True while there is still some way to walk.</summary>
    public bool IsWalking => _next < _path.Count;

    public GridPathfinder Grid => _grid;

    /// <summary>Sets where to walk; the path is found once, from where the body stands.</summary>
    public void SetDestination(Vector2 point)
    {
        Destination = NearestFloor(point);
        _path = _grid.FindPath(_body.Foot, Destination);
        _next = _path.Count > 1 ? 1 : _path.Count;
    }

    /// <summary>Puts the body at <paramref name="point"/> (on the nearest floor) with nowhere to go.</summary>
    public void Place(Vector2 point)
    {
        Destination = NearestFloor(point);
        _body.Foot = Destination;
        _path.Clear();
        _next = 0;
        Velocity = Vector2.Zero;
    }

    /// <summary>The centre of the floor cell nearest to <paramref name="point"/> (the point itself when it is on the floor).</summary>
    public Vector2 NearestFloor(Vector2 point)
    {
        var cell = _grid.CellAt(point);
        if (_grid.IsWalkable(cell)) return point;
        return _grid.NearestWalkable(cell) is { } near ? _grid.CenterOf(near) : point;
    }

    public void Tick(float dt)
    {
        if (!canMove || !IsWalking || dt <= 0)
        {
            Velocity = Vector2.Zero;
            return;
        }
        var from = _body.Foot;
        var left = speed * dt;
        var at = from;
        while (left > 0 && _next < _path.Count)
        {
            var to = _path[_next];
            var d = Vector2.Distance(at, to);
            if (d <= left)
            {
                at = to;
                left -= d;
                _next++;
                continue;
            }
            at += (to - at) / d * left;
            left = 0;
        }
        _body.Foot = at;
        Velocity = (at - from) / dt;
    }
}
