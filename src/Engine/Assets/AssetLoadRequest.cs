using Engine.Routines;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>An asynchronous asset load; <see cref="Asset"/> is null once done when the bundle gave nothing.</summary>
public sealed class AssetLoadRequest : AsyncOperation
{
    public EngineObject? Asset { get; private set; }

    internal void Complete(EngineObject? asset)
    {
        Asset = asset;
        Finish();
    }
}
