using Corvane;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>Scene-object helpers for the scripts: images loaded from bundles or from a web address, and lookups.</summary>
public static class GameObjectTool
{
    /// <summary>True when no object is given or it has been destroyed.</summary>
    public static bool IsDestroy(SceneObject? obj) => obj is null || obj.IsDestroyed;

    public static bool IsDestroy(Component? obj) => obj is null || obj.IsDestroyed;

    /// <summary>The descendant at the slash-separated path below <paramref name="obj"/>, or nothing.</summary>
    public static SceneObject? FindChild(SceneObject? obj, string path) =>
        obj is null || obj.IsDestroyed || string.IsNullOrEmpty(path) ? null : obj.Transform.Find(path)?.SceneObject;

    /// <summary>Queues the sprite with the resource manager; when it arrives and the image still exists it shows it.</summary>
    public static void SetImage(SceneObject? go, string? abName, string? sTextureName) => LoadImage(go, abName, sTextureName, nativeSize: false);

    /// <summary>As <see cref="SetImage"/>, and the image then takes the sprite's own size.</summary>
    public static void SetImageNativeSize(SceneObject? go, string? abName, string? sTextureName) => LoadImage(go, abName, sTextureName, nativeSize: true);

    /// <summary>Loads a sprite from a web address through the resource manager into the object's image.</summary>
    public static void SetWWWImage(SceneObject? go, string? imageURL)
    {
        if (go is null || go.IsDestroyed || string.IsNullOrEmpty(imageURL) || ImageOf(go) is not { } image)
            return;
        LuaHelper.GetResManager()?.LoadWWWSprite(imageURL, sprite =>
        {
            if (EngineObject.IsAlive(image))
                image.Sprite = sprite;
        }, null);
    }

    private static void LoadImage(SceneObject? go, string? abName, string? sTextureName, bool nativeSize)
    {
        if (go is null || go.IsDestroyed || string.IsNullOrEmpty(abName) || string.IsNullOrEmpty(sTextureName) || ImageOf(go) is not { } image)
            return;
        LuaHelper.GetResManager()?.AddSpriteLoadQueue(abName, sTextureName, sprites =>
        {
            if (sprites.Length == 0 || sprites[0] is not Sprite sprite || !EngineObject.IsAlive(image))
                return;
            image.Sprite = sprite;
            if (nativeSize)
                image.SetNativeSize();
        });
    }

    private static Image? ImageOf(SceneObject go)
    {
        if (go.GetComponent<Image>() is { } image)
            return image;
        Log.Error(go.Name + "的预设的" + go.Name + "对象并没有Image组件");
        return null;
    }
}
