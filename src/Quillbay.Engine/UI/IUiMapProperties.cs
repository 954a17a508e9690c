namespace Quillbay.Engine.UI;

/// <summary>
/// A node with facts of its own for the UI map (what a game piece stands for, its state), written next to its
/// path and rectangle. The game picks the keys; they must not be the map's own ("path", "type", "x", "y",
/// "w", "h", "text", "interactable", "on", "value").
/// </summary>
public interface IUiMapProperties
{
    void WriteUiMapProperties(UiMapProperties properties);
}
