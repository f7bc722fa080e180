/*
 * Compares two ways of loading sprites and times a full cache release, on bundles it generates
 * itself. WriteContent creates the atlas, effect and manifest bundles once; Measure then runs one
 * scenario at a time against a new HeadlessHost and ResourceManager and clears the bundles and the
 * registered manager afterwards. The scenarios share one delegate type, but the long they return
 * means frames for QueueInOneFrame and OneByOne and stopwatch ticks for FullRelease, which
 * Milliseconds converts. AtlasName, SpriteName and EffectName tie the written content to the
 * requests, so both sides must keep using them.
 */
using System.Diagnostics;
using System.Text;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace Bench;

/// <summary>
/// The sprite loaders on a content folder of 10 atlas bundles and an effect bundle: 300 sprites from the 10 atlases
/// queued in one frame against the same sprites loaded one by one (bundle opens and frames until every answer came),
/// and a release while the caches hold 1,000 sprites and 40 effects (no like-for-like peer: ref=none).
/// </summary>
public sealed class SpritesBench : IBenchGroup
{
    private const int Atlases = 10;
    private const int SpritesPerAtlas = 100;
    private const int Queued = 300;
    private const int Effects = 40;

    public string Name => "sprites";

    public void Run()
    {
        string root = Directory.CreateTempSubdirectory("kesp-bench-sprites-").FullName;
        try
        {
            WriteContent(root);
            (int openedQueued, long framesQueued) = Measure(root, QueueInOneFrame);
            (int openedSingly, long framesSingly) = Measure(root, OneByOne);
            BenchLine.Print(Name, "queue-300-from-10-atlases-opens", openedQueued, openedSingly, "bundle opens");
            BenchLine.Print(Name, "queue-300-from-10-atlases-frames", framesQueued, framesSingly, "frames");

            // One release outside the figures first, so that compilation is not part of them; the
            // smallest of five more is then reported.
            Measure(root, FullRelease);
            double full = Enumerable.Range(0, 5).Min(_ => Milliseconds(root, FullRelease));
            // No peer gives back cached sprites, effect copies and bundles with the same answers.
            BenchLine.Print(Name, "release-1000-sprites-40-effects", full, null, "ms");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static (int Opened, long Frames) Measure(string content, Func<HeadlessHost, ResourceManager, long> scenario)
    {
        using var host = new HeadlessHost();
        Folders.StreamingAssetsPath = content;
        _ = new SceneObject("GameManager");
        ResourceManager res = BenchContent.StartResourceManager(host);
        // Read after the manager has started, so bundles opened by its start are not counted. The
        // result is the growth in open bundles: 1 before and 11 after gives 10.
        int before = AssetBundle.AllOpen.Count;
        long frames = scenario(host, res);
        int opened = AssetBundle.AllOpen.Count - before;
        AssetBundle.UnloadAllAssetBundles(true);
        // The facade is reached through a static instance that outlives the host; without this the
        // next call would meet the manager of the previous one.
        AppFacade.Instance.RemoveManager(ManagerName.Resource);
        EngineObject.DestroyImmediate(res.SceneObject);
        return (opened, frames);
    }

    private static double Milliseconds(string content, Func<HeadlessHost, ResourceManager, long> scenario)
    {
        double ms = 0;
        // Measure passes on what the scenario returns as a frame count, so the ticks are caught in
        // the closure and 0 is returned in their place. With a Frequency of 10,000,000, 25,000
        // ticks become 2.5 ms.
        Measure(content, (host, res) =>
        {
            ms = scenario(host, res) / (double)Stopwatch.Frequency * 1000;
            return 0;
        });
        return ms;
    }

    private static long QueueInOneFrame(HeadlessHost host, ResourceManager res)
    {
        int answered = 0;
        // All 300 requests go in before this scenario runs a frame. Neighbouring requests name
        // different atlases: request 23 is sprite S3_2 and request 24 is S4_2.
        foreach ((string bundle, string sprite) in Requests())
            res.AddSpriteLoadQueue(bundle, sprite, _ => answered++);
        return Frames(host, () => answered == Queued);
    }

    private static long OneByOne(HeadlessHost host, ResourceManager res)
    {
        long frames = 0;
        foreach ((string bundle, string sprite) in Requests())
        {
            bool done = false;
            res.LoadSprite(bundle, sprite, _ => done = true);
            frames += Frames(host, () => done);
        }
        return frames;
    }

    /// <summary>Fills the caches, then returns the stopwatch ticks that the release took to its end.</summary>
    private static long FullRelease(HeadlessHost host, ResourceManager res)
    {
        int answered = 0;
        for (int a = 0; a < Atlases; a++)
        {
            string[] names = Enumerable.Range(0, SpritesPerAtlas).Select(i => SpriteName(a, i)).ToArray();
            // The two arrays run in parallel, so the atlas name is repeated once per sprite. The
            // callback comes once per batch, which is why the wait below expects 10 answers and
            // not 1,000.
            res.LoadSprite(Enumerable.Repeat(AtlasName(a), SpritesPerAtlas).ToArray(), names, _ => answered++);
        }
        bool effects = false;
        res.LoadEffect(Enumerable.Range(0, Effects).Select(EffectName).ToArray(), _ => effects = true);
        Frames(host, () => answered == Atlases && effects);
        return TimeRelease(host, res);
    }

    private static long TimeRelease(HeadlessHost host, ResourceManager res)
    {
        long start = Stopwatch.GetTimestamp();
        Engine.Routines.Routine release = res.StartRoutine(res.Release());
        host.RunUntil(() => release.IsDone, 100);
        return Stopwatch.GetTimestamp() - start;
    }

    private static long Frames(HeadlessHost host, Func<bool> done)
    {
        long start = GameTime.FrameCount;
        host.RunUntil(done, 10_000);
        return GameTime.FrameCount - start;
    }

    /// <summary>Sprites spread over the atlases round-robin, 30 from each.</summary>
    private static IEnumerable<(string Bundle, string Sprite)> Requests() =>
        Enumerable.Range(0, Queued).Select(i => (AtlasName(i % Atlases), SpriteName(i % Atlases, i / Atlases)));

    private static string AtlasName(int a) => "atlas/bench" + a;

    private static string SpriteName(int a, int i) => $"S{a}_{i}";

    private static string EffectName(int i) => "Fx" + i;

    private static void WriteContent(string root)
    {
        byte[] png = Png();
        var manifest = new List<ManifestBundle>();
        for (int a = 0; a < Atlases; a++)
        {
            string bundle = AssetNames.ToBundlePath(AtlasName(a));
            var writer = new BundleWriter(bundle);
            writer.Add("Tex", AssetKind.Texture, png);
            for (int i = 0; i < SpritesPerAtlas; i++)
            {
                // Sprites are 8 by 8 cells, ten to a row: sprite 37 lies at x 56, y 24, and sprite
                // 99 ends at 80, the edge of the image from Png.
                string json = $"{{\"texture\":{{\"$asset\":{{\"bundle\":\"{bundle}\",\"name\":\"Tex\"}}}},\"rect\":[{i % 10 * 8},{i / 10 * 8},8,8]}}";
                writer.Add(SpriteName(a, i), AssetKind.Sprite, Encoding.UTF8.GetBytes(json));
            }
            BenchContent.Write(root, writer);
            manifest.Add(new ManifestBundle(bundle, [], []));
        }
        var effects = new BundleWriter("effect.kesp");
        for (int i = 0; i < Effects; i++)
            effects.Add(EffectName(i), AssetKind.Template, Encoding.UTF8.GetBytes($"{{\"name\":\"{EffectName(i)}\",\"children\":[{{\"name\":\"Glow\"}}]}}"));
        BenchContent.Write(root, effects);
        manifest.Add(new ManifestBundle("effect.kesp", [], []));
        var manifestBundle = new BundleWriter(AppConst.StreamingAssetsFile);
        manifestBundle.Add(ResourceManager.ManifestAssetName, AssetKind.Manifest, ManifestFile.Write(manifest));
        BenchContent.Write(root, manifestBundle);
    }

    /// <summary>An 80x80 opaque RGBA image: the sprites only need the size from its header.</summary>
    private static byte[] Png()
    {
        const int side = 80;
        // A PNG row is one filter byte followed by 4 bytes per pixel, so 321 bytes here and 25,680
        // in all.
        byte[] raw = new byte[side * (side * 4 + 1)];
        using var compressed = new MemoryStream();
        // The inner block disposes the compressor before the bytes are taken, as only then is the
        // last of the zlib data written.
        using (var z = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw);
        byte[] header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, side);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        // Bit depth 8 and colour type 6, which is RGBA. The remaining three bytes stay zero:
        // deflate, the standard filters, no interlacing.
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The CRC covers the type and the data but not the length, and the length counts the data
        // alone: IEND has length 0 and takes 12 bytes.
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(length, System.IO.Hashing.Crc32.HashToUInt32(typed));
        png.Write(length);
    }
}
