using System.Diagnostics;
using System.Text;
using Corvane;
using Engine.Device;
using Engine.Storage;

namespace Bench;

/// <summary>The local files database: converting a 20,000-line plain list (read, parse, rewrite through a flushed temporary file) against writing the same bytes.</summary>
public sealed class FilesDbBench : IBenchGroup
{
    private const int Lines = 20_000;
    private const int Rounds = 15;

    public string Name => "filesdb";

    public void Run()
    {
        string root = Path.Combine(Path.GetTempPath(), "corvane-bench-filesdb-" + Guid.NewGuid().ToString("N"));
        DeviceInfo.Platform = RuntimePlatform.Android;
        Folders.PersistentDataPath = root;
        Directory.CreateDirectory(Util.DataPath);
        string database = Util.DataPath + "files.txt";
        string copy = Path.Combine(root, "copy.bin");
        try
        {
            byte[] plain = Encoding.UTF8.GetBytes(string.Join("\n",
                Enumerable.Range(0, Lines).Select(i => $"bundles/group{i % 40}/asset{i}.kesp|{i * 2654435761L:X16}{i:X16}|{i * 977L}")));
            File.WriteAllBytes(database, plain);
            new QZFilesInfo(database).Close();
            byte[] image = File.ReadAllBytes(database);

            double ours = Median(() =>
            {
                File.WriteAllBytes(database, plain);
                var watch = Stopwatch.StartNew();
                new QZFilesInfo(database).Close();
                return watch.Elapsed.TotalMilliseconds;
            });
            double reference = Median(() =>
            {
                var watch = Stopwatch.StartNew();
                File.WriteAllBytes(copy, image);
                return watch.Elapsed.TotalMilliseconds;
            });
            BenchLine.Print(Name, "convert-20000-lines", ours, reference, "ms");

            using var db = new QZFilesInfo(database);
            double slots = Median(() =>
            {
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < 1000; i++)
                    db.SetLocalData(new ResourceData { FileName = $"bundles/group{i % 40}/asset{i * 19}.kesp", MD5 = $"{i:X32}", Length = i });
                db.Save();
                return watch.Elapsed.TotalMilliseconds;
            });
            BenchLine.Print(Name, "1000-slot-writes-and-save", slots, null, "ms");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static double Median(Func<double> measure)
    {
        measure();
        double[] times = Enumerable.Range(0, Rounds).Select(_ => measure()).Order().ToArray();
        return times[Rounds / 2];
    }
}
