namespace Mivora.Engine.Core;

/// <summary>The game's one uniform random source, seeded once per run.</summary>
/// <remarks>Integer draws include the lower and exclude the upper bound; float draws include both ends.</remarks>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>The shared generator every game rule draws from.</summary>
    public static GameRandom Shared { get; set; } = FromClock(SystemClock.Instance);

    /// <summary>A generator seeded from a clock's current time, for runs that were given no seed.</summary>
    public static GameRandom FromClock(IClock clock) => new((int)(clock.UtcNow.Ticks & 0x7FFFFFFF));

    /// <summary>The seed this generator was last started with.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// returns <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
            return min;
        // NextDouble excludes 1; scaling by the next float up makes the top end reachable.
        double t = random.NextDouble() * (1.0 + 1e-7);
        return (float)Math.Min(max, min + (max - min) * t);
    }

    /// <summary>A float in 0 … 1.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A random element of a non-empty list.</summary>
    public T Pick<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];
}
