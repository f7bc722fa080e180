/*
 * Compares the text, file and CRC-32 digests of HashHelper with the platform's own hash classes
 * and with known check values. Text is hashed as UTF-8, and results are hex strings whose case the
 * caller chooses. The file tests share one temporary path that does not exist until a test writes
 * it.
 */
using System.Security.Cryptography;
using System.Text;
using HashTool;

namespace Client.Tests.update;

public class HashHelperTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "corvane-hash-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deleting does nothing when the test never created the file.
    /// </summary>
    public void Dispose() => File.Delete(file);

    [Theory]
    [InlineData("")]
    [InlineData("g01")]
    [InlineData("中文 text")]
    public void TextDigestsAreUpperCaseHexOfTheUtf8BytesLoweredOnRequest(string word)
    {
        string md5 = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(word)));
        Assert.Equal(md5, HashHelper.Hash_MD5_32(word, true));
        Assert.Equal(md5.ToLowerInvariant(), HashHelper.Hash_MD5_32(word, false));
        // The 16-digit form is the middle of the 32-digit one, characters 8 to 23.
        Assert.Equal(md5[8..24], HashHelper.Hash_MD5_16(word, true));
        Assert.Equal(md5[8..24].ToLowerInvariant(), HashHelper.Hash_MD5_16(word, false));
        // The second round hashes the upper-case hex text of the first, not its raw bytes, so the
        // letter case of that inner text affects the result.
        string twice = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(md5)));
        Assert.Equal(twice, HashHelper.Hash_2_MD5_32(word, true));
        // The short double form cuts twice: the middle 16 digits are hashed, and the middle 16 of
        // that result are returned.
        Assert.Equal(Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(md5[8..24])))[8..24], HashHelper.Hash_2_MD5_16(word, true));
        Assert.Equal(Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(word))), HashHelper.Hash_SHA_1(word, false));
    }

    [Fact]
    public void TheEditionTagsOfTheDevelopmentSettingsAreTheDigestsOfTheirInputs()
    {
        Assert.Equal("BB4BFA91A4F89B72", HashHelper.Hash_MD5_16("g01", true));
        Assert.Equal("7639C426350C1305", HashHelper.Hash_MD5_16("c01", true));
        Assert.Equal("6F1E612E7345929F", HashHelper.Hash_MD5_16("s01", true));
    }

    [Fact]
    public void FileDigestsAnswerAMissingFileWithTheEmptyText()
    {
        // These checks must come before the file is written, as they rely on the path being
        // absent.
        Assert.Equal("", HashHelper.MD5File(file));
        Assert.Equal("", HashHelper.SHA1File(file));
        Assert.Equal("", HashHelper.Crc32File(file));
        File.WriteAllText(file, "123456789");
        // The algorithm name is accepted in capitals here, although the error message names it in
        // small letters.
        Assert.Equal("25F9E794323B453885F5181F1B624D0B", HashHelper.HashFile(file, "MD5"));
        Assert.Equal("F7C3BC1D808E04732ADF679965CCC34CA7AE3441", HashHelper.SHA1File(file));
        Assert.Equal("CBF43926", HashHelper.Crc32File(file));
    }

    [Fact]
    public void OnlySha1AndMd5AreKnownAlgorithms()
    {
        File.WriteAllText(file, "x");
        Assert.Equal("algName 只能使用 sha1 或 md5", Assert.Throws<ArgumentException>(() => HashHelper.HashFile(file, "sha256")).Message);
        using var stream = new MemoryStream([1]);
        // The whole message is compared, so a parameter name appended by the exception class would
        // break the match.
        Assert.Equal("algName 不能为 null", Assert.Throws<ArgumentNullException>(() => HashHelper.HashData(stream, null!)).Message);
    }

    [Fact]
    public void Crc32MatchesTheStandardCheckValueInEveryForm()
    {
        byte[] check = Encoding.ASCII.GetBytes("123456789");
        // The three static forms must agree: the shorter ones stand for the default polynomial and
        // seed.
        Assert.Equal(0xCBF43926u, HashHelper.Crc32.Compute(check));
        Assert.Equal(0xCBF43926u, HashHelper.Crc32.Compute(HashHelper.Crc32.DefaultSeed, check));
        Assert.Equal(0xCBF43926u, HashHelper.Crc32.Compute(HashHelper.Crc32.DefaultPolynomial, HashHelper.Crc32.DefaultSeed, check));
        using var crc = new HashHelper.Crc32();
        // Feeding 4 and then 5 bytes shows that the running value carries over between blocks. The
        // hash bytes come out with the highest first.
        crc.TransformBlock(check, 0, 4, null, 0);
        crc.TransformFinalBlock(check, 4, 5);
        Assert.Equal([0xCB, 0xF4, 0x39, 0x26], crc.Hash);
        // After Initialize the same object must start afresh and give the same value again.
        crc.Initialize();
        Assert.Equal([0xCB, 0xF4, 0x39, 0x26], crc.ComputeHash(check));
        // CRC-32C (Castagnoli, reflected 0x82F63B78) has the check value 0xE3069283.
        Assert.Equal(0xE3069283u, HashHelper.Crc32.Compute(0x82F63B78, 0xFFFFFFFF, check));
    }

    [Fact]
    public void HexTextIsTwoUpperCaseDigitsPerByte()
    {
        // 0x00 and 0x0F show that leading zeros are kept; without them the text could not be split
        // back into bytes.
        byte[] bytes = [0x00, 0x0F, 0xA0, 0xFF];
        Assert.Equal("000FA0FF", HashHelper.ByteArrayToHexString(bytes));
        Assert.Equal("000FA0FF", HashHelper.PrintByteArray(bytes));
    }
}
