using Corvane;
using Engine.Assets;
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// Puts the start-up screens into the start scene: the template "StartScreens" of the shipped bundle
/// "startup/startscreens", copied under a parent, with the login music's audio source on "GameManager" and an
/// event system, so that the screens draw and take clicks as soon as they are there; the translation loaders
/// and the update manager are pointed at them.
/// </summary>
public static class StartScreens
{
    public const string BundleName = "startup/startscreens";
    public const string TemplateName = "StartScreens";
    public const string EventSystemName = "EventSystem";

    /// <summary>
    /// Copies the screens under <paramref name="parent"/> (the scene root when none) from the content folder
    /// (<see cref="Folders.StreamingAssetsPath"/> unless given) and hands the language lists of the translation
    /// loaders to them. Null, logged, when the bundle or the template is missing.
    /// </summary>
    public static SceneObject? Load(Transform? parent = null, string? contentFolder = null)
    {
        AssetBundle? bundle = OpenBundle(contentFolder ?? Folders.StreamingAssetsPath);
        if (bundle is null)
            return null;
        try
        {
            if (bundle.LoadAsset<SceneObject>(TemplateName) is not { } template)
            {
                Log.Error($"start-up screens: bundle '{BundleName}' holds no template '{TemplateName}'");
                return null;
            }
            EnsureLoginMusicSource();
            EnsureEventSystem();
            SceneObject screens = SceneObject.Instantiate(template, parent);
            screens.Name = TemplateName;
            return screens;
        }
        finally
        {
            bundle.Unload(unloadAllLoadedObjects: true);
        }
    }

    private static AssetBundle? OpenBundle(string contentFolder)
    {
        string relative = AssetNames.ToBundlePath(BundleName);
        string plain = Path.Combine(contentFolder, relative);
        if (File.Exists(plain))
            return AssetBundle.LoadFromFile(plain);
        string prefixed = Path.Combine(contentFolder, Path.GetDirectoryName(relative) ?? "", AppConst.FilePrefix + Path.GetFileName(relative));
        if (File.Exists(prefixed))
            return AssetBundle.LoadFromFile(prefixed, AppConst.EncodeAssetBundleOff);
        Log.Error($"start-up screens: no bundle at {plain}");
        return null;
    }

    // The login music plays on the audio source of "GameManager"; the start scene's object may not carry one yet.
    private static void EnsureLoginMusicSource()
    {
        if (SceneObject.Find(MainUIManager.GameManagerName) is { } gameManager && gameManager.GetComponent<AudioSource>() is null)
            gameManager.AddComponent<AudioSource>();
    }

    private static void EnsureEventSystem()
    {
        if (EventSystem.Current is not null)
            return;
        SceneObject holder = SceneObject.Find(EventSystemName) ?? new SceneObject(EventSystemName);
        holder.AddComponent<EventSystem>();
    }
}
