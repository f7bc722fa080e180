/*
 * Covers content built with the prefix option, whose bundle files have "VU" before the file name
 * and their data at offset 128. Two static AppConst settings decide whether ResourceManager looks
 * for that form, so both must be set before Initialize reads the first bundle.
 */
using Corvane;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.resources;

public sealed class ResourcePrefixTests : IDisposable
{
    private readonly ResourceFixture f = new(prefix: true);

    public void Dispose() => f.Dispose();

    [Fact]
    public void Shipped_VU_files_are_read_from_byte_128_when_the_option_names_this_package()
    {
        AppConst.NeedFilePrefix = true;
        AppConst.FilePrefixBundleID = BuildSettings.Current.PackageIdentifier;
        f.Initialize();

        List<EngineObject?[]> answers = f.Request<SceneObject>("ui/panel", "Panel");
        Assert.True(f.Host.RunUntil(() => answers.Count == 1, 20));

        Assert.Equal("Panel", answers[0][0]!.Name);
        // The create request is filed under the plain location, although the file opened is the VU
        // one.
        Assert.NotNull(f.Res.GetAssetBundleCreateRequest(f.ContentPrefix + "ui/panel.kesp"));
        Assert.EndsWith("ui/VUpanel.kesp", f.Res.m_LoadedAssetBundles["ui/panel.kesp"].m_AssetBundle.FilePath);
        Assert.Equal(128, f.Res.m_LoadedAssetBundles["ui/panel.kesp"].m_AssetBundle.Offset);
    }

    [Fact]
    public void For_another_package_every_file_is_read_plain()
    {
        AppConst.NeedFilePrefix = true;
        // Any identifier other than this build's package makes the manager look for plain names,
        // which this content folder lacks for the manifest.
        AppConst.FilePrefixBundleID = "com.someone.else";
        bool done = false;
        f.Res.Initialize("StreamingAssets", () => done = true);
        f.Host.RunFrames(10);

        Assert.False(done);
        Assert.True(f.Log.Has(LogType.Error, "load assetbundle fail--->>>StreamingAssets\n url is " + f.ContentPrefix + "StreamingAssets"));
    }
}
