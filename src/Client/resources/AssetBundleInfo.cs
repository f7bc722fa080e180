using Engine.Assets;
using Engine.Scenes;

/// <summary>A loaded bundle with its signed reference count and an optional attached asset destroyed with it.</summary>
public class AssetBundleInfo
{
    public AssetBundle m_AssetBundle;
    public EngineObject? m_Asset;
    public int m_ReferencedCount;

    public AssetBundleInfo(AssetBundle assetBundle, int referencedCount)
    {
        m_AssetBundle = assetBundle;
        m_ReferencedCount = referencedCount;
    }

    public AssetBundleInfo(AssetBundle assetBundle)
        : this(assetBundle, 0)
    {
    }

    public void SetAsset(EngineObject asset) => m_Asset = asset;
}
