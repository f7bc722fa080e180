using System.Security.Cryptography;
using System.Text;

namespace HashTool;

/// <summary>
/// Digests as hexadecimal text: built in upper case and lowered unless the caller asks for upper case.
/// The edition tag is <see cref="Hash_MD5_16"/> of the edition input, in upper case.
/// </summary>
public static partial class HashHelper
{
    public static string Hash_MD5_32(string word, bool toUpper) => Guard(() => Cased(Md5Upper(word), toUpper));

    /// <summary>Characters 9 to 24 of the upper-case MD5 text.</summary>
    public static string Hash_MD5_16(string word, bool toUpper) => Guard(() => Cased(Md5Upper(word)[8..24], toUpper));

    public static string Hash_2_MD5_32(string word, bool toUpper) => Guard(() => Cased(Md5Upper(Md5Upper(word)), toUpper));

    public static string Hash_2_MD5_16(string word, bool toUpper) =>
        Guard(() => Cased(Md5Upper(Md5Upper(word)[8..24])[8..24], toUpper));

    public static string Hash_SHA_1(string word, bool toUpper) =>
        Guard(() => Cased(ByteArrayToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(word))), toUpper));

    public static string MD5File(string fileName) => HashFile(fileName, "md5");

    public static string SHA1File(string fileName) => HashFile(fileName, "sha1");

    /// <summary>Upper-case digest of the whole file; "" when it does not exist.</summary>
    public static string HashFile(string fileName, string algName)
    {
        if (!File.Exists(fileName))
            return "";
        using FileStream stream = File.OpenRead(fileName);
        return ByteArrayToHexString(HashData(stream, algName));
    }

    /// <summary>The digest bytes of the rest of the stream; "sha1" or "md5", in any case.</summary>
    public static byte[] HashData(Stream stream, string algName)
    {
        if (algName is null)
            throw new ArgumentNullException(null, "algName 不能为 null");
        if (string.Equals(algName, "sha1", StringComparison.OrdinalIgnoreCase))
            return SHA1.HashData(stream);
        if (string.Equals(algName, "md5", StringComparison.OrdinalIgnoreCase))
            return MD5.HashData(stream);
        throw new ArgumentException("algName 只能使用 sha1 或 md5");
    }

    public static string ByteArrayToHexString(byte[] buf) => Convert.ToHexString(buf);

    public static string PrintByteArray(byte[] array)
    {
        var text = new StringBuilder(array.Length * 2);
        foreach (byte b in array)
            text.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0:X2}", b);
        return text.ToString();
    }

    /// <summary>CRC-32 of the file as 8 upper-case hexadecimal characters; "" when it does not exist.</summary>
    public static string Crc32File(string fileName)
    {
        if (!File.Exists(fileName))
            return "";
        using FileStream stream = File.OpenRead(fileName);
        using var crc = new Crc32();
        return PrintByteArray(crc.ComputeHash(stream));
    }

    private static string Md5Upper(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static string Cased(string upper, bool toUpper) => toUpper ? upper : upper.ToLowerInvariant();

    // Callers of the text digests see one plain error kind, whatever failed inside.
    private static string Guard(Func<string> digest)
    {
        try
        {
            return digest();
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(e.Message);
        }
    }
}
