namespace Quillbay.Economy;

/// <summary>
/// A spinning wheel that picks a sector by weighted chance: the sectors' cumulative percentages rise to
/// 100, a draw from 1 to 100 picks the first sector whose percentage reaches it, and the wheel turns five
/// extra times to that sector's end in four seconds on a smooth-step curve.
/// </summary>
public sealed class FortuneWheel
{
    public const double SPIN_SECONDS = 4;
    public const float EXTRA_TURNS_DEGREES = 1800;
    public const int MAX_DRAW = 100;

    private readonly Random _random;
    private double _time;

    public FortuneWheel(int[] rewardChance, Random random)
    {
        RewardChance = rewardChance;
        _random = random;
    }

    /// <summary>Cumulative percentages, one per sector, ascending, the last 100.</summary>
    public int[] RewardChance { get; }

    public int NumberOfReward => RewardChance.Length;

    public int Result { get; private set; }

    public bool IsStarted { get; private set; }

    public float StartAngle { get; private set; }

    public float FinalAngle { get; private set; }

    /// <summary>The wheel's angle now, in degrees.</summary>
    public float Angle { get; private set; }

    public event Action<int>? Complete;

    /// <summary>The angle at which sector <paramref name="i"/> ends.</summary>
    public float SectorEndAngle(int i) => 360f / NumberOfReward * (i + 1);

    /// <summary>The sector a draw of <paramref name="r"/> (1 to 100) picks, or null when none reaches it.</summary>
    public int? SectorFor(int r)
    {
        for (var i = 0; i < RewardChance.Length; i++)
            if (RewardChance[i] >= r) return i;
        return null;
    }

    public void TurnWheel()
    {
        if (IsStarted || NumberOfReward == 0) return;
        Result = SectorFor(_random.Next(1, MAX_DRAW + 1)) ?? Result;
        FinalAngle = SectorEndAngle(Result) + EXTRA_TURNS_DEGREES;
        _time = 0;
        Angle = StartAngle;
        IsStarted = true;
    }

    /// <summary>Moves the wheel on by a frame of <paramref name="deltaSeconds"/>.</summary>
    public void Update(double deltaSeconds)
    {
        if (!IsStarted) return;
        _time += deltaSeconds;
        if (_time >= SPIN_SECONDS || Angle == FinalAngle)
        {
            _time = SPIN_SECONDS;
            Angle = FinalAngle;
            IsStarted = false;
            StartAngle = FinalAngle % 360f;
            Complete?.Invoke(Result);
            return;
        }
        Angle = StartAngle + (FinalAngle - StartAngle) * Curve((float)(_time / SPIN_SECONDS));
    }

    /// <summary>Smooth-step of the fifth order: x³ (x (6x − 15) + 10).</summary>
    public static float Curve(float x) => x * x * x * (x * (6 * x - 15) + 10);
}
