using Corvane;
using Engine.Assets;
using Engine.Scenes;
using Engine.Storage;

namespace Client.Tests.resources;

public sealed class ResourceFolderTests : IDisposable
{
    private readonly ResourceFixture f = new();
    private readonly string app = Directory.CreateTempSubdirectory("kesp-app-").FullName;
    private readonly string oldDataPath = Folders.DataPath;
    private readonly string oldPersistentPath = Folders.PersistentDataPath;

    public ResourceFolderTests()
    {
        // The data folder lies under one or the other, depending on the platform that other tests may have set.
        Folders.DataPath = Path.Combine(app, "bin");
        Folders.PersistentDataPath = Path.Combine(app, "persistent");
        Directory.CreateDirectory(Util.DataPath);
        GameManager._filesInfo = new QZFilesInfo(Util.DataPath + "files.txt");
        f.Initialize();
    }

    public void Dispose()
    {
        GameManager._filesInfo?.Close();
        GameManager._filesInfo = null;
        Folders.DataPath = oldDataPath;
        Folders.PersistentDataPath = oldPersistentPath;
        f.Dispose();
        Directory.Delete(app, true);
    }

    [Fact]
    public void A_bundle_the_files_database_marks_as_downloaded_is_read_from_the_data_folder_others_from_the_content_folder()
    {
        // The downloaded role/hero.kesp is a different build than the shipped one: it holds "Other", not "Hero".
        string downloaded = Util.DataPath + "role/hero.kesp";
        Directory.CreateDirectory(Path.GetDirectoryName(downloaded)!);
        File.Copy(Path.Combine(f.Content, "ui/two.kesp"), downloaded);
        GameManager._filesInfo!.SetLocalData(new ResourceData { FileName = "role/hero.kesp", MD5 = "x", Length = new FileInfo(downloaded).Length });
        AppConst.NeedFilePrefix = true;
        AppConst.FilePrefixBundleID = BuildSettings.Current.PackageIdentifier;

        List<EngineObject?[]> hero = f.Request<DataAsset>("role/hero", "Other");
        List<EngineObject?[]> camera = f.Request<DataAsset>("camera/hero", "Hero");
        Assert.True(f.Host.RunUntil(() => hero.Count == 1 && camera.Count == 0 && f.Log.Contains("camera/hero.kesp"), 20));

        Assert.IsType<DataAsset>(hero[0][0]);
        Assert.NotNull(f.Res.GetAssetBundleCreateRequest(downloaded));
        Assert.Equal(0, f.Res.m_LoadedAssetBundles["role/hero.kesp"].m_AssetBundle.Offset);
        // With the prefix option on, the content folder's camera/hero.kesp is looked for as camera/VUhero.kesp, which this build lacks.
        Assert.True(f.Log.Contains("load assetbundle fail--->>>camera/hero.kesp\n url is " + f.ContentPrefix + "camera/hero.kesp"));
    }
}
