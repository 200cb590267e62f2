namespace Route40.Game.Tests.Traffic;

/// <summary>A random source that answers every draw with the next of its numbers (kept in range) and notes the ranges asked for.</summary>
sealed class FixedDraws(params int[] draws) : Random
{
    int _next;
    public List<(int Min, int Max)> Asked { get; } = [];

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        int v = draws.Length == 0 ? minValue : draws[_next++ % draws.Length];
        return Math.Clamp(v, minValue, Math.Max(minValue, maxValue - 1));
    }

    public override int Next(int maxValue) => Next(0, maxValue);
}
