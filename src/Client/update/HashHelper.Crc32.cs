using System.Security.Cryptography;

namespace HashTool;

public static partial class HashHelper
{
    /// <summary>The CRC-32 of zip and PNG (reflected polynomial 0xEDB88320), as a streaming digest; any polynomial and start value may be given.</summary>
    public sealed class Crc32 : HashAlgorithm
    {
        public const uint DefaultPolynomial = 0xEDB88320;
        public const uint DefaultSeed = 0xFFFFFFFF;

        private static uint[]? defaultTable;

        private readonly uint seed;
        private readonly uint[] table;
        private uint hash;

        public Crc32()
            : this(DefaultPolynomial, DefaultSeed)
        {
        }

        public Crc32(uint polynomial, uint seed)
        {
            table = InitializeTable(polynomial);
            this.seed = seed;
            hash = seed;
            HashSizeValue = 32;
        }

        public static uint Compute(byte[] buffer) => Compute(DefaultSeed, buffer);

        public static uint Compute(uint seed, byte[] buffer) => Compute(DefaultPolynomial, seed, buffer);

        public static uint Compute(uint polynomial, uint seed, byte[] buffer) =>
            ~CalculateHash(InitializeTable(polynomial), seed, buffer, 0, buffer.Length);

        public override void Initialize() => hash = seed;

        protected override void HashCore(byte[] array, int ibStart, int cbSize) =>
            hash = CalculateHash(table, hash, array, ibStart, cbSize);

        protected override byte[] HashFinal()
        {
            uint final = ~hash;
            byte[] bytes = [(byte)(final >> 24), (byte)(final >> 16), (byte)(final >> 8), (byte)final];
            HashValue = bytes;
            return bytes;
        }

        private static uint[] InitializeTable(uint polynomial)
        {
            if (polynomial == DefaultPolynomial && defaultTable is { } cached)
                return cached;
            var made = new uint[256];
            for (uint i = 0; i < 256; i++)
            {
                uint entry = i;
                for (int bit = 0; bit < 8; bit++)
                    entry = (entry & 1) == 1 ? (entry >> 1) ^ polynomial : entry >> 1;
                made[i] = entry;
            }
            if (polynomial == DefaultPolynomial)
                defaultTable = made;
            return made;
        }

        private static uint CalculateHash(uint[] table, uint seed, byte[] buffer, int start, int size)
        {
            uint value = seed;
            for (int i = start; i < start + size; i++)
                value = table[(value ^ buffer[i]) & 0xFF] ^ (value >> 8);
            return value;
        }
    }
}
