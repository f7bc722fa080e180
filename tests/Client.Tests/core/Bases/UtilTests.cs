/*
 * Exercises the static helpers of Util: script calls, folder paths, digests, scrambling, number
 * conversion, device facts and scene hierarchy work. Each test gets its own temporary folder and a
 * headless host, whose RunFrame carries out destruction that the engine defers. Several tests
 * change static state in Folders, DeviceInfo or Util, which Dispose puts back, so new tests that
 * touch other static state must restore it themselves.
 */
using System.Text;
using Corvane;
using Engine.Device;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.core;

public class UtilTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-util-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initializers run in order, so these are the paths in force after the host was made,
    /// and Dispose returns to them.
    /// </summary>
    private readonly (string Persistent, string Content, string Data) previous =
        (Folders.PersistentDataPath, Folders.StreamingAssetsPath, Folders.DataPath);

    public UtilTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The folder paths go back to their saved values, but platform and reachability are set to
    /// fixed ones: Android on a local network. The paths are restored before the temporary folder
    /// they may point into is deleted.
    /// </summary>
    public void Dispose()
    {
        Util.ScriptFunctionCaller = null;
        DeviceInfo.Platform = RuntimePlatform.Android;
        DeviceInfo.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        (Folders.PersistentDataPath, Folders.StreamingAssetsPath, Folders.DataPath) = previous;
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// With no caller set the result is null and nothing fails. With one, module and function are
    /// joined by a dot into a single name, and only the remaining arguments are passed on.
    /// </summary>
    [Fact]
    public void CallMethodCallsNothingWithoutAScriptMachine()
    {
        Assert.Null(Util.CallMethod("Game", "OnInitOK", true, false, false));
        var calls = new List<(string, object?[])>();
        Util.ScriptFunctionCaller = (name, args) =>
        {
            calls.Add((name, args));
            return [42];
        };
        Assert.Equal([42], Util.CallMethod("Game", "OnInitOK", true, false, false)!);
        Assert.Equal("Game.OnInitOK", calls.Single().Item1);
        Assert.Equal([true, false, false], calls.Single().Item2);
    }

    /// <summary>
    /// On the two mobile platforms data lies under the persistent folder and content comes from
    /// StreamingAssetsPath. On the desktop both are derived from Folders.DataPath instead: data
    /// goes into RunningResource beside "app/Data", and content into StreamingAssets inside it,
    /// even though StreamingAssetsPath points elsewhere.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    [InlineData(RuntimePlatform.Desktop)]
    public void TheFoldersEndInASlashAndTheDataFolderIsTheExternalBundleBase(RuntimePlatform platform)
    {
        DeviceInfo.Platform = platform;
        Folders.PersistentDataPath = Path.Combine(folder, "persistent");
        Folders.StreamingAssetsPath = Path.Combine(folder, "content");
        Folders.DataPath = Path.Combine(folder, "app", "Data");
        Assert.Equal(Util.DataPath, Util.GetRelativePath(true));
        Assert.Equal(Folders.StreamingAssetsPath + "/", Util.GetRelativePath(false));
        if (platform == RuntimePlatform.Desktop)
        {
            Assert.Equal(folder + "/app/RunningResource/corvane/", Util.DataPath);
            Assert.Equal(folder + "/app/Data/StreamingAssets/", Util.AppContentPath());
        }
        else
        {
            Assert.Equal(folder + "/persistent/corvane/", Util.DataPath);
            Assert.Equal(Util.GetRelativePath(false), Util.AppContentPath());
        }
    }

    [Fact]
    public void DigestsAreLowerCaseHex()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Util.md5(""));
        // Characters 8 to 23 of this digest are, in lower case, the NormalHash that
        // BuildSettingsTests expects, so the edition tag is the middle half of the MD5 of its
        // input.
        Assert.Equal("bb4bfa91a4f89b72", Util.md5("g01")[8..24]);
        string file = Path.Combine(folder, "f.bin");
        File.WriteAllText(file, "123456789");
        Assert.Equal("25f9e794323b453885f5181f1b624d0b", Util.QZMD5File(file));
        // Assert.Throws wants the exact type, so a plain FileNotFoundException would not pass:
        // QZMD5File has to report the failure as an IOException with its own prefix.
        var error = Assert.Throws<IOException>(() => Util.QZMD5File(Path.Combine(folder, "missing")));
        Assert.StartsWith("md5file() fail, error:", error.Message);
    }

    /// <summary>
    /// The three leading bytes are the UTF-8 byte order mark, which must not show up as a character
    /// at the start of the text.
    /// </summary>
    [Fact]
    public void FileTextHonoursAByteOrderMark()
    {
        string file = Path.Combine(folder, "t.txt");
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("中文")]);
        Assert.Equal("中文", Util.GetFileText(file));
    }

    /// <summary>
    /// The key repeats over the data, so with "ab" bytes 0 and 2 meet 0x61 and bytes 1 and 3 meet
    /// 0x62: 1 ^ 0x61 gives 0x60. Only the low byte of a UTF-16 unit counts, so U+0141 acts as
    /// 0x41. An empty key leaves the data as it is.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4 }, "ab", new byte[] { 1 ^ 0x61, 2 ^ 0x62, 3 ^ 0x61, 4 ^ 0x62 })]
    [InlineData(new byte[] { 0x10, 0x20 }, "\u0141", new byte[] { 0x10 ^ 0x41, 0x20 ^ 0x41 })]
    [InlineData(new byte[] { 9, 8 }, "", new byte[] { 9, 8 })]
    [InlineData(new byte[0], "key", new byte[0])]
    public void ScramblingXorsTheLowByteOfTheKeysUnitsAndTwiceRestores(byte[] data, string key, byte[] scrambled)
    {
        // XOREncryptionData changes the array in place, so a copy is scrambled and the original
        // stays for the comparison.
        byte[] copy = data.ToArray();
        Util.XOREncryptionData(copy, key);
        Assert.Equal(scrambled, copy);
        Util.XOREncryptionData(copy, key);
        Assert.Equal(data, copy);
    }

    /// <summary>
    /// The result goes to a file with ".xor.tmp" added to the name before it replaces the original,
    /// so a failure while writing leaves the earlier content whole. The thousand bytes are no
    /// multiple of the 17-character key, so the last repetition ends partway through the key.
    /// </summary>
    [Fact]
    public void ScramblingAFileReplacesItAndAFailedWriteKeepsTheOriginal()
    {
        string file = Path.Combine(folder, "lua.zip");
        byte[] original = Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(file, original);
        Util.XOREncryption(file, "CorvaneDevYhKey17");
        byte[] expected = original.ToArray();
        Util.XOREncryptionData(expected, "CorvaneDevYhKey17");
        Assert.Equal(expected, File.ReadAllBytes(file));

        // A folder where the result must go makes the write fail.
        Directory.CreateDirectory(file + ".xor.tmp");
        Assert.ThrowsAny<Exception>(() => Util.XOREncryption(file, "k"));
        Assert.Equal(expected, File.ReadAllBytes(file));
    }

    /// <summary>
    /// A stored empty text is a value, not a missing key, so the fallback is no longer given after
    /// the second save. The store path is reset here in a finally block because Dispose does not
    /// touch it.
    /// </summary>
    [Fact]
    public void TheKeyValueStoreGivesTheDefaultForAMissingKey()
    {
        KeyValueStore.FilePath = Path.Combine(folder, "prefs.json");
        KeyValueStore.Reload();
        try
        {
            Assert.Equal("fallback", Util.LoadStrInLocal("k", "fallback"));
            Util.SaveStrInLocal("k", "");
            Assert.Equal("", Util.LoadStrInLocal("k", "fallback"));
        }
        finally
        {
            KeyValueStore.FilePath = null;
            KeyValueStore.Reload();
        }
    }

    /// <summary>
    /// A tie goes to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. Float rounds to two
    /// decimals by the same rule, so 1.125, which binary floating point holds exactly, becomes 1.12
    /// and not 1.13. Null converts to zero.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2, 2L, 2.5f)]
    [InlineData(3.5, 4, 4L, 3.5f)]
    [InlineData(-2.5, -2, -2L, -2.5f)]
    [InlineData(1.125, 1, 1L, 1.12f)]
    [InlineData("12", 12, 12L, 12f)]
    [InlineData(null, 0, 0L, 0f)]
    public void NumbersConvertWithHalvesToEven(object? value, int asInt, long asLong, float asFloat)
    {
        Assert.Equal(asInt, Util.Int(value));
        Assert.Equal(asLong, Util.Long(value));
        Assert.Equal(asFloat, Util.Float(value));
    }

    /// <summary>
    /// Unlike null, unreadable text has no fallback value; the FormatException reaches the caller.
    /// </summary>
    [Fact]
    public void ATextThatIsNoNumberFailsTheConversion()
    {
        Assert.Throws<FormatException>(() => Util.Int("x"));
        Assert.Throws<FormatException>(() => Util.Float("1,5x"));
    }

    /// <summary>
    /// Only the last underscore matters: without one the whole text is returned, and with nothing
    /// after it the result is empty.
    /// </summary>
    [Theory]
    [InlineData("server_1_12345", "12345")]
    [InlineData("plain", "plain")]
    [InlineData("ends_", "")]
    public void UidIsThePartAfterTheLastUnderscore(string uid, string part) => Assert.Equal(part, Util.Uid(uid));

    /// <summary>
    /// Duplicates are sought among the input texts only, not in what the list already holds, so the
    /// "a" present beforehand is followed by another. Nulls are skipped, and "A" differs from "a".
    /// </summary>
    [Fact]
    public void StringArrayTrimAppendsEachTextOnceInFirstOrder()
    {
        string?[] texts = ["a", "b", null, "a", "c", "b", "A"];
        List<string> result = ["a"];
        Util.StringArrayTrim(ref texts, ref result);
        Assert.Equal(["a", "a", "b", "c", "A"], result);
    }

    [Fact]
    public void TimeAndRandomStayInTheirRanges()
    {
        long first = Util.GetTime();
        Assert.True(Util.GetTime() >= first);
        Assert.InRange(Util.GetTimeEx() - first, 0, 60_000);
        // The upper bound is evaluated after first was taken, so it cannot lie before it unless
        // the clock is set back.
        Assert.InRange(first, DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        for (int i = 0; i < 200; i++)
        {
            // The whole-number range excludes its upper end, so (3, 5) gives 3 or 4, while the
            // equal bounds below must still give 7 instead of failing.
            Assert.InRange(Util.Random(3, 5), 3, 4);
            Assert.InRange(Util.Random(1.5f, 2f), 1.5f, 2f);
        }
        Assert.Equal(7, Util.Random(7, 7));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, false)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, true)]
    public void NetworkFactsFollowTheDevice(NetworkReachability reachability, bool available, bool wifi)
    {
        DeviceInfo.InternetReachability = reachability;
        Assert.Equal((available, wifi), (Util.NetAvailable, Util.IsWifi));
    }

    [Fact]
    public void AHardwareAddressIsWrittenAsPairs()
    {
        Assert.Equal("00:1A:2B:3C:4D:5E", Util.FormatMacAddress("001A2B3C4D5E"));
        Assert.ThrowsAny<ArgumentException>(() => Util.FormatMacAddress("001A2B"));
        // An empty text is accepted too, so the test also passes on a machine where no hardware
        // address is found.
        Assert.Matches("^$|^[0-9A-F]{2}(:[0-9A-F]{2}){5}", Util.GetWinMacAddress());
    }

    /// <summary>
    /// The tree is root with children "a" and "sibling", "b" under "a" and "deep" under "sibling".
    /// Child resolves a path from the object itself and Peer from its parent, so Peer on the
    /// parentless root gives null.
    /// </summary>
    [Fact]
    public void HierarchyHelpersFindSetAndClear()
    {
        var root = new SceneObject("root");
        var a = Under(root, "a");
        var b = Under(a, "b");
        var sibling = Under(root, "sibling");
        var deep = Under(sibling, "deep");

        Assert.Same(b, Util.Child(root, "a/b"));
        Assert.Null(Util.Child(root, "a/x"));
        Assert.Null(Util.Child((SceneObject?)null, "a"));
        Assert.Same(deep, Util.Peer(a, "sibling/deep"));
        Assert.Null(Util.Peer(root, "a"));
        Assert.Same(b.Transform, Util.Get<Transform>(root.Transform, "a/b"));
        Assert.Null(Util.Get<Transform>(root, "nobody"));

        Util.SetObjLayer(root.Transform, "UI");
        Assert.All(root.Walk(), o => Assert.Equal(Layers.NameToLayer("UI"), o.Layer));
        using (var capture = new LogCapture())
        {
            // An unknown layer name is logged as an error and changes nothing, which the check on
            // b after the block confirms.
            Util.SetObjLayer(a.Transform, "No Such Layer");
            Assert.True(capture.Has(LogType.Error, "SetObjLayer: no layer is named \"No Such Layer\""));
        }
        Assert.Equal(Layers.NameToLayer("UI"), b.Layer);

        Util.ClearChild(root.Transform);
        // ClearChild only marks the children: both are still attached until a frame has run, and
        // then their descendants are gone as well.
        Assert.Equal(2, root.Transform.ChildCount);
        host.RunFrame();
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(deep.IsDestroyed);
    }

    [Fact]
    public void AddReplacesEveryComponentOfTheType()
    {
        var owner = new SceneObject("owner");
        Marker first = owner.AddComponent<Marker>();
        Marker second = owner.AddComponent<Marker>();
        Marker added = Util.Add<Marker>(owner.Transform)!;
        // The old markers are destroyed with the frame, so the checks that only the added one
        // remains must come after it.
        host.RunFrame();
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Same(added, owner.GetComponent<Marker>());
        Assert.Null(Util.Add<Marker>((SceneObject?)null));
    }

    private static SceneObject Under(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    public sealed class Marker : Behaviour
    {
    }
}
