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

    /// <summary>Passes on what arrived since the last poll; true when anything did, so the frame is painted.</summary>
    public bool Poll(EventSystem events, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = box.ToCanvas(mouse);
        var arrived = false;
        if (mouse != _lastWindow)
        {
            _lastWindow = mouse;
            events.PointerMove(canvas);
            arrived = true;
        }
        arrived |= PollButtons(events, canvas);
        arrived |= PollKeys(events);
        UpdateCursor(events);
        return arrived;
    }

    private static bool PollButtons(EventSystem events, Vector2 canvas)
    {
        var arrived = false;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            events.PointerDown(canvas);
            arrived = true;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            events.PointerUp(canvas);
            arrived = true;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel == 0) return arrived;
        events.Wheel(canvas, wheel);
        return true;
    }

    private static bool PollKeys(EventSystem events)
    {
        var arrived = false;
        void Send(UiKey key)
        {
            events.Key(key);
            arrived = true;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Send(UiKey.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) Send(UiKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) Send(UiKey.Backspace);
        if (Raylib.IsKeyPressed(KeyboardKey.Tab)) Send(UiKey.Tab);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            events.TypeChar(c);
            arrived = true;
        }
        return arrived;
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
