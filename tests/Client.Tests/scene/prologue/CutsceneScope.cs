using System.Globalization;
using System.Numerics;
using Client.Tests.core;
using Client.Tests.EndToEnd;
using Corvane;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Scripting;
using Engine.Storage;
using Engine.UI;

namespace Client.Tests.scene.prologue;

/// <summary>
/// A fresh framework on the 30 fps frame clock over the shipped content, with the resource manager, a music source
/// on "GameManager", the script machine and two script modules that record the calls the cutscene makes of them.
/// </summary>
internal sealed class CutsceneScope : FrameworkFixture
{
    private const string Modules = """
        calls = {}
        for _, module in ipairs({ "SceneGuideManager", "AnimJuQingManager" }) do
          local m = {}
          for _, f in ipairs({ "ShowLoading", "CloseLoading", "OnSceneEnd" }) do
            m[f] = function() calls[#calls + 1] = module .. "." .. f end
          end
          _G[module] = m
        end
        TranslateTool = { GetText = function(id) return "text" .. id end }
        """;

    public CutsceneScope()
    {
        Host.FrameSeconds = 1.0 / 30;
        Folders.StreamingAssetsPath = RoadContent.Shipped;
        GameManagerObject.AddComponent<AudioSource>();
        AppFacade.Instance.AddManager<ResourceManager>(ManagerName.Resource);
        Res = AppFacade.Instance.GetManager<ResourceManager>(ManagerName.Resource)!;
        bool done = false;
        Res.Initialize("StreamingAssets", () => done = true);
        Assert.True(Host.RunUntil(() => done, 300));
        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        Lua = AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.lua!;
        Lua.DoString(Modules);
    }

    public ResourceManager Res { get; }

    public LuaMachine Lua { get; }

    public LogCapture Log { get; } = new();

    /// <summary>The calls the cutscene made of the script modules, in order ("AnimJuQingManager.CloseLoading").</summary>
    public string[] Calls => ((string)Lua.DoString("return table.concat(calls, ' ')")[0]!).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public SoundManager AddSound()
    {
        AppFacade.Instance.AddManager<SoundManager>(ManagerName.Sound);
        Host.RunFrame();
        return AppFacade.Instance.GetManager<SoundManager>(ManagerName.Sound)!;
    }

    /// <summary>
    /// A plot under <paramref name="parent"/> (with its sibling "JuQingCamera"): the director's object is made
    /// inactive, given its logic clips and arrays, then activated, which creates the director.
    /// </summary>
    public XUMU_AniEvent Plot(Cast cast, string parent = "JQ12", string name = "logic2", params AnimationClipInfo[] logicClips)
    {
        var root = new SceneObject(parent);
        var eye = new SceneObject("JuQingCamera");
        eye.Transform.SetParent(root.Transform);
        eye.AddComponent<Camera>();
        eye.AddComponent<ClipAnimation>().AddClip(parent + "_camera", 10);
        var logic = new SceneObject(name);
        logic.SetActive(false);
        logic.Transform.SetParent(root.Transform);
        ClipAnimation animation = logic.AddComponent<ClipAnimation>();
        foreach (AnimationClipInfo clip in logicClips)
            animation.AddClip(clip);
        XUMU_AniEvent director = logic.AddComponent<XUMU_AniEvent>();
        cast.Apply(director);
        logic.SetActive(true);
        return director;
    }

    /// <summary>A plot whose actors are all loaded (the scripts were told), with the overlay made.</summary>
    public XUMU_AniEvent Loaded(Cast cast, params AnimationClipInfo[] logicClips)
    {
        XUMU_AniEvent director = Plot(cast, logicClips: logicClips);
        Assert.True(Host.RunUntil(() => Calls.Contains("AnimJuQingManager.CloseLoading"), 600));
        return director;
    }

    /// <summary>A logic clip with one command line per event: (time, method, text).</summary>
    public static AnimationClipInfo Clip(string name, float length, params (float Time, string Method, string Text)[] events) => new()
    {
        name = name,
        length = length,
        wrapMode = WrapMode.Once,
        events = events.Select(e => new ClipEvent
        {
            time = e.Time,
            method = e.Method,
            argument = e.Method == "Commond" ? ClipEventArgument.Text : ClipEventArgument.None,
            text = e.Text,
        }).ToList(),
    };

    /// <summary>A scene object to be taken up as an actor "Name_Scene", with clips "a" and "b" when animated.</summary>
    public static SceneObject SceneActor(string name, bool animated = true)
    {
        var actor = new SceneObject(name);
        if (animated)
        {
            ClipAnimation animation = actor.AddComponent<ClipAnimation>();
            animation.AddClip("a", 1, WrapMode.Loop);
            animation.AddClip("b", 1, WrapMode.Loop);
        }
        return actor;
    }

    public static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Show(Vector3 v) => Show(v.X) + "|" + Show(v.Y) + "|" + Show(v.Z);

    public static string Show(Color c) => Show(c.R) + "," + Show(c.G) + "," + Show(c.B) + "," + Show(c.A);

    public override void Dispose()
    {
        Log.Dispose();
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)?.Close();
        AssetBundle.UnloadAllAssetBundles(true);
        base.Dispose();
    }
}
