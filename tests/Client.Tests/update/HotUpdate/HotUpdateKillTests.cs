/*
 * Checks that an update interrupted by a real process kill resumes from what its database
 * recorded. A child process runs the update on this world's folders against a slowed CDN and is
 * killed part way; the test then reads a copy of the database and starts the manager in this
 * process. The requests the CDN sees in that second run must be exactly the server files lacking a
 * matching record.
 */
using System.Diagnostics;
using Corvane;
using DevServices;
using Engine.Storage;

namespace Client.Tests.update.HotUpdate;

public sealed class HotUpdateKillTests : IDisposable
{
    private readonly HotUpdateWorld world = new(cdnBases: 1);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_client_killed_mid_download_fetches_again_only_what_its_database_did_not_record()
    {
        byte[] zip = HotUpdateWorld.Zip(("lua/Main.lua", "-- v1"));
        world.AddServerFiles(300);
        world.ServerFile("lua.zip", zip);
        world.Ship("1", [("lua.zip", HotUpdateWorld.Md5(zip), zip.Length)], zip);
        CdnBase cdn = world.Services.Cdn.Bases[0];
        cdn.SlowChunkBytes = 2048;
        cdn.SlowDelay = TimeSpan.FromMilliseconds(15);
        cdn.Faults.Set(CdnFault.Slow);

        string child = ChildPrograms.PathOf("ClientChild");
        var start = new ProcessStartInfo("dotnet", [child, "hotupdate", Folders.PersistentDataPath, world.Content, KeyValueStore.FilePath!, "2", .. world.Config.CDNUpdateURL])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using (Process process = Process.Start(start)!)
        {
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            // The wait and the check after the kill bracket it: at least 120 and fewer than 290 of
            // the 301 files were served.
            Assert.True(SpinWait.SpinUntil(() => cdn.CompletedDownloads >= 120, TimeSpan.FromSeconds(60)), "the child downloaded too little");
            process.Kill();
            process.WaitForExit();
        }
        Assert.True(cdn.CompletedDownloads < 290, "the child finished before it was killed");

        // What the database held on disk at the kill.
        string copy = Path.Combine(world.Root, "files-at-kill.txt");
        File.Copy(world.Data + "files.txt", copy);
        var recorded = new HashSet<string>(StringComparer.Ordinal);
        using (var atKill = new QZFilesInfo(copy))
        {
            foreach ((string name, byte[] data) in world.ServerFiles)
            {
                // A record counts when its MD5 equals the server's, so lua.zip can qualify from
                // the shipped list without a download.
                if (atKill.GetLocalData(name) is { } r && r.MD5 == HotUpdateWorld.Md5(data))
                    recorded.Add(name);
            }
        }
        // Without one recorded download the comparison below would prove nothing about resuming.
        Assert.Contains(recorded, n => n.StartsWith("f/", StringComparison.Ordinal));

        cdn.ClearFaults();
        cdn.Recorder.Clear();
        // The child was given the same store file, so values held here may be out of date.
        KeyValueStore.Reload();
        // The same app version as the child's, so that the start does not run the first-run copy again.
        world.HandOver.AppVersion = new ManagerHandOver().AppVersion;
        world.Start();
        world.RunUntilScriptsStarted();

        string[] fetched = cdn.Recorder.Entries.Select(e => e.Target.Split('?')[0]["/1/".Length..]).Where(n => n != "files.txt").ToArray();
        Assert.Empty(fetched.Intersect(recorded));
        // Both sides are sorted sequences, so a file fetched twice fails here too.
        Assert.Equal(world.ServerFiles.Keys.Except(recorded).Order(StringComparer.Ordinal), fetched.Order(StringComparer.Ordinal));
        foreach ((string name, byte[] data) in world.ServerFiles)
            Assert.Equal(data, File.ReadAllBytes(world.Data + name));
        Assert.Equal("2", File.ReadAllText(world.Data + "Res.txt"));
    }
}
