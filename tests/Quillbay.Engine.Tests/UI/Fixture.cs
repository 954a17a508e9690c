using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

/// <summary>A fresh screen with one full-canvas root, and a record of the events nodes hear.</summary>
internal sealed class Fixture
{
    public readonly UIRoot Ui = new();
    public readonly Node Root = new("", 0, 0, 720, 1280);
    public readonly List<string> Heard = new();

    public Fixture() => Ui.Layers.Add(Root);

    /// <summary>Adds a pressable box that writes "name:event" for every pointer event it hears.</summary>
    public T Listen<T>(T node) where T : Node
    {
        var n = node.Name;
        node.RaycastTarget = true;
        node.PointerEnter += _ => Heard.Add($"{n}:enter");
        node.PointerExit += _ => Heard.Add($"{n}:exit");
        node.PointerDown += _ => Heard.Add($"{n}:down");
        node.PointerUp += _ => Heard.Add($"{n}:up");
        node.Click += _ => Heard.Add($"{n}:click");
        node.BeginDrag += _ => Heard.Add($"{n}:begin-drag");
        node.Drag += _ => Heard.Add($"{n}:drag");
        node.EndDrag += _ => Heard.Add($"{n}:end-drag");
        node.Drop += e => Heard.Add($"{n}:drop({e.Dragged?.Name})");
        return node;
    }

    public static Vector2 Center(Node n) => n.WorldRect.Center;
}
