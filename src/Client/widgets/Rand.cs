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
        for (int i = 0; i < N; i++)
        {
            int j = i + 1 == N ? 0 : i + 1;
            uint y = (mt[i] & 0x80000000u) | (mt[j] & 0x7FFFFFFFu);
            mt[i] = mt[(i + M) % N] ^ (y >> 1);
            if ((mt[j] & 1) != 0)
                mt[i] ^= 0x9908B0DFu;
        }
        index = 0;
    }

    /// <summary>Back to the state of a new process: zero words, position 0.</summary>
    internal static void Reset()
    {
        mt = new uint[N];
        index = 0;
    }
}
