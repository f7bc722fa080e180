/*
 * Checks the development CDN over real connections: which file a request gets, how injected faults
 * show up at the client, and what the server records and counts. Each test starts its own host
 * over a folder filled by Content, sets faults or the gate first, then requests files and compares
 * them with Bundle. The bases serve the same content, but faults, recorders and counters belong to
 * one base, so the second often acts as the healthy control. Requests go through HttpClient, or
 * through RawHttp where the exact bytes of the request or the header matter.
 */
using System.Net;
using System.Text;
using DevServices;

namespace Client.Tests.DevServices;

public class CdnTests
{
    /// <summary>
    /// 7 shares no factor with 256, so the bytes run through all 256 values before repeating (index
    /// 36 gives 252, index 37 gives 259, cut to 3). Neighbouring bytes therefore differ, and a
    /// shifted or damaged body is unlikely to compare equal.
    /// </summary>
    private static readonly byte[] Bundle = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// Language 3 gets a folder with its own list, while language 1 has none and so exercises the
    /// fallback to the root. The root list carries the bundle's real MD5 and length; lua.zip is
    /// only a record in the lists, with no file behind it.
    /// </summary>
    private static void Content(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "ui"));
        File.WriteAllBytes(Path.Combine(root, "ui", "loginpanel.kesp"), Bundle);
        File.WriteAllText(Path.Combine(root, "files.txt"),
            $"ui/loginpanel.kesp|{ServiceHostScope.Md5(Bundle)}|{Bundle.Length}\nlua.zip|00112233445566778899aabbccddeeff|3\n");
        Directory.CreateDirectory(Path.Combine(root, "3"));
        File.WriteAllText(Path.Combine(root, "3", "files.txt"), "lua.zip|ffeeddccbbaa99887766554433221100|3\n");
    }

    /// <summary>
    /// The base address already ends in a slash, so the language follows it directly; name may
    /// carry a query string.
    /// </summary>
    private static string Address(CdnBase cdnBase, string language, string name) => cdnBase.BaseAddress + language + "/" + name;

    [Fact]
    public async Task FilesAreServedWithTheirLengthFromTheLanguageFolderOrElseTheContentRoot()
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdn = scope.Host.Cdn;

        // The bundle goes to one base and both lists to the other, which is what lets the end of
        // the test expect a single recorded target on base 1 and two completed downloads on base
        // 0.
        using var bundle = await scope.Http.GetAsync(Address(cdn.Bases[1], "1", "ui/loginpanel.kesp?v=1&r=2026"));
        var shared = await scope.Http.GetStringAsync(Address(cdn.Bases[0], "1", "files.txt?random=20261226101010123"));
        var own = await scope.Http.GetStringAsync(Address(cdn.Bases[0], "3", "files.txt?random=1"));

        Assert.Equal(Bundle.Length, bundle.Content.Headers.ContentLength);
        Assert.Equal(Bundle, await bundle.Content.ReadAsByteArrayAsync());
        Assert.StartsWith("ui/loginpanel.kesp|", shared);
        Assert.StartsWith("lua.zip|ffee", own);
        // The digest is kept per language and must match the bytes served. Encoding the string
        // again restores those bytes because the lists are plain ASCII.
        Assert.Equal(ServiceHostScope.Md5(Encoding.UTF8.GetBytes(shared)), cdn.ListDigest("1"));
        Assert.Equal(ServiceHostScope.Md5(Encoding.UTF8.GetBytes(own)), cdn.ListDigest("3"));
        // The recorder keeps the query string, though the file lookup ignores it.
        Assert.Equal("/1/ui/loginpanel.kesp?v=1&r=2026", Assert.Single(cdn.Bases[1].Recorder.Targets));
        Assert.Equal(2, cdn.Bases[0].CompletedDownloads);
    }

    [Fact]
    public async Task TheClientsRawRequestGetsContentLengthAndLowerCaseNamesWhenAsked()
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdnBase = scope.Host.Cdn.Bases[0];
        // The count of 1 means the fault is used up by the first request, so the order of the next
        // two matters: the second shows the normal header names. HttpClient looks headers up
        // without regard to case and would hide the difference.
        cdnBase.ForFile("ui/loginpanel.kesp").Set(CdnFault.LowerCaseHeaders, 1);

        var lower = await RawHttp.GetAsync(cdnBase.EndPoint, "/1/ui/loginpanel.kesp");
        var plain = await RawHttp.GetAsync(cdnBase.EndPoint, "/1/ui/loginpanel.kesp");

        Assert.StartsWith("HTTP/1.1 200 OK\r\n", lower.Header);
        Assert.Contains("\r\ncontent-length: 5000\r\n", lower.Header);
        Assert.Contains("\r\ncontent-type: application/octet-stream\r\n", lower.Header);
        Assert.Equal(Bundle, lower.Body);
        Assert.Contains("\r\nContent-Length: 5000\r\n", plain.Header);
        Assert.Equal(Bundle, plain.Body);
    }

    [Fact]
    public async Task ACorruptFileDiffersByOneByteOnItsBaseOnlyAndATruncatedOneBreaksOff()
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdn = scope.Host.Cdn;
        // Without a count the fault stays on; with a count of 1 it ends after one request, so the
        // third download, from the same base as the truncated one, must be whole.
        cdn.Bases[0].ForFile("ui/loginpanel.kesp").Set(CdnFault.Corrupt);
        cdn.Bases[1].ForFile("ui/loginpanel.kesp").Set(CdnFault.Truncated, 1);

        var corrupt = await scope.Http.GetByteArrayAsync(Address(cdn.Bases[0], "1", "ui/loginpanel.kesp"));
        var truncated = await Record.ExceptionAsync(() => scope.Http.GetByteArrayAsync(Address(cdn.Bases[1], "1", "ui/loginpanel.kesp")));
        var good = await scope.Http.GetByteArrayAsync(Address(cdn.Bases[1], "1", "ui/loginpanel.kesp"));

        // Zip stops at the shorter sequence, so the equal length has to be established before
        // counting differing bytes means anything.
        Assert.Equal(Bundle.Length, corrupt.Length);
        Assert.Equal(1, corrupt.Zip(Bundle).Count(p => p.First != p.Second));
        Assert.NotEqual(ServiceHostScope.Md5(Bundle), ServiceHostScope.Md5(corrupt));
        // The body ends before the announced length, which HttpClient reports as a failed request
        // instead of returning the short data.
        Assert.IsAssignableFrom<HttpRequestException>(truncated);
        Assert.Equal(Bundle, good);
    }

    [Fact]
    public async Task AListWithTheWrongDigestChangesOneRecordsMd5()
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdn = scope.Host.Cdn;
        cdn.Bases[0].ForFile("files.txt").Set(CdnFault.WrongListDigest);

        var wrong = await scope.Http.GetStringAsync(Address(cdn.Bases[0], "1", "files.txt?random=1"));
        var right = await scope.Http.GetStringAsync(Address(cdn.Bases[1], "1", "files.txt?random=1"));
        var bundle = await scope.Http.GetByteArrayAsync(Address(cdn.Bases[0], "1", "ui/loginpanel.kesp"));

        // ListDigest keeps describing the true list while the fault is on, so the altered list
        // fails against it and the other base's list matches.
        Assert.NotEqual(cdn.ListDigest("1"), ServiceHostScope.Md5(Encoding.UTF8.GetBytes(wrong)));
        Assert.Equal(cdn.ListDigest("1"), ServiceHostScope.Md5(Encoding.UTF8.GetBytes(right)));
        // Pairs the lists line by line. Just one pair may differ, and within it field 0, the file
        // name, stays the same while field 1, the MD5, changes.
        var changed = wrong.Split('\n').Zip(right.Split('\n')).Where(p => p.First != p.Second).ToArray();
        var (bad, good) = Assert.Single(changed);
        Assert.Equal(good.Split('|')[0], bad.Split('|')[0]);
        Assert.NotEqual(good.Split('|')[1], bad.Split('|')[1]);
        Assert.Equal(Bundle, bundle);
    }

    [Theory]
    [InlineData(CdnFault.NotFound, HttpStatusCode.NotFound)]
    [InlineData(CdnFault.ServerError, HttpStatusCode.InternalServerError)]
    public async Task AnErrorStatusOnOneBaseLeavesTheOtherBaseAnswering(CdnFault fault, HttpStatusCode status)
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdn = scope.Host.Cdn;
        // Set on the base's own Faults, this applies whatever file is asked for, unlike ForFile,
        // which ties a fault to one name.
        cdn.Bases[0].Faults.Set(fault);

        // GetAsync returns error statuses instead of throwing, so the status and body can be
        // inspected.
        using var failed = await scope.Http.GetAsync(Address(cdn.Bases[0], "1", "ui/loginpanel.kesp"));
        using var served = await scope.Http.GetAsync(Address(cdn.Bases[1], "1", "ui/loginpanel.kesp"));

        Assert.Equal(status, failed.StatusCode);
        Assert.Equal((await failed.Content.ReadAsByteArrayAsync()).Length, failed.Content.Headers.ContentLength);
        Assert.Equal(HttpStatusCode.OK, served.StatusCode);
    }

    [Fact]
    public async Task ARefusedDownloadClosesAtOnceAndASilentOneNeverAnswers()
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdn = scope.Host.Cdn;
        cdn.Bases[0].Faults.Set(CdnFault.Refused);
        cdn.Bases[1].Faults.Set(CdnFault.Silent);
        // A separate client keeps the 300 ms limit away from the refused request. ThrowsAsync
        // wants the exact exception type, which tells a closed connection (HttpRequestException)
        // from a timeout (TaskCanceledException).
        using var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(300) };

        await Assert.ThrowsAsync<HttpRequestException>(() => scope.Http.GetByteArrayAsync(Address(cdn.Bases[0], "1", "ui/loginpanel.kesp")));
        await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.GetByteArrayAsync(Address(cdn.Bases[1], "1", "ui/loginpanel.kesp")));
    }

    [Fact]
    public async Task ABaseThatIsDownRefusesConnectingAndComesBackOnItsPort()
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdnBase = scope.Host.Cdn.Bases[0];
        // Taken before the base goes down, so the later checks prove that it returns on the same
        // port.
        var endPoint = cdnBase.EndPoint;

        await cdnBase.RefuseConnectionsAsync();
        // A bare socket exposes the SocketException itself, which HttpClient would wrap.
        using var refused = new System.Net.Sockets.TcpClient();
        var error = await Assert.ThrowsAsync<System.Net.Sockets.SocketException>(() => refused.ConnectAsync(endPoint));
        await cdnBase.AcceptConnectionsAsync();

        Assert.Equal(System.Net.Sockets.SocketError.ConnectionRefused, error.SocketErrorCode);
        Assert.Equal(endPoint, cdnBase.EndPoint);
        Assert.Equal(Bundle, (await RawHttp.GetAsync(endPoint, "/1/ui/loginpanel.kesp")).Body);
    }

    [Fact]
    public async Task ASlowDownloadArrivesWhole()
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdnBase = scope.Host.Cdn.Bases[0];
        cdnBase.SlowDelay = TimeSpan.FromMilliseconds(1);
        // 5000 bytes in chunks of 700 make seven full chunks and a last one of 100, so the partial
        // final chunk is covered too.
        cdnBase.SlowChunkBytes = 700;
        cdnBase.Faults.Set(CdnFault.Slow);

        Assert.Equal(Bundle, (await RawHttp.GetAsync(cdnBase.EndPoint, "/1/ui/loginpanel.kesp")).Body);
    }

    [Fact]
    public async Task ThePeakOfDownloadsInFlightIsCountedPerBaseAndOverall()
    {
        await using var scope = await ServiceHostScope.StartAsync(Content);
        var cdn = scope.Host.Cdn;
        // The gate must be paused before the requests start, or downloads could finish before all
        // six overlap.
        cdn.Gate.Pause();

        // Indexes 0 and 3 go to base 1 and indexes 1, 2, 4 and 5 to base 0, giving two and four.
        // ToArray starts all six now; a lazy query would start none until WhenAll, after the waits
        // below.
        var downloads = Enumerable.Range(0, 6)
            .Select(i => RawHttp.GetAsync(cdn.Bases[i % 3 == 0 ? 1 : 0].EndPoint, "/1/ui/loginpanel.kesp"))
            .ToArray();
        await cdn.Bases[0].Recorder.WaitAsync(e => e.Count == 4, TimeSpan.FromSeconds(10));
        await cdn.Bases[1].Recorder.WaitAsync(e => e.Count == 2, TimeSpan.FromSeconds(10));
        // A recorded request may not yet be counted as in flight, so this polls for up to about
        // ten seconds; if the count never reaches 6, the assertion after it fails.
        for (var waited = 0; cdn.InFlight.Current < 6 && waited < 1000; waited++)
            await Task.Delay(10);
        Assert.Equal(6, cdn.InFlight.Current);
        cdn.Gate.Resume();
        var bodies = await Task.WhenAll(downloads);

        Assert.All(bodies, b => Assert.Equal(Bundle, b.Body));
        Assert.Equal((6, 4, 2), (cdn.InFlight.Peak, cdn.Bases[0].InFlight.Peak, cdn.Bases[1].InFlight.Peak));
        Assert.Equal(0, cdn.InFlight.Current);
        // With nothing in flight, resetting brings the peak down to 0.
        cdn.InFlight.ResetPeak();
        Assert.Equal(0, cdn.InFlight.Peak);
    }

    /// <summary>
    /// The targets cover an escaped parent folder, an escaped backslash, an empty path segment and
    /// a file that does not exist. They are sent raw because Uri would turn %2E%2E into dots and
    /// fold the path before sending.
    /// </summary>
    [Theory]
    [InlineData("/1/%2E%2E/secret.txt")]
    [InlineData("/1/ui%5Cloginpanel.kesp")]
    [InlineData("/1//files.txt")]
    [InlineData("/1/missing.kesp")]
    public async Task NamesOutsideTheContentOrMissingAreNotFound(string target)
    {
        await using var scope = await ServiceHostScope.StartAsync(root =>
        {
            Content(root);
            // The file really exists one level above the content root, so the 404 shows that the
            // name was refused and not merely absent.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.txt"), "secret");
        });
        var cdnBase = scope.Host.Cdn.Bases[0];

        var (header, _) = await RawHttp.GetAsync(cdnBase.EndPoint, target);

        Assert.StartsWith("HTTP/1.1 404 ", header);
        // Confirms that the target reached the server still escaped; a 404 is recorded as a
        // request but not counted as a completed download.
        Assert.Equal(target, Assert.Single(cdnBase.Recorder.Targets));
        Assert.Equal(0, cdnBase.CompletedDownloads);
    }
}
