namespace Corvane;

/// <summary>The role, effect, sprite and camera caches: trimmed at a release, purged by bundle, destroyed at a close.</summary>
public partial class ResourceManager
{
    private ResBuff? mRoleBuff;
    private ResBuff? mEffectBuff;
    private ResSpriteBuff? mSpriteBuff;
    private ResBuff? mCameraBuff;

    internal ResBuff RoleBuff => mRoleBuff ??= new ResBuff(RoleBuffMaxCount, QuietBundlePath);

    internal ResBuff EffectBuff => mEffectBuff ??= new ResBuff(EffectBuffMaxCount, QuietBundlePath);

    internal ResSpriteBuff SpriteBuff => mSpriteBuff ??= new ResSpriteBuff(SpriteBuffMaxCount, QuietBundlePath);

    internal ResBuff CameraBuff => mCameraBuff ??= new ResBuff(CameraBuffMaxCount, QuietBundlePath);

    /// <summary>
    /// The bundle path of a recorded bundle name without logging: names with a folder resolve by themselves,
    /// bare names through the manifest; an empty name has none.
    /// </summary>
    private string? QuietBundlePath(string name)
    {
        if (name.Length == 0)
            return null;
        if (name == AppConst.StreamingAssetsFile)
            return name;
        string? plain = BundlePaths.Plain(name);
        if (plain is not null || name.Contains('/'))
            return plain;
        string bare = Engine.Assets.AssetNames.ToBundlePath(name);
        return m_AllManifest?.FirstOrDefault(e => e[(e.LastIndexOf('/') + 1)..] == bare);
    }

    partial void TrimCaches()
    {
        RoleBuff.SetMaxSize(RoleBuffMaxCount);
        EffectBuff.SetMaxSize(EffectBuffMaxCount);
        CameraBuff.SetMaxSize(CameraBuffMaxCount);
        SpriteBuff.SetMaxSize(SpriteBuffMaxCount);
        RoleBuff.Check();
        EffectBuff.Check();
        CameraBuff.Check();
        SpriteBuff.Check();
    }

    partial void PurgeCaches(string path)
    {
        SpriteBuff.UnloadAssetBundle(path);
        RoleBuff.UnloadAssetBundle(path);
        CameraBuff.UnloadAssetBundle(path);
        EffectBuff.UnloadAssetBundle(path);
    }

    partial void DestroyCaches()
    {
        RoleBuff.Destroy();
        EffectBuff.Destroy();
        CameraBuff.Destroy();
    }
}
