/*
 * Downloads a PNG or JPEG from a web address in a routine, decodes it and hands the new sprite to
 * the native callback, then to the script function. A refused address, failed download or rejected
 * image is only logged: both callbacks are released without being called, so callers get no
 * failure signal.
 */
using System.Collections;
using System.Drawing;
using System.Numerics;
using Engine.Assets;
using Engine.Routines;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>Sprites made from images at web addresses; they are not cached, each call downloads again.</summary>
public partial class ResourceManager
{
    private const float DefaultPixelsPerUnit = 100f;

    public void LoadWWWSprite(string url, Action<Sprite>? func, LuaFunction? luaFunc) => StartRoutine(OnLoadWWWSprite(url, func, luaFunc));

    private IEnumerator OnLoadWWWSprite(string url, Action<Sprite>? func, LuaFunction? luaFunc)
    {
        if (WebImage.Problem(url) is { } refused)
        {
            // No request is made for such an address.
            EngineLog.Error("加载网络图片失败，URL：" + url);
            EngineLog.Warning("web image not fetched: " + refused);
            LuaCallbacks.Release(func);
            luaFunc?.Dispose();
            yield break;
        }
        Task<byte[]> download = WebImage.FetchAsync(url);
        // Completed also covers faulted and cancelled, so the outcome is still open after this
        // wait.
        yield return new WaitUntil(() => download.IsCompleted);
        (Sprite? sprite, string? problem) = MakeWebSprite(url, download);
        if (sprite is null)
        {
            EngineLog.Error("加载网络图片失败，www.error：" + problem);
            LuaCallbacks.Release(func);
            luaFunc?.Dispose();
            yield break;
        }
        if (func is not null)
            AnswerOnce(func, sprite);
        if (luaFunc is not null)
            CallScript(luaFunc, true, [sprite]);
    }

    private static (Sprite?, string?) MakeWebSprite(string url, Task<byte[]> download)
    {
        // Tested before Result is read, which would throw here. A cancelled task has no Exception,
        // hence the fallback text.
        if (!download.IsCompletedSuccessfully)
            return (null, download.Exception?.GetBaseException().Message ?? "request cancelled");
        Texture texture;
        try
        {
            // AbsolutePath excludes the query, so a path ending "/a/b.png?v=2" names the texture
            // "b.png".
            texture = Texture.FromPngOrJpeg(Path.GetFileName(new Uri(url).AbsolutePath), download.Result);
        }
        catch (FormatException e)
        {
            return (null, e.Message);
        }
        // A side equal to MaxSide still passes.
        if (texture.Width > WebImage.MaxSide || texture.Height > WebImage.MaxSide)
            return (null, $"image is {texture.Width}x{texture.Height}, more than {WebImage.MaxSide}x{WebImage.MaxSide} pixels");
        // The sprite covers the whole texture with a centred pivot; 200x100 pixels span 2x1 units.
        var sprite = new Sprite(texture.Name, texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, Vector4.Zero);
        return (sprite, null);
    }
}
