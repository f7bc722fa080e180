using Engine.Hosting;

/// <summary>
/// The scripts' own 32-bit Mersenne Twister: one generator for the whole process, independent of the engine's.
/// There is no default seed: until <see cref="Init"/> the words are zero, so every output is 0.
/// </summary>
public static class Rand
{
    private const int N = 624;
    private const int M = 397;

    private static uint[] mt = new uint[N];
    private static int index;
    private static readonly bool Resets = ProcessState.OnReset(() => (mt, index) = (new uint[N], 0));

    public static void Init(uint seed)
    {
        index = N;
        mt[0] = seed;
        for (uint i = 1; i < N; i++)
            mt[i] = 1812433253u * (mt[i - 1] ^ (mt[i - 1] >> 30)) + i;
    }

    public static uint Next()
    {
        if (index >= N)
            Twist();
        uint y = mt[index++];
        y ^= y >> 11;
        y ^= (y << 7) & 0x9D2C5680u;
        y ^= (y << 15) & 0xEFC60000u;
        y ^= y >> 18;
        return y;
    }

    /// <summary>A value from 1 to |max|; max 0 divides by nothing and gives <see cref="Next"/> + 1, which may be negative.</summary>
    public static int Random(int max)
    {
        long next = Next();
        return max == 0 ? unchecked((int)(next + 1)) : unchecked((int)(next % max + 1));
    }

    public static uint UInt32(ulong x) => unchecked((uint)x);

    public static void Twist()
    {
        uint[] w = mt;
        // The published loop, split where k = (i + 397) mod 624 wraps, so no division is needed.
        for (int i = 0; i < N - M; i++)
            w[i] = Mix(w[i], w[i + 1], w[i + M]);
        for (int i = N - M; i < N - 1; i++)
            w[i] = Mix(w[i], w[i + 1], w[i + M - N]);
        w[N - 1] = Mix(w[N - 1], w[0], w[M - 1]);
        index = 0;
    }

    private static uint Mix(uint current, uint next, uint far)
    {
        uint y = (current & 0x80000000u) | (next & 0x7FFFFFFFu);
        return far ^ (y >> 1) ^ ((next & 1) != 0 ? 0x9908B0DFu : 0u);
    }
}
