using Engine.Assets;

namespace Engine.Scripting;

/// <summary>An open asset bundle as a source of script files; disposing unloads the bundle.</summary>
public sealed class AssetBundleScripts(AssetBundle bundle) : IScriptBundle
{
    public AssetBundle Bundle { get; } = bundle;

    public byte[]? ReadScript(string assetName) => Bundle.LoadBytes(assetName);

    public void Dispose() => Bundle.Unload(true);
}
