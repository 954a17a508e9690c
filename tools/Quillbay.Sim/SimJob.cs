namespace Quillbay.Sim;

/// <summary>One game to simulate: a seed played by a kind of player. Written "seed@policy:schedule" on a child's command line.</summary>
public sealed record SimJob(int Seed, SimPlayer Player)
{
    public static SimJob Parse(string text)
    {
        var at = text.IndexOf('@');
        if (at <= 0 || !int.TryParse(text[..at], out var seed)) throw new ArgumentException($"\"{text}\" is no job: write seed@policy:schedule");
        return new SimJob(seed, SimPlayer.Parse(text[(at + 1)..]));
    }

    public override string ToString() => $"{Seed}@{Player}";
}
