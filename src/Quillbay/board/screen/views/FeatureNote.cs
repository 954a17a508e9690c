using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Board.Views;

/// <summary>
/// A short note that a control has just come to the board (the inventory, the reward queue, the shop): a
/// pill beside it for a few seconds, once in the life of the game on this machine. It is a note of its own,
/// not the board's toast, so it never crowds out what the rules have to say.
/// </summary>
public static class FeatureNote
{
    public const string INVENTORY = "feature_note_inventory";
    public const string QUEUE = "feature_note_queue";
    public const string SHOP = "feature_note_shop";

    /// <summary>Real seconds the note stays.</summary>
    public const double NOTE_SECONDS = 4;

    public const float Width = 260;
    public const float Height = 56;
    private const float Gap = 8;
    private const float Margin = 8;

    private static readonly Rgba Back = new(60, 40, 30, 225);

    /// <summary>
    /// Shows the note for <paramref name="control"/> unless this feature has been introduced before: below it,
    /// or above it when it stands in the lower half of the screen. Returns the note, or none.
    /// </summary>
    public static Node? Introduce(Node control, string feature, string textKey, string english)
    {
        var prefs = PreferenceStore.Instance;
        if (control.Parent is not { } parent || !control.IsVisibleInTree || prefs.HasKey(feature)) return null;
        prefs.SetString(feature, "");
        var note = parent.Add(new Image(control.Name + "Note", 0, 0, Width, Height)
        {
            Color = Back, CornerRadius = Height / 2, SortKey = control.SortKey + 1,
        });
        note.Add(new Label("Text", 14, 4, Width - 28, Height - 8, LocalizationService.Instance.Get(textKey, english), 24)
        {
            Color = Rgba.White, ShrinkToFit = true,
        });
        note.Position = PlaceBeside(control);
        NodeAnimations.Play(note, "Pop");
        EngineLoop.Instance.Tweens.DelayedCall(NOTE_SECONDS, note.Destroy).SetOwner(note).SetUnscaledTime();
        return note;
    }

    // Centred on the control, kept inside the canvas.
    private static Vector2 PlaceBeside(Node control)
    {
        var below = control.WorldRect.Center.Y < Letterbox.CanvasHeight / 2;
        var x = control.Position.X + (control.Size.X - Width) / 2;
        var y = below ? control.Position.Y + control.Size.Y + Gap : control.Position.Y - Height - Gap;
        var origin = control.Parent!.WorldTransform.Origin;
        x = Math.Clamp(x, Margin - origin.X, Letterbox.CanvasWidth - Margin - Width - origin.X);
        return new Vector2(x, y);
    }
}
