using System.Collections;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// Requests of the typed loaders that must hear back in every case: when the bundle cannot be loaded, the batch is
/// dropped without an answer, so a watcher notices the drop and reports it as an answer with nothing in it.
/// </summary>
public partial class ResourceManager
{
    private void LoadAnswered<T>(string abName, string assetName, Action<EngineObject?[]> answer) where T : EngineObject
    {
        string? path = GetRealAssetPath(abName);
        if (path is null)
        {
            answer([null]);
            return;
        }
        bool answered = false;
        LoadAsset<T>(abName, [assetName], true, loaded =>
        {
            answered = true;
            answer(loaded);
        }, null);
        if (!answered)
            StartRoutine(WatchForDrop(path, () => answered, () => answer([null])));
    }

    /// <summary>A batch is dropped once no batch waits for the bundle, it has no record and its file read has ended.</summary>
    private IEnumerator WatchForDrop(string path, Func<bool> answered, Action dropped)
    {
        while (true)
        {
            yield return null;
            if (answered())
                yield break;
            if (m_LoadRequests.ContainsKey(path) || GetLoadedAssetBundle(path) is not null)
                continue;
            if (m_LoadingAB.TryGetValue(Location(path), out Engine.Assets.BundleOpenRequest? read) && read.IsDone)
            {
                dropped();
                yield break;
            }
        }
    }
}
