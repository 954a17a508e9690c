using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.UI;

namespace Quillbay.Core;

/// <summary>
/// Reuses board objects (item views, queue entries, effects) instead of building new ones for every drop.
/// One stack of inactive copies per template. Parked copies are hidden and taken out of the screen tree,
/// so they are neither drawn nor hit nor listed. One pool per view type, reached through <see cref="Instance"/>.
/// </summary>
public sealed class SmartPool<TView> where TView : Node
{
    /// <summary>Copies made when a template is first spawned without having been preloaded.</summary>
    public const int DEFAULT_POOL_SIZE = 5;

    public static SmartPool<TView> Instance { get; set; } = new();

    private readonly Dictionary<PoolTemplate<TView>, Stack<TView>> _pools = new();
    private readonly Dictionary<TView, PoolIdentify> _marks = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes <paramref name="count"/> inactive copies of the template ready.</summary>
    public void Preload(PoolTemplate<TView> template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        var stack = StackOf(template);
        for (var i = 0; i < count; i++) Park(stack, Make(template));
    }

    /// <summary>A copy shown at <paramref name="position"/>, under <paramref name="parent"/> when one is given.</summary>
    public TView Spawn(PoolTemplate<TView> template, Vector2 position, Node? parent = null)
    {
        var view = Take(template);
        parent?.Add(view);
        ToolHelper.SetDefaultTransform(view);
        view.Position = position;
        return view;
    }

    /// <summary>A copy shown under <paramref name="parent"/> at its origin, at natural size.</summary>
    public TView Spawn(PoolTemplate<TView> template, Node parent)
    {
        var view = Take(template);
        parent?.Add(view);
        ToolHelper.SetDefaultTransform(view);
        return view;
    }

    /// <summary>Hides the copy and parks it in its template's pool. Copies of no pool are logged and left alone.</summary>
    public void Despawn(TView view)
    {
        if (view is null || !_marks.TryGetValue(view, out var mark))
        {
            Log.Error($"SmartPool: despawn of a {typeof(TView).Name} that no pool made");
            return;
        }
        if (mark.IsInPool)
        {
            Log.Error($"SmartPool: {mark.PoolName} copy despawned twice");
            return;
        }
        if (view.IsDestroyed)
        {
            _marks.Remove(view);
            return;
        }
        Park(StackOf((PoolTemplate<TView>)mark.Template), view);
    }

    public PoolIdentify? GetPoolIdentify(TView view) => view is not null && _marks.TryGetValue(view, out var m) ? m : null;

    /// <summary>Inactive copies waiting in the template's pool.</summary>
    public int InactiveCount(PoolTemplate<TView> template) => _pools.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Forgets every pool and copy, for when the board scene goes away.</summary>
    public void Clear()
    {
        _pools.Clear();
        _marks.Clear();
    }

    private TView Take(PoolTemplate<TView> template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_pools.ContainsKey(template)) Preload(template, DEFAULT_POOL_SIZE);
        var stack = _pools[template];
        while (stack.Count > 0)
        {
            var view = stack.Pop();
            // A parked copy destroyed from outside cannot come back; drop it and look further.
            if (view.IsDestroyed)
            {
                _marks.Remove(view);
                continue;
            }
            _marks[view].IsInPool = false;
            return view;
        }
        var fresh = Make(template);
        _marks[fresh].IsInPool = false;
        return fresh;
    }

    private TView Make(PoolTemplate<TView> template)
    {
        var view = template.Create();
        _marks[view] = new PoolIdentify(template.Name, template);
        return view;
    }

    private void Park(Stack<TView> stack, TView view)
    {
        view.Visible = false;
        view.Parent?.Remove(view);
        _marks[view].IsInPool = true;
        stack.Push(view);
    }

    private Stack<TView> StackOf(PoolTemplate<TView> template)
    {
        if (!_pools.TryGetValue(template, out var stack))
        {
            stack = new Stack<TView>();
            _pools[template] = stack;
        }
        return stack;
    }
}
