using Engine.Routines;

namespace Engine.Assets;

/// <summary>An asynchronous asset load; <see cref="Asset"/> is null once done when the bundle gave nothing.</summary>
public sealed class AssetLoadRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    internal void Complete(object? asset)
    {
        Asset = asset;
        Finish();
    }
}
