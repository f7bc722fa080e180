using System.Globalization;
using Engine.Assets;
using Engine.Logging;
using Engine.Scripting;

namespace Corvane;

/// <summary>
/// The script file loader: registers the script bundles of the data folder's "lua/" folder, each under its
/// name without "lua/" and ".kesp", from the scripts' bundle manifest or, without it, from the fixed list.
/// </summary>
public class LuaLoader : LuaFileLoader
{
    /// <summary>The script bundles tried, in order, when the scripts' bundle manifest is missing.</summary>
    public static readonly IReadOnlyList<string> StaticBundles =
    [
        "lua/lua.kesp", "lua/lua_math.kesp", "lua/lua_misc.kesp", "lua/lua_system.kesp", "lua/lua_system_reflection.kesp",
        "lua/lua_engine.kesp", "lua/lua_engine_values.kesp", "lua/lua_cjson.kesp", "lua/lua_protobuf.kesp", "lua/lua_socket.kesp",
        "lua/lua_3rd_cjson.kesp", "lua/lua_3rd_luabitop.kesp", "lua/lua_3rd_pbc.kesp", "lua/lua_3rd_pblua.kesp", "lua/lua_3rd_sproto.kesp",
        "lua/lua_active.kesp", "lua/lua_common.kesp", "lua/lua_data.kesp", "lua/lua_fightlogic.kesp", "lua/lua_logic.kesp",
        "lua/lua_part.kesp", "lua/lua_sync.kesp", "lua/lua_tools.kesp", "lua/lua_view.kesp", "lua/lua_sdk.kesp",
        "lua/lua_sdk_librarysdk.kesp", "lua/lua_sdk_pelrosdk.kesp", "lua/lua_sdk_sdkbase.kesp", "lua/lua_sdk_tamsusdk.kesp",
        "lua/lua_sdk_channelsdk.kesp", "lua/lua_sdk_googlesdk.kesp", "lua/lua_sdk_applesdk.kesp", "lua/lua_sdk_facebooksdk.kesp",
        "lua/lua_sdk_guestsdk.kesp", "lua/lua_sdk_mailsdk.kesp", "lua/lua_sdk_phonesdk.kesp", "lua/lua_sdk_paysdk.kesp",
        "lua/lua_sdk_sharesdk.kesp", "lua/lua_sdk_pushsdk.kesp", "lua/lua_sdk_reportsdk.kesp", "lua/lua_sdk_adsdk.kesp",
        "lua/lua_sdk_chatsdk.kesp", "lua/lua_sdk_storesdk.kesp", "lua/lua_sdk_testsdk.kesp",
    ];

    public LuaLoader() => BundleMode = AppConst.LuaBundleMode;

    /// <summary>Registers the bundles that the scripts' manifest bundle "lua/lua" lists, else the fixed list.</summary>
    public void AddAllBundle()
    {
        string baseFolder = Util.GetRelativePath(true);
        string path = string.Format(CultureInfo.InvariantCulture, "{0}lua/{1}", baseFolder, "lua");
        AssetBundle? manifestBundle = File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
        BundleManifest? manifest = manifestBundle?.LoadAsset<BundleManifest>("AssetBundleManifest");
        string[]? names = manifest?.GetAllAssetBundles();
        // Given back at once: a bundle file cannot be opened twice, and a restart reads the manifest again.
        manifestBundle?.Unload(true);
        if (names is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "AssetBundle.LoadFromFile fail !! url:{0}", path));
            AddStaticBundle();
            return;
        }
        foreach (string name in names)
            AddBundle(baseFolder, name);
    }

    /// <summary>Loads "{base}/lua/{name}" and registers it under the lower-case name without ".kesp".</summary>
    public void AddBundle(string downloadingURL, string bundleName)
    {
        string folder = Path.GetFullPath(downloadingURL + "/lua/");
        string path = Path.GetFullPath(downloadingURL + "/lua/" + bundleName);
        if (!path.StartsWith(folder, StringComparison.Ordinal))
            return;
        Register(path, KeyOf(bundleName.ToLowerInvariant()));
    }

    /// <summary>Loads the data folder's file of the lower-case name and registers it without "lua/" and ".kesp".</summary>
    public void AddBundle(string bundleName)
    {
        string name = bundleName.ToLowerInvariant();
        string folder = Path.GetFullPath(Util.GetRelativePath(true));
        string path = Path.GetFullPath(Util.GetRelativePath(true) + name);
        if (!path.StartsWith(folder, StringComparison.Ordinal))
            return;
        Register(path, KeyOf(name.StartsWith("lua/", StringComparison.Ordinal) ? name[4..] : name));
    }

    public void AddStaticBundle()
    {
        foreach (string name in StaticBundles)
            AddBundle(name);
    }

    private void Register(string path, string key)
    {
        if (!File.Exists(path) || AssetBundle.LoadFromFile(path) is not { } bundle)
            return;
        AddBundle(key, new AssetBundleScripts(bundle));
    }

    private static string KeyOf(string name) => name.EndsWith(".kesp", StringComparison.Ordinal) ? name[..^5] : name;
}
