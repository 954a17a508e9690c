using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.UI;

namespace Quillbay.Core;

public static partial class ToolHelper
{
    /// <summary>Shows the node at its parent's origin at natural size, as the board lays out its cells.</summary>
    public static void SetDefaultTransform(Node node)
    {
        if (node is null)
        {
            Log.Error("SetDefaultTransform: no node");
            return;
        }
        node.Visible = true;
        node.Position = Vector2.Zero;
        node.Scale = Vector2.One;
    }
}
