/*
 * Pins down the exact bytes and the visible behaviour of QZFilesInfo: a 36-byte header, then one
 * record per 150-byte slot, each text closed by "&". Most tests write a starting file into a
 * temporary data folder, open it, change records, and compare the file or a reopened database with
 * the expected content. Opening can already change the disk, because it converts other layouts and
 * restores a backup, so tests that compare bytes take care when they read them. Image builds the
 * expected or starting bytes. Failures are checked through return values, the log and the reported
 * points.
 */
using System.Text;
using Engine.Logging;

namespace Client.Tests.update;

public class QZFilesInfoTests : IDisposable
{
    /// <summary>
    /// 8 + 10 + 16 + 2 bytes make 36, so slot n starts at 36 + 150 * n. Image and several tests
    /// rely on that number.
    /// </summary>
    private const string Header = "Headers\nVersion:1\nLineMaxSize:150\n\r\n";

    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ANewDatabaseIsExactlyTheHeaderAndIsReported()
    {
        // Capture has to begin before the database is opened, because the constructor writes the
        // message.
        using var capture = new LogCapture();
        using (var db = new QZFilesInfo(folder.Database))
        {
            Assert.Empty(db.Records);
            Assert.True(db.Save());
        }
        Assert.Equal(Encoding.ASCII.GetBytes(Header), File.ReadAllBytes(folder.Database));
        Assert.Equal(36, Header.Length);
        Assert.Contains(new TelemetryPoint("5", "1008", ""), ClientRunningRecordManager.SentPoints);
        Assert.True(capture.Contains("files.txt为空，创建一个 filePath：" + folder.Database));
    }

    [Fact]
    public void ThePlainListConvertsToSlotsInListOrder()
    {
        // Only b.kesp lies in the data folder, so its record alone gets outside flag 1.
        folder.AddDataFile("b.kesp", 20);
        // The mixed line ends and the blank line are deliberate: the blank line takes no slot, so
        // c/d.kesp gets slot 2.
        File.WriteAllText(folder.Database, "a.kesp|AAA|10\nb.kesp|BBB|20\r\n\nc/d.kesp|CCC|30");
        using (var db = new QZFilesInfo(folder.Database))
        {
            Assert.Equal(
                ["a.kesp|AAA|10|0|0", "b.kesp|BBB|20|1|1", "c/d.kesp|CCC|30|0|2"],
                db.Records.Select(r => r.Parse2String()));
            Assert.True(db.Save());
        }
        byte[] expected = Image(("a.kesp|AAA|10|0|0", 0), ("b.kesp|BBB|20|1|1", 1), ("c/d.kesp|CCC|30|0|2", 2));
        Assert.Equal(expected, File.ReadAllBytes(folder.Database));
        Assert.False(File.Exists(folder.Database + ".bak"));
        Assert.False(File.Exists(folder.Database + ".tmp"));
    }

    [Fact]
    public void ANewRecordTakesTheSlotAfterTheHighestInUse()
    {
        // Twelve records fill slots 0 to 11, so the next one belongs in slot 12.
        string plain = string.Join("\n", Enumerable.Range(0, 12).Select(i => $"f{i}.kesp|M{i}|{i}"));
        File.WriteAllText(folder.Database, plain);
        using (var db = new QZFilesInfo(folder.Database))
        {
            Assert.True(db.SetLocalData(new ResourceData { FileName = "new.kesp", MD5 = "NEW", Length = 5 }));
            Assert.Equal(12, db.GetLocalData("new.kesp")!.LineIndex);
            Assert.True(db.Save());
        }
        byte[] bytes = File.ReadAllBytes(folder.Database);
        // Slot 12 starts at 36 + 12 * 150 = 1836. The file ends right after the "&", as the last
        // slot is not padded.
        Assert.Equal(36 + 1800, bytes.Length - "new.kesp|NEW|5|1|12&".Length);
        Assert.Equal("new.kesp|NEW|5|1|12&", Encoding.UTF8.GetString(bytes, 36 + 1800, bytes.Length - 1836));
    }

    /// <summary>
    /// The closing "&amp;" needs one byte of the 150, which leaves 149 for the text.
    /// </summary>
    [Theory]
    [InlineData(149, true)]
    [InlineData(150, false)]
    public void ARecordTextFitsItsSlotOnlyUpTo149Bytes(int textBytes, bool written)
    {
        using var capture = new LogCapture();
        // "名" is three UTF-8 bytes, so the limit is checked in bytes, not characters.
        string tail = "|M|1|1|0";
        // The tail takes 8 bytes. For 149 the name is 47 three-byte characters, for 150 the same
        // and one "a".
        int nameBytes = textBytes - tail.Length;
        string name = new string('名', nameBytes / 3) + new string('a', nameBytes % 3);
        Assert.Equal(textBytes, Encoding.UTF8.GetByteCount(name + tail));
        using (var db = new QZFilesInfo(folder.Database))
        {
            Assert.Equal(written, db.SetLocalData(new ResourceData { FileName = name, MD5 = "M", Length = 1 }));
            db.Save();
        }
        // An accepted record gives 36 + 149 + 1 = 186 bytes; a refused one leaves the bare header.
        Assert.Equal(written ? 36 + textBytes + 1 : 36, new FileInfo(folder.Database).Length);
        Assert.Equal(!written, capture.Has(LogType.Error, "写入ResourceData失败：超出每行最大范围 150"));
    }

    [Fact]
    public void AShorterRewriteOfASlotLeavesTheOldTailAndReadsBackWhole()
    {
        using (var db = new QZFilesInfo(folder.Database))
        {
            db.SetLocalData(new ResourceData { FileName = "a.kesp", MD5 = "0123456789ABCDEF", Length = 123456 });
            db.SetLocalData(new ResourceData { FileName = "b.kesp", MD5 = "B", Length = 2 });
            // The name is already known, so this write goes back to slot 0 instead of taking slot
            // 2.
            db.SetLocalData(new ResourceData { FileName = "a.kesp", MD5 = "X", Length = 1 });
            Assert.True(db.Save());
        }
        const string old = "a.kesp|0123456789ABCDEF|123456|1|0&";
        const string shorter = "a.kesp|X|1|1|0&";
        byte[] bytes = File.ReadAllBytes(folder.Database);
        // The new text covers the first 15 bytes, and "89ABCDEF|123456|1|0&" remains behind it.
        // Reading must stop at the first "&", or this rest would spoil the record.
        Assert.Equal(shorter + old[shorter.Length..], Encoding.UTF8.GetString(bytes, 36, old.Length));
        using var reopened = new QZFilesInfo(folder.Database);
        Assert.Equal(["a.kesp|X|1|1|0", "b.kesp|B|2|1|1"], reopened.Records.Select(r => r.Parse2String()));
    }

    [Fact]
    public void ADatabaseWithAnotherSlotSizeIsReadInItsBlocksAndRewrittenTo150()
    {
        // This header is also 36 bytes long, but the second record starts at 136 here and at 186
        // after the rewrite.
        var old = new List<byte>(Encoding.ASCII.GetBytes("Headers\nVersion:1\nLineMaxSize:100\n\r\n"));
        foreach (string text in new[] { "a.kesp|A|1|0|0&", "b.kesp|B|2|1|1&" })
        {
            byte[] slot = new byte[100];
            Encoding.ASCII.GetBytes(text).CopyTo(slot, 0);
            old.AddRange(slot);
        }
        File.WriteAllBytes(folder.Database, old.ToArray());
        using (var db = new QZFilesInfo(folder.Database))
        {
            // The header already says 150 before Save, so the conversion belongs to opening.
            Assert.Equal("150", db.Headers["LineMaxSize"]);
            Assert.True(db.SetLocalData(new ResourceData { FileName = "c.kesp", MD5 = "C", Length = 3 }));
            Assert.True(db.Save());
        }
        Assert.Equal(
            Image(("a.kesp|A|1|0|0", 0), ("b.kesp|B|2|1|1", 1), ("c.kesp|C|3|1|2", 2)),
            File.ReadAllBytes(folder.Database));
    }

    [Fact]
    public void ABackupLeftByAnOlderVersionReplacesTheDatabaseBeforeReading()
    {
        // Both files are readable, which shows that the backup wins whenever it exists, not only
        // over a damaged database.
        File.WriteAllBytes(folder.Database, Image(("new.kesp|N|1|1|0", 0)));
        File.WriteAllBytes(folder.Database + ".bak", Image(("old.kesp|O|1|1|0", 0)));
        using var db = new QZFilesInfo(folder.Database);
        Assert.Equal(["old.kesp"], db.Records.Select(r => r.FileName));
        Assert.False(File.Exists(folder.Database + ".bak"));
    }

    [Fact]
    public void DuplicatesAndZeroFilledGapsAreDroppedWithoutDisturbingTheirNeighbours()
    {
        using var capture = new LogCapture();
        // Slot 1 is left as zeros, and slot 3 repeats the name from slot 0.
        File.WriteAllBytes(folder.Database, Image(("a.kesp|A|1|1|0", 0), ("b.kesp|B|2|1|2", 2), ("a.kesp|DUP|9|1|3", 3)));
        using (var db = new QZFilesInfo(folder.Database))
        {
            Assert.Equal(["a.kesp|A|1|1|0", "b.kesp|B|2|1|2"], db.Records.Select(r => r.Parse2String()));
            Assert.Single(capture.Messages, m => m.StartsWith("QZFilesInfo.Read error,文件可能损坏：", StringComparison.Ordinal));
            Assert.Single(capture.Messages, m => m == "QZFilesInfo.Read error,文件名重复:a.kesp");
            Assert.True(db.SetLocalData(new ResourceData { FileName = "c.kesp", MD5 = "C", Length = 3 }));
            // With the duplicate dropped the highest slot in use is 2, so the new record
            // overwrites slot 3. The gap at slot 1 is not filled.
            Assert.Equal(3, db.GetLocalData("c.kesp")!.LineIndex);
            db.Save();
        }
        using var reopened = new QZFilesInfo(folder.Database);
        Assert.Equal(["a.kesp|A|1|1|0", "b.kesp|B|2|1|2", "c.kesp|C|3|1|3"], reopened.Records.Select(r => r.Parse2String()));
    }

    [Fact]
    public void ADamagedSlotIndexInARecordTextCannotOverwriteAnotherRecord()
    {
        // The record in slot 2 claims slot 0, where another record lives.
        File.WriteAllBytes(folder.Database, Image(("a.kesp|A|1|1|0", 0), ("b.kesp|B|2|1|0", 2)));
        using (var db = new QZFilesInfo(folder.Database))
        {
            // The slot comes from the record's position in the file, not from the index in its
            // text.
            Assert.Equal(2, db.GetLocalData("b.kesp")!.LineIndex);
            db.SetLocalData(new ResourceData { FileName = "b.kesp", MD5 = "B2", Length = 3 });
            // The highest real slot is 2, so n.kesp goes to 3; trusting the stored index would
            // have given 1.
            db.SetLocalData(new ResourceData { FileName = "n.kesp", MD5 = "N", Length = 4 });
            db.Save();
        }
        using var reopened = new QZFilesInfo(folder.Database);
        Assert.Equal(
            ["a.kesp|A|1|1|0", "b.kesp|B2|3|1|2", "n.kesp|N|4|1|3"],
            reopened.Records.Select(r => r.Parse2String()));
    }

    [Fact]
    public void OutsideFlagsAndBadFilesChangeOnlyMemory()
    {
        folder.AddDataFile("gone.kesp", 5);
        // The file has 3 bytes but its record says 4, which makes it a bad file.
        folder.AddDataFile("short.kesp", 3);
        folder.AddDataFile("ok.kesp", 7);
        folder.AddDataFile("unknown.kesp", 1);
        File.WriteAllText(folder.Database, "gone.kesp|G|5\nshort.kesp|S|4\nok.kesp|K|7\ninside.kesp|I|2");
        // Deleted before opening, so the record starts without the outside flag; SetOutside then
        // makes it claim a file that is not there.
        File.Delete(folder.Data + "gone.kesp");
        using var db = new QZFilesInfo(folder.Database);
        Assert.False(db.IsOutside("gone.kesp"));
        db.SetOutside("gone.kesp", true);
        db.SetOutside("nobody.kesp", true);
        // Read after the conversion and the flag changes, so a later difference could come only
        // from HandleBadFiles or Save.
        byte[] before = File.ReadAllBytes(folder.Database);

        Assert.True(db.HandleBadFiles());

        // The missing file and the one of wrong length lose their MD5. ok.kesp matches, and
        // inside.kesp is not flagged as outside, so its absence from the folder does not count.
        Assert.Equal(["", "", "K", "I"], db.Records.Select(r => r.MD5));
        Assert.True(db.IsOutside("gone.kesp"));
        Assert.False(db.IsOutside("unknown.kesp"));
        // Setting the flag for an unknown name must not create a record.
        Assert.Null(db.GetLocalData("nobody.kesp"));
        db.Save();
        Assert.Equal(before, File.ReadAllBytes(folder.Database));
    }

    [Fact]
    public void NoFileMeansAnEmptyDatabaseThatSavesNothing()
    {
        using var capture = new LogCapture();
        using var db = new QZFilesInfo("");
        Assert.True(capture.Has(LogType.Error, "filePath 为空"));
        Assert.Contains(new TelemetryPoint("5", "1006", ""), ClientRunningRecordManager.SentPoints);
        Assert.False(db.HasFile);
        // Without a file, changes and queries answer false instead of throwing.
        Assert.False(db.SetLocalData(new ResourceData { FileName = "a", MD5 = "A", Length = 1 }));
        Assert.False(db.IsOutside("a"));
        Assert.False(db.HandleBadFiles());
        Assert.False(db.Save());
    }

    [Fact]
    public void AFailedRewriteLeavesTheFileAsItWasAndIsReportedToTheCaller()
    {
        using var capture = new LogCapture();
        const string plain = "a.kesp|A|1\nb.kesp|B|2";
        File.WriteAllText(folder.Database, plain);
        // A folder where the new image must go makes the rewrite fail.
        Directory.CreateDirectory(folder.Database + ".tmp");
        using (var db = new QZFilesInfo(folder.Database))
        {
            Assert.True(capture.Has(LogType.Error, "重写所有files.txt信息出现异常："));
            Assert.True(db.IsFaulted);
            // After the failed rewrite the file is still a plain list, so a slot written into it
            // would damage it; the faulted database refuses changes.
            Assert.False(db.SetLocalData(new ResourceData { FileName = "c.kesp", MD5 = "C", Length = 3 }));
            Assert.False(db.Save());
        }
        Assert.Equal(plain, File.ReadAllText(folder.Database));
    }

    [Fact]
    public void ABackupThatCannotBeRestoredLeavesNoFile()
    {
        using var capture = new LogCapture();
        // A folder in the database's place keeps the backup from being moved there.
        Directory.CreateDirectory(folder.Database);
        File.WriteAllBytes(folder.Database + ".bak", Image(("a.kesp|A|1|1|0", 0)));
        using var db = new QZFilesInfo(folder.Database);
        Assert.False(db.HasFile);
        Assert.Contains(new TelemetryPoint("5", "1007", ""), ClientRunningRecordManager.SentPoints);
        Assert.True(capture.Has(LogType.Error, "构造Files对象出错，异常："));
        // The backup may be the last good copy, so a failed restore must leave it in place.
        Assert.True(File.Exists(folder.Database + ".bak"));
    }

    /// <summary>The bytes of a database: the header, then each text and "&" at its slot, zeros between.</summary>
    internal static byte[] Image(params (string Text, int Slot)[] slots)
    {
        // The size is the furthest end of a text, not a multiple of 150: "a.kesp|A|1|1|0" in slot
        // 0 gives 36 + 14 + 1 = 51. Slots may be passed in any order and may leave gaps.
        int end = slots.Length == 0 ? 36 : slots.Max(s => 36 + 150 * s.Slot + Encoding.UTF8.GetByteCount(s.Text) + 1);
        var bytes = new byte[end];
        Encoding.ASCII.GetBytes(Header).CopyTo(bytes, 0);
        foreach ((string text, int slot) in slots)
            Encoding.UTF8.GetBytes(text + "&").CopyTo(bytes, 36 + 150 * slot);
        return bytes;
    }
}
