using System.Numerics;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Input;

/// <summary>
/// Feeds the window's mouse and keyboard into the event system, mapped from window pixels to the canvas.
/// The pointer is only reported when it moves, so a resting mouse never fights a running script.
/// </summary>
public sealed class RaylibInput
{
    private Vector2 _lastWindow = new(float.NaN, float.NaN);
    private bool _handCursor;

    public void Poll(EventSystem events, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = box.ToCanvas(mouse);
        if (mouse != _lastWindow)
        {
            _lastWindow = mouse;
            events.PointerMove(canvas);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) events.PointerDown(canvas);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) events.PointerUp(canvas);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) events.Wheel(canvas, wheel);
        PollKeys(events);
        UpdateCursor(events);
    }

    private static void PollKeys(EventSystem events)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) events.Key(UiKey.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) events.Key(UiKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) events.Key(UiKey.Backspace);
        if (Raylib.IsKeyPressed(KeyboardKey.Tab)) events.Key(UiKey.Tab);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) events.TypeChar(c);
    }

    /// <summary>A pointing hand over things that can be pressed: a small touch that makes the desktop feel native.</summary>
    private void UpdateCursor(EventSystem events)
    {
        var hand = events.Hovered is Button or Toggle or TextField;
        if (hand == _handCursor) return;
        _handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
