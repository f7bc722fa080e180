namespace ContentBuilder;

/// <summary>Source JSON as editors save it: a UTF-8 byte order mark is dropped, as the JSON reader does not accept one.</summary>
public static class SourceText
{
    public static byte[] WithoutBom(byte[] data) =>
        data.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? data[3..] : data;
}
