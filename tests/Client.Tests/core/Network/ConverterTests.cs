/*
 * Checks the byte-order helpers of Converter on several number types. On a little-endian host
 * GetBigEndian reverses the bytes and GetLittleEndian returns its input, while swapByteOrder
 * reverses regardless of the host.
 */
using Corvane;

namespace Client.Tests.core.ByteBufferTests;

public class ConverterTests
{
    [Fact]
    public void BigEndianReversesOnThisLittleEndianHost()
    {
        // The expected values below hold only on a little-endian machine, so any other host fails
        // here first.
        Assert.True(BitConverter.IsLittleEndian);
        // The bytes 4, 3, 2, 1 form 0x01020304, and reversing them gives 1, 2, 3, 4.
        int value = BitConverter.ToInt32([4, 3, 2, 1]);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, BitConverter.GetBytes(Converter.GetBigEndian(value)));
        Assert.Equal(value, Converter.GetLittleEndian(value));
        Assert.Equal((ushort)0x0201, Converter.GetBigEndian((ushort)0x0102));
        Assert.Equal(0x0807060504030201L, Converter.GetBigEndian(0x0102030405060708L));
        Assert.Equal(0x04030201u, Converter.GetBigEndian(0x01020304u));
        Assert.Equal(2.0, Converter.GetLittleEndian(2.0));
    }

    [Fact]
    public void FloatsComeBackAsTheValueOfTheirReversedBytes()
    {
        // The result is still a float, but one whose bits are the reversed bytes: 1.0f is
        // 0x3F800000 and becomes 0x0000803F, a tiny number. It is meant for storing, not for
        // arithmetic.
        byte[] bytes = BitConverter.GetBytes(1.0f);
        Array.Reverse(bytes);
        Assert.Equal(BitConverter.ToSingle(bytes), Converter.GetBigEndian(1.0f));
        byte[] d = BitConverter.GetBytes(1.0);
        Array.Reverse(d);
        Assert.Equal(BitConverter.ToDouble(d), Converter.GetBigEndian(1.0));
        Assert.Equal(1.0, Converter.swapByteOrder(Converter.swapByteOrder(1.0)));
    }

    [Fact]
    public void SwapAlwaysReverses()
    {
        Assert.Equal(0x04030201, Converter.swapByteOrder(0x01020304));
        Assert.Equal((ushort)0xBBAA, Converter.swapByteOrder((ushort)0xAABB));
        Assert.Equal(0x0807060504030201L, Converter.swapByteOrder(0x0102030405060708L));
        Assert.Equal(0x04030201u, Converter.swapByteOrder(0x01020304u));
    }
}
