/*
 * Checks that FontDiscovery finds an installed face for each script and reports missing or damaged
 * fonts as warnings. The first tests use the fonts of the machine they run on, so those must be
 * installed. The failure tests redirect the static FontDiscovery.Directories to a temporary folder
 * and restore it in a finally block; without that, later searches would look in a deleted folder.
 * LogCapture collects the warnings they compare.
 */
using Engine.Logging;
using Engine.Text;

namespace Engine.Tests.Text;

public class FontDiscoveryTests
{
    [Theory]
    [InlineData(FontScript.Latin, 'A')]
    [InlineData(FontScript.Chinese, '语')]
    [InlineData(FontScript.Korean, '한')]
    [InlineData(FontScript.Thai, 'ก')]
    public void EachScriptFindsAnInstalledFaceThatCoversIt(FontScript script, char sample)
    {
        var face = FontDiscovery.Find(script);
        Assert.NotNull(face);
        // A face may be found by name and still lack the script, so a sample character is looked
        // up in it.
        Assert.True(face.HasGlyph(sample), $"{face} lacks U+{(int)sample:X4}");
    }

    [Fact]
    public void CollectionFilesPickTheFaceForTheScript()
    {
        var chinese = FontDiscovery.Find(FontScript.Chinese)!;
        var korean = FontDiscovery.Find(FontScript.Korean)!;
        // A .ttc file holds several faces, and the right one depends on the script. Family names
        // are compared only if this particular collection was found; with other fonts the check is
        // skipped.
        if (chinese.Path.EndsWith("NotoSansCJK-Regular.ttc", StringComparison.Ordinal))
        {
            Assert.Equal("Noto Sans CJK SC", chinese.FamilyName);
            Assert.Equal("Noto Sans CJK KR", korean.FamilyName);
            Assert.NotEqual(chinese.FaceIndex, korean.FaceIndex);
        }
        Assert.True(FontFace.CountFaces(chinese.Path) >= 1);
    }

    [Fact]
    public void AMissingScriptIsLoggedWithThePackageToInstall()
    {
        var saved = FontDiscovery.Directories;
        var empty = Directory.CreateTempSubdirectory("fonts-").FullName;
        using var capture = new LogCapture();
        try
        {
            FontDiscovery.Directories = [empty];
            Assert.Null(FontDiscovery.Find(FontScript.Thai));
            Assert.True(capture.Has(LogType.Warning, "No font for Thai text found in " + empty +
                                                     ": install the Debian package fonts-noto-core (or fonts-thai-tlwg)"));
        }
        finally
        {
            FontDiscovery.Directories = saved;
            // Deletes without recursion, which also fails if the search left anything behind.
            Directory.Delete(empty);
        }
    }

    // Font files are mapped, not read: an empty or cut-short file must fail as a damaged font, never crash.
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-2)]
    public void ADamagedFontFileIsSkippedWithAWarning(int length)
    {
        var saved = FontDiscovery.Directories;
        var folder = Directory.CreateTempSubdirectory("fonts-").FullName;
        // The search must come across this file by its name, since the expected warning quotes its
        // path.
        var path = Path.Combine(folder, "NotoSansThai-Regular.ttf");
        using var capture = new LogCapture();
        try
        {
            // The real font has to be read before the directories are redirected, because
            // afterwards the Latin search would not find it.
            var real = File.ReadAllBytes(FontDiscovery.Find(FontScript.Latin)!.Path);
            // A length of zero or more is a byte count, a negative one a divisor: -2 keeps the
            // first half of the file. Eleven bytes end one short of the 12-byte header of a
            // TrueType file.
            File.WriteAllBytes(path, real[..(length >= 0 ? length : real.Length / -length)]);
            FontDiscovery.Directories = [folder];
            Assert.Null(FontDiscovery.Find(FontScript.Thai));
            Assert.True(capture.Has(LogType.Warning, $"Font {path} could not be read: Not a font file: its table directory is damaged or truncated: {path}"));
        }
        finally
        {
            FontDiscovery.Directories = saved;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void BytesThatAreNotAFontFailCleanly()
    {
        // The last argument only labels the data; no such file is opened, and the name must appear
        // in the error.
        var error = Assert.Throws<InvalidDataException>(() => new FontFace("not a font at all"u8.ToArray(), 0, "bad.ttf"));
        Assert.Contains("bad.ttf", error.Message);
    }
}
