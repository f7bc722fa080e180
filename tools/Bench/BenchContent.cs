using Corvane;
using Engine.Assets;
using Engine.Hosting;

namespace Bench;

/// <summary>Content folders and resource managers for the benchmarks that load bundles.</summary>
public static class BenchContent
{
    /// <summary>Writes a bundle under its own name below <paramref name="root"/>.</summary>
    public static void Write(string root, BundleWriter writer)
    {
        string path = Path.Combine(root, writer.BundleName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, writer.ToArray());
    }

    /// <summary>Adds the resource manager to the facade and runs frames until its manifest has loaded.</summary>
    public static ResourceManager StartResourceManager(HeadlessHost host)
    {
        AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
        ResourceManager res = AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!;
        bool ready = false;
        res.Initialize(AppConst.StreamingAssetsFile, () => ready = true);
        host.RunUntil(() => ready, 50);
        return res;
    }
}
