/*
 * Times how long 100 changed integers take to reach disk, through the engine's key-value store and
 * through a plain JSON rewrite. Run gives both sides their own file in one temporary folder, which
 * is deleted even if a measurement throws. Ours drives a headless host whose Saver behaviour
 * writes the keys during the frame, then flushes the store, while Floor serialises a dictionary
 * itself. Each side reports its best round.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace Bench;

/// <summary>
/// A frame in which a script saves 100 keys. Until the file holds them: against the plainest code that makes the
/// same 100 changes durable the same way (one JSON file, a temporary copy flushed to disk, renamed over). The
/// frame's own time on the main thread has no like-for-like reference.
/// </summary>
public sealed class KeyValueStoreBench : IBenchGroup
{
    private const int Keys = 100;
    private const int Rounds = 30;

    public string Name => "kvstore";

    public void Run()
    {
        string folder = Directory.CreateTempSubdirectory("bench-kv-").FullName;
        try
        {
            (double frame, double durable) = Ours(Path.Combine(folder, "ours.json"));
            double floor = BenchTiming.BestSeconds(Rounds, () => Floor(Path.Combine(folder, "floor.json")));
            BenchLine.Print(Name, "frame-saving-100-keys-until-durable", durable * 1000, floor * 1000, "ms");
            BenchLine.Print(Name, "frame-saving-100-keys-main-thread", frame * 1000, null, "ms");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static (double Frame, double Durable) Ours(string path)
    {
        using var host = new HeadlessHost();
        KeyValueStore.FilePath = path;
        var saver = new SceneObject("Saver").AddComponent<Saver>();
        double bestFrame = double.MaxValue, bestDurable = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            // Set before the frame runs, because Saver derives its values from it: key5 becomes 5
            // in round 0 and 105 in round 1, so each round saves changed values.
            saver.Round = round;
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            bestFrame = Math.Min(bestFrame, Stopwatch.GetElapsedTime(start).TotalSeconds);
            KeyValueStore.Flush();
            // The clock still runs from before the frame, so this time includes the frame as well
            // as the flush.
            bestDurable = Math.Min(bestDurable, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        return (bestFrame, bestDurable);
    }

    private static readonly Dictionary<string, string> FloorValues = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept between calls so that each call writes values different from the last.
    /// </summary>
    private static int floorRound;

    private static void Floor(string path)
    {
        floorRound++;
        for (int i = 0; i < Keys; i++)
            FloorValues["key" + i] = (floorRound * Keys + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string temporary = path + ".tmp";
        // The block closes the stream before the move, since an open unshared file cannot be
        // renamed on Windows.
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, FloorValues);
            // Forces the contents to disk before the rename, so the final name does not point at
            // data still held in system buffers.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private sealed class Saver : Behaviour
    {
        public int Round;

        protected override void OnUpdate()
        {
            for (int i = 0; i < Keys; i++)
                KeyValueStore.SetInt("key" + i, Round * Keys + i);
        }
    }
}
