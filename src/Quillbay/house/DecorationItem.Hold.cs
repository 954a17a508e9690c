using System.Collections;
using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.UI;

namespace Quillbay.House;

public sealed partial class DecorationItem
{
    /// <summary>How far above the finger the hold ring shows, in house units.</summary>
    private const float RING_RAISE = 70;

    private HoldRing? _activeFingerHold;
    private Vector2 _finger;
    private double _timeStamp = double.NegativeInfinity;
    private bool _isSelected;

    /// <summary>The ring now shown while a finger holds the piece, if any.</summary>
    public HoldRing? activeFingerHold => _activeFingerHold;

    public bool isSelected => _isSelected;

    protected override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        OnSelect(e.Position);
    }

    protected override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        OnDeselected();
    }

    /// <summary>
    /// A finger comes down on the piece. A furnished piece (not skin 0) starts counting: after
    /// <see cref="holdTrigger"/> the ring shows, after <see cref="holdDuration"/> the skin panel opens.
    /// </summary>
    public void OnSelect(Vector2 canvasPoint)
    {
        _finger = canvasPoint;
        if (skin == 0 || SkinPanel is { IsShown: true }) return;
        var now = EngineLoop.Instance.Time.Time;
        if (_isSelected || now - _timeStamp <= holdTrigger) return;
        _isSelected = true;
        _timeStamp = now;
        StartRoutine(Hold());
    }

    /// <summary>The finger lifts or the house starts panning: the hold is off.</summary>
    public void OnDeselected()
    {
        RemoveHoldIndicator();
        if (!_isSelected) return;
        _isSelected = false;
        _timeStamp = EngineLoop.Instance.Time.Time;
    }

    /// <summary>The renovate icon (or a full hold): the camera and the main character turn to the piece and the skin panel opens on it.</summary>
    public void OnClickRenovateBtn()
    {
        var now = EngineLoop.Instance.Time.Time;
        if (now - _btnTimeStamp < BUTTON_GUARD_SECONDS) return;
        _btnTimeStamp = now;
        CameraFurnitureFocus.Instance?.Focus(BubblePoint);
        CharacterAI.Instance?.Focus(BubblePoint);
        SkinPanel?.Open(id);
        SetFocus(true);
    }

    private IEnumerator Hold()
    {
        while (_isSelected)
        {
            var held = EngineLoop.Instance.Time.Time - _timeStamp;
            if (held > holdTrigger) ShowHoldIndicator((float)((held - holdTrigger) / (holdDuration - holdTrigger)));
            if (held > holdDuration)
            {
                _isSelected = false;
                RemoveHoldIndicator();
                OnClickRenovateBtn();
                yield break;
            }
            yield return null;
        }
    }

    // The ring hangs in the furniture layer above the finger, so it scales with the house.
    private void ShowHoldIndicator(float fill)
    {
        if (_activeFingerHold == null)
        {
            var camera = CameraFurnitureFocus.Instance;
            var at = (camera?.ToHouse(_finger) ?? _finger) - Position;
            _activeFingerHold = Add(new HoldRing());
            _activeFingerHold.Position = at - new Vector2(HoldRing.SIZE / 2, HoldRing.SIZE / 2 + RING_RAISE);
        }
        _activeFingerHold.Fill = fill;
    }

    private void RemoveHoldIndicator()
    {
        _activeFingerHold?.Destroy();
        _activeFingerHold = null;
    }
}
