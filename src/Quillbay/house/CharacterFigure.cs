using System.Numerics;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// A household character as drawn, "House/Characters/&lt;name&gt;", and its animation controller: the float
/// parameters "Speed" and "Angle", the triggers "Act" (an idle hop), "Hello" (a wave) and "Happy" (a cheer),
/// and the facing. It bobs while it walks and shows a little emote over its head for a wave or a cheer. It
/// is drawn live, above the cached rooms; the node's foot is where it stands.
/// </summary>
public sealed class CharacterFigure : Node
{
    public const string SPEED = "Speed";
    public const string ANGLE = "Angle";
    public const string ACT = "Act";
    public const string READ = "Read";
    public const string HELLO = "Hello";
    public const string HAPPY = "Happy";

    /// <summary>How long each act plays, in seconds; the cheer's length times the main character's reaction.</summary>
    public const float ACT_SECONDS = 0.6f;
    public const float HELLO_SECONDS = 1.6f;
    public const float HAPPY_SECONDS = 1.2f;

    private const float BOB_HEIGHT = 5;
    private const float BOB_RATE = 14;
    private const float HOP_HEIGHT = 26;

    private static readonly Rgba Shadow = new(40, 24, 14, 60);

    private readonly string _sprite;
    private readonly bool _artFacesLeft;
    private string? _act;
    private float _actTime, _actLength, _clock;

    /// <param name="artFacesLeft">Whether the art as drawn looks to the left; the figure mirrors it to face right.</param>
    public CharacterFigure(string name, string sprite, bool artFacesLeft, float size = HousePlan.FigureSize) : base(name, 0, 0, size, size)
    {
        _sprite = sprite;
        _artFacesLeft = artFacesLeft;
    }

    public float Speed { get; private set; }

    public float Angle { get; private set; }

    /// <summary>True when the figure faces left.</summary>
    public bool IsFlipped { get; private set; }

    /// <summary>The trigger now playing, or null when none is.</summary>
    public string? CurrentAct => _act;

    /// <summary>Where the figure stands (the middle of its feet), in house units.</summary>
    public Vector2 Foot
    {
        get => Position + new Vector2(Size.X / 2, Size.Y);
        set => Position = value - new Vector2(Size.X / 2, Size.Y);
    }

    public void SetFloat(string name, float value)
    {
        if (name == SPEED) Speed = value;
        else if (name == ANGLE) Angle = value;
    }

    public void SetTrigger(string name)
    {
        _act = name;
        _actTime = 0;
        _actLength = name switch
        {
            HELLO => HELLO_SECONDS,
            HAPPY => HAPPY_SECONDS,
            _ => ACT_SECONDS,
        };
    }

    public void ResetTriggers() => _act = null;

    public void Flip(bool faceLeft) => IsFlipped = faceLeft;

    /// <summary>The length of the act now playing, 0 when standing or walking.</summary>
    public float CurrentStateLength => _act == null ? 0 : _actLength;

    /// <summary>Advances the walk bob and the act now playing.</summary>
    public void Tick(float dt)
    {
        _clock += dt;
        if (_act == null) return;
        _actTime += dt;
        if (_actTime >= _actLength) _act = null;
        Invalidate();
    }

    protected override void Draw(IDrawContext ctx, in NodeTransform t)
    {
        var rect = t.Rect(Size);
        ctx.FillRect(new RectF(rect.X + rect.W * 0.2f, rect.Bottom - rect.H * 0.07f, rect.W * 0.6f, rect.H * 0.1f), rect.H * 0.05f, Shadow.WithAlpha(t.Alpha));
        var lift = Lift() * t.Scale.Y;
        var body = rect.Offset(0, -lift);
        var tint = Tint.WithAlpha(t.Alpha);
        if (IsFlipped == _artFacesLeft) ctx.DrawSprite(_sprite, body, tint);
        else ctx.DrawSpriteMirrored(_sprite, body, tint);
        if (Emote() is { } emote)
            ctx.DrawSprite(emote, new RectF(rect.X + rect.W * 0.55f, body.Y - rect.H * 0.3f, rect.W * 0.45f, rect.H * 0.45f), tint);
    }

    private float Lift()
    {
        if (_act is ACT or HAPPY)
        {
            var k = _actTime / _actLength * (_act == HAPPY ? 2 : 1);
            return MathF.Abs(MathF.Sin(k * MathF.PI)) * HOP_HEIGHT;
        }
        return Speed > 0.01f ? MathF.Abs(MathF.Sin(_clock * BOB_RATE)) * BOB_HEIGHT : 0;
    }

    private string? Emote() => _act switch
    {
        HELLO => "character_wave",
        HAPPY => "ui_sparkles",
        _ => null,
    };
}
