using Quillbay.Core;

namespace Quillbay.House;

/// <summary>
/// The four values of <c>OnChangeFurnitureSkin</c>: the piece, the skin (−1: only look at the piece), whether
/// the piece plays its appearance, and whether a task's claim chose the skin.
/// </summary>
public readonly record struct FurnitureMessage(int Id, int Skin, bool ShouldPlayAppear, bool IsTaskDecoration)
{
    public static Message Create(int id, int skin, bool shouldPlayAppear, bool isTaskDecoration) =>
        new(VeskMessageType.OnChangeFurnitureSkin, id, skin, shouldPlayAppear, isTaskDecoration);

    /// <summary>A focus on the piece that changes nothing, as the routes into a task and the skin panel send it.</summary>
    public static Message Focus(int id) => Create(id, DecorationDataController.FOCUS_ONLY, false, false);

    /// <summary>False (nothing to do) for another message type or values of other types.</summary>
    public static bool TryRead(Message message, out FurnitureMessage furniture)
    {
        furniture = default;
        if (message.type != VeskMessageType.OnChangeFurnitureSkin || message.data is not { Length: >= 2 } data) return false;
        if (data[0] is not int id || data[1] is not int skin) return false;
        var appear = data.Length > 2 && data[2] is true;
        var isTask = data.Length > 3 && data[3] is true;
        furniture = new FurnitureMessage(id, skin, appear, isTask);
        return true;
    }
}
