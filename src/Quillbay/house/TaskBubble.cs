using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// The bubble over a piece of furniture that a current task names: it shows the first item the task asks for,
/// and a green tick once the task can be claimed. A tap opens the task's detail.
/// </summary>
public sealed class TaskBubble : Button
{
    public const string NAME = "TaskBubble";
    public const float SIZE = 84;

    private static readonly Rgba Face = new(255, 252, 244);
    private static readonly Rgba Ready = new(104, 196, 78);

    public TaskBubble(float x, float y) : base(NAME, x, y, SIZE, SIZE)
    {
        Color = Face;
        CornerRadius = SIZE / 2;
        EdgeDepth = 5;
        // The little tail pointing down at the piece.
        Add(new Image("Tail", SIZE / 2 - 9, SIZE - 4, 18, 18) { Color = Face, CornerRadius = 4 });
        Completable = Add(new Image("Completable", SIZE - 34, -8, 42, 42) { Sprite = HouseArt.CHECK, Visible = false });
        Visible = false;
    }

    /// <summary>The tick that says the task can be claimed now.</summary>
    public Image Completable { get; }

    /// <summary>What the task asks for, drawn in the bubble.</summary>
    public string? Need
    {
        get => IconSprite;
        set => IconSprite = value;
    }

    /// <summary>Green edge and tick when the task can be claimed.</summary>
    public void Show(bool completable)
    {
        Visible = true;
        Completable.Visible = completable;
        Color = completable ? Ready.Shade(0.6f) : Face;
    }
}
