using Engine.Routines;

namespace Engine.Assets;

/// <summary>An asynchronous bundle open; <see cref="Bundle"/> is null once done when the file could not be opened.</summary>
public sealed class BundleOpenRequest : AsyncOperation
{
    public AssetBundle? Bundle { get; private set; }

    internal void Complete(AssetBundle? bundle)
    {
        Bundle = bundle;
        Finish();
    }
}
