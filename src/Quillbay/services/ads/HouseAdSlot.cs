namespace Quillbay.Services.Ads;

/// <summary>One ad format's load state in the house network: nothing, loading until a moment, or ready.</summary>
public sealed class HouseAdSlot
{
    private double _answerAt;

    public bool IsLoading { get; private set; }

    public bool IsReady { get; private set; }

    public bool IsEmpty => !IsLoading && !IsReady;

    /// <summary>Starts a load answered at <paramref name="answerAt"/> (real seconds).</summary>
    public void BeginLoad(double answerAt)
    {
        IsLoading = true;
        IsReady = false;
        _answerAt = answerAt;
    }

    /// <summary>Whether a running load has its answer due at <paramref name="now"/>.</summary>
    public bool IsAnswerDue(double now) => IsLoading && now >= _answerAt;

    public void Answer(bool filled)
    {
        IsLoading = false;
        IsReady = filled;
    }

    /// <summary>The ready ad is taken for a show.</summary>
    public void Take() => IsReady = false;
}
