/*
 * Runs a cutscene from loading to playback. OnCreated finds and stops the logic and camera
 * animations, makes sure the overlay exists, then calls Initialise, which builds the command table
 * and starts LoadNext. Loading is a chain: LoadNext requests an actor, OnLoaded places it and
 * calls LoadNext again, and past the last name EndLoading starts both animations. Command lines go
 * to Commond, which hands them to the keyword's handler, and OnUpdate steps the commands kept in
 * m_cmdList until they end. Commands address actors by their index in AllObject.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Scenes;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// The cutscene director on a cutscene's logic object: loads and places the actors one at a time, then plays the
/// logic and camera animations, whose events send it command lines; running commands are stepped every frame.
/// </summary>
public class XUMU_AniEvent : Behaviour
{
    public const string LengthErrorText = "XUMU_AniEvent:Awake 数组长度不一致";
    public const string InvalidText = "命令无效";
    public const string OverlayBundle = "ui/XuMuUI";
    public const string OverlayName = "XuMuUI";
    public const float SkipDelay = 2;

    /// <summary>
    /// When the active scene has one of these names, FindAnimations and Clips use the prologue's
    /// object and clip names instead of the parent-based ones.
    /// </summary>
    private static readonly string[] PrologueScenes = ["XuMu01", "XuMu02", "XuMu03"];

    /// <summary>
    /// Static copies of the texts of the director created last, because the "UI" command reads them
    /// without going through the director.
    /// </summary>
    public static string[]? StaticDialogue;
    public static string[]? StaticCenterContent;

    /// <summary>
    /// Declared for its initialiser, which registers the callback that clears both static texts on
    /// a process reset.
    /// </summary>
    private static readonly bool Resets = ProcessState.OnReset(() => (StaticDialogue, StaticCenterContent) = (null, null));

    /// <summary>
    /// Slot n belongs to ModeName[n] and stays empty when that actor could not be loaded, so the
    /// numbers in command lines keep pointing at the right actor.
    /// </summary>
    public SceneObject?[]? AllObject;
    public string[]? ModeName;
    public Vector3[]? Pos;
    public Vector3[]? Rotation;
    public Vector3[]? Scale;
    public string[]? Ani;
    public bool[]? ShowFalg;
    public string[]? Dialogue;
    public string[]? m_CenterContent;

    [NotCloned] public ClipAnimation? m_animation;
    [NotCloned] public Dictionary<string, XUMU_CommondLineBase>? m_cmdDirctionary;
    [NotCloned] public List<XUMU_CommondLineBase>? m_cmdList;
    /// <summary>
    /// One record per requested effect or role, added before the request so that OnLoaded can map
    /// the answer's name back to an index; "_Scene" actors get none.
    /// </summary>
    [NotCloned] public List<XUMU_Data> datas = [];
    /// <summary>
    /// Starts at -1 because LoadNext increments before it reads, which makes the first actor index
    /// 0.
    /// </summary>
    [NotCloned] public int mLoadIndex = -1;
    [NotCloned] public ClipAnimation? logicAnim;
    [NotCloned] public ClipAnimation? cameraAnim;
    [NotCloned] public Camera? cameraComp;
    [NotCloned] public bool mClickSkip;
    [NotCloned] public float mCkickSkipCounting;

    /// <summary>
    /// Stays null outside the prologue scenes, and that null selects the other branch in EndLoading
    /// and Clips.
    /// </summary>
    private string? prologueScene;

    public ClipAnimation? SelfAnimation => m_animation;

    /// <summary>The overlay's creature-voice prefix, read when the director initialises.</summary>
    public string CreatureVoicePrefix { get; private set; } = "";

    public XUMU_CommondLineBase? GetCmd(string cmd) => m_cmdDirctionary?.GetValueOrDefault(cmd);

    /// <summary>
    /// A null or unknown word gives Default, so "playAni" may leave out its wrap field.
    /// </summary>
    public WrapMode WrapModeConvert(string? str) => str switch
    {
        "Once" or "Clamp" => WrapMode.Once,
        "Loop" => WrapMode.Loop,
        "PingPong" => WrapMode.PingPong,
        "ClampForever" => WrapMode.ClampForever,
        _ => WrapMode.Default,
    };

    protected override void OnCreated()
    {
        // Comes before the overlay request, so the animations are already stopped while the
        // overlay and actors load and no event fires too early.
        FindAnimations();
        StaticDialogue = Dialogue;
        StaticCenterContent = m_CenterContent;
        if (XuMuUI.Instance is { } overlay)
        {
            overlay.ShowSkip(false);
            overlay.SceneObject.SetActive(true);
            Initialise();
            return;
        }
        if (LuaHelper.GetResManager() is not { } resources)
        {
            EngineLog.Error("XUMU_AniEvent: no resource manager to load the overlay " + OverlayBundle);
            return;
        }
        resources.LoadPrefab(OverlayBundle, OverlayName, answer =>
        {
            // The answer can arrive after this director was destroyed, and starting to load actors
            // then would leave them without an owner.
            if (IsDestroyed || answer.Length == 0 || answer[0] is not SceneObject template)
                return;
            // An overlay may have come into being while the bundle was loading; reusing it avoids
            // a second one.
            SceneObject made = XuMuUI.Instance?.SceneObject ?? SceneObject.Instantiate(template);
            made.Name = OverlayName;
            made.SetActive(true);
            // The overlay outlives the scene, so a later director can find it through
            // XuMuUI.Instance and skip the load.
            EngineObject.KeepAcrossSceneLoads(made);
            XuMuUI.Instance?.ShowSkip(false);
            Initialise();
        });
    }

    protected override void OnUpdate()
    {
        if (mClickSkip)
        {
            // Sums frame times until SkipDelay: with frames of 0.5 the skip control appears on the
            // fourth.
            mCkickSkipCounting += GameTime.DeltaTime;
            if (mCkickSkipCounting >= SkipDelay)
            {
                mClickSkip = false;
                XuMuUI.Instance?.ShowSkip(true);
            }
        }
        if (m_cmdList is not { } running)
            return;
        // The index advances only when nothing was removed. With A, B, C running and B ending at
        // index 1, C slides into index 1 and is still stepped this frame.
        for (int i = 0; i < running.Count;)
        {
            XUMU_CommondLineBase command = running[i];
            command.Excute(this);
            if (command.IsEnd())
                running.RemoveAt(i);
            else
                i++;
        }
    }

    protected override void OnDestroyed()
    {
        // Covers "_Scene" actors as well, since LoadNext stores those found objects in the same
        // array.
        foreach (SceneObject? actor in AllObject ?? [])
        {
            if (EngineObject.IsAlive(actor))
                EngineObject.DestroyImmediate(actor);
        }
    }

    public void Commond(string? cmd)
    {
        if (cmd is null)
            return;
        // values[0] is the keyword and the fields count from 1: "Active,2,yes" gives actor 2 in
        // values[1] and the flag in values[2].
        string[] values = cmd.Split(',');
        XUMU_CommondLineBase? command = GetCmd(values[0]);
        // An unknown keyword, or a call before Initialise has built the table, gives a null
        // command and so counts as an error.
        emXUMU_Cmd_InitResule result = command?.Init(this, values) ?? emXUMU_Cmd_InitResule.Error;
        // The table holds one instance per keyword, so the clone carries the state of this run and
        // two "Delay" lines can count side by side. A command whose GetClone returns itself shares
        // that state instead.
        if (result == emXUMU_Cmd_InitResule.Add && command!.GetClone() is { } clone)
            m_cmdList?.Add(clone);
        else if (result == emXUMU_Cmd_InitResule.Error)
            EngineLog.Error(cmd + InvalidText);
    }

    public void ShowLoading() => Util.CallMethod("SceneGuideManager", "ShowLoading");

    public void ShowSkip()
    {
        // Only starts the countdown in OnUpdate; calling it again restarts the wait from 0.
        mClickSkip = true;
        mCkickSkipCounting = 0;
    }

    private void FindAnimations()
    {
        string active = SceneManager.ActiveScene.Name;
        if (Array.IndexOf(PrologueScenes, active) >= 0)
        {
            prologueScene = active;
            logicAnim = SceneRoot(SceneManager.ActiveScene, "logic")?.GetComponent<ClipAnimation>();
            SceneObject? eye = SceneRoot(SceneManager.ActiveScene, active + "_Camera");
            cameraAnim = eye?.GetComponent<ClipAnimation>();
            cameraComp = eye?.GetComponent<Camera>();
        }
        else
        {
            logicAnim = SceneObject.GetComponent<ClipAnimation>();
            SceneObject? eye = Transform.Parent?.Find("JuQingCamera")?.SceneObject;
            cameraAnim = eye?.GetComponent<ClipAnimation>();
            cameraComp = eye?.GetComponent<Camera>();
        }
        // The cutscene camera stays off until EndLoading, so the half-placed actors are not shown
        // through it.
        if (cameraComp is not null)
            cameraComp.Enabled = false;
        logicAnim?.Stop();
        cameraAnim?.Stop();
    }

    /// <summary>
    /// Searches whole hierarchies, not just root objects, and gives null when no name matches.
    /// </summary>
    private static SceneObject? SceneRoot(Scene scene, string name) =>
        scene.Roots.SelectMany(r => r.Walk()).FirstOrDefault(o => o.Name == name);

    private void Initialise()
    {
        m_animation = SceneObject.GetComponent<ClipAnimation>();
        CreatureVoicePrefix = XuMuUI.Instance?.CreatureVoicePrefix ?? "";
        m_cmdList = [];
        // Keys are compared ordinally, so case matters: "playAni" is found and "PlayAni" is not.
        m_cmdDirctionary = new Dictionary<string, XUMU_CommondLineBase>(StringComparer.Ordinal)
        {
            ["Delay"] = new XUMU_Cmd_Delay(),
            ["playAni"] = new XUMU_Cmd_PlayAni(),
            ["stopAni"] = new XUMU_Cmd_StopAni(),
            ["Active"] = new XUMU_Cmd_Active(),
            ["Light"] = new XUMU_Cmd_Light(),
            ["Slow"] = new XUMU_Cmd_Slow(),
            ["Time"] = new XUMU_Cmd_Time(),
            ["TimeClose"] = new XUMU_Cmd_TimeClose(),
            ["UI"] = new XUMU_Cmd_UI(),
            ["Detail"] = new XUMU_Cmd_Detail(),
            ["Music"] = new XUMU_Cmd_Music(),
            ["Sound"] = new XUMU_Cmd_Sound(),
            ["Stop"] = new XUMU_Cmd_Stop(),
            ["Move"] = new XUMU_Cmd_Move(),
            ["Scene"] = new XUMU_Cmd_LoadScene(),
            ["Exit"] = new XUMU_Cmd_Exit(),
        };
        if (!ArraysFit())
        {
            // Ends the cutscene through the normal command, which needs the table built above, so
            // the script modules are told it is over instead of waiting for actors.
            Commond("Exit");
            EngineLog.Error(LengthErrorText);
            return;
        }
        LoadNext();
    }

    /// <summary>Every per-actor array present and long enough, and one slot per actor name.</summary>
    private bool ArraysFit()
    {
        if (ModeName is not { } names || Pos is null || Rotation is null || AllObject is null || Ani is null || Scale is null || ShowFalg is null)
            return false;
        int n = names.Length;
        return AllObject.Length == n && Pos.Length >= n && Rotation.Length >= n && Scale.Length >= n && Ani.Length >= n && ShowFalg.Length >= n;
    }

    /// <summary>Takes up the next actor; loading ends once every actor has been taken up.</summary>
    private void LoadNext()
    {
        // Only "_Scene" actors go round the loop, as they are already loaded; effects and roles
        // leave the method, and OnLoaded resumes the chain.
        while (!IsDestroyed)
        {
            mLoadIndex++;
            if (mLoadIndex >= ModeName!.Length)
            {
                EndLoading();
                return;
            }
            int n = mLoadIndex;
            string actor = ModeName[n];
            // The suffix picks the loader and is cut off for the request: "Fire_Effect" asks
            // LoadEffect for "Fire", while a name without a known suffix goes to LoadRole
            // unchanged.
            if (actor.EndsWith("_Effect", StringComparison.Ordinal))
            {
                string name = actor.Replace("_Effect", "", StringComparison.Ordinal);
                datas.Add(new XUMU_Data { name = name, index = n });
                if (Resources() is not { } res)
                    return;
                res.LoadEffect([name], answer => OnLoaded(answer.Length > 0 ? answer[0] : null, n, false));
                return;
            }
            if (actor.EndsWith("_Scene", StringComparison.Ordinal))
            {
                string name = actor.Replace("_Scene", "", StringComparison.Ordinal);
                // Only objects active in the hierarchy match, so a hidden one of the same name is
                // passed over.
                SceneObject? found = SceneManager.LoadedScenes.SelectMany(s => s.Roots).SelectMany(r => r.Walk(false))
                    .FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
                if (found is null)
                {
                    EngineLog.Error("XUMU_AniEvent: no scene object for the actor " + actor);
                    continue;
                }
                Place(found, n, true);
                AllObject![n] = found;
                continue;
            }
            datas.Add(new XUMU_Data { name = actor, index = n });
            if (Resources() is not { } roles)
                return;
            roles.LoadRole([actor], (SceneObject?[] answer) => OnLoaded(answer.Length > 0 ? answer[0] : null, n, true));
            return;
        }
    }

    private static ResourceManager? Resources()
    {
        ResourceManager? res = LuaHelper.GetResManager();
        if (res is null)
            EngineLog.Error("XUMU_AniEvent: no resource manager to load the actors");
        return res;
    }

    private void OnLoaded(SceneObject? loaded, int requested, bool role)
    {
        // A late answer has no director left to destroy the object in OnDestroyed, so it is
        // destroyed here.
        if (IsDestroyed)
        {
            if (EngineObject.IsAlive(loaded))
                EngineObject.DestroyImmediate(loaded);
            return;
        }
        // A failed load answers an empty slot (roles) or the loader's "null" object (effects): that actor stays empty.
        if (!EngineObject.IsAlive(loaded) || (!role && loaded!.Name == "null"))
        {
            if (EngineObject.IsAlive(loaded))
                EngineObject.DestroyImmediate(loaded);
            // Marks the failed record as used. Otherwise, with the same name listed at 0 and 3, a
            // failure at 0 would make the later answer for 3 land in slot 0.
            datas.FirstOrDefault(d => d.index == requested && !d.isUse)?.isUse = true;
            EngineLog.Error("XUMU_AniEvent: the actor " + ModeName![requested] + " could not be loaded");
            LoadNext();
            return;
        }
        SceneObject actor = loaded!;
        actor.Transform.LocalPosition = Vector3.Zero;
        string name = actor.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        // Takes the first unused record of that name, so an actor listed twice fills its slots in
        // list order.
        XUMU_Data? record = datas.FirstOrDefault(d => d.name == name && !d.isUse);
        if (record is null)
        {
            EngineLog.Error("name" + name + ";错误");
            return;
        }
        record.isUse = true;
        int n = record.index;
        Place(actor, n, role);
        if (role)
            actor.Layer = Layers.NameToLayer("JuQingRole");
        AllObject![n] = actor;
        LoadNext();
    }

    /// <summary>
    /// Writes index n of each per-actor array to the actor; ArraysFit has checked the lengths
    /// beforehand. The fade length of 0 puts the actor in its starting clip without blending.
    /// </summary>
    private void Place(SceneObject actor, int n, bool withClip)
    {
        actor.Transform.Position = Pos![n];
        actor.Transform.LocalScale = Scale![n];
        actor.Transform.EulerAngles = Rotation![n];
        actor.SetActive(ShowFalg![n]);
        if (withClip)
            actor.GetComponent<ClipAnimation>()?.CrossFade(Ani![n], 0);
    }

    /// <summary>
    /// Reached once mLoadIndex passes the last name, also when some actors failed. Outside the
    /// prologue it starts the skip countdown too.
    /// </summary>
    private void EndLoading()
    {
        if (prologueScene is not null)
        {
            Util.CallMethod("SceneGuideManager", "CloseLoading");
        }
        else
        {
            Util.CallMethod("AnimJuQingManager", "CloseLoading");
            ShowSkip();
        }
        XuMuUI.Instance?.SetTopBpttomActive(true);
        (string logic, string camera) = Clips();
        Start(logicAnim, logic);
        if (cameraComp is not null)
            cameraComp.Enabled = true;
        Start(cameraAnim, camera);
    }

    /// <summary>
    /// Scene "XuMu02" gives "event_xumu02" and "camera_xumu02". Elsewhere, parent "JQ12" and own
    /// name "logic2" give "event_12_2" and "JQ12_camera".
    /// </summary>
    private (string Logic, string Camera) Clips()
    {
        if (prologueScene is not null)
        {
            string number = prologueScene["XuMu".Length..];
            return ("event_xumu" + number, "camera_xumu" + number);
        }
        string parent = Transform.Parent?.SceneObject.Name ?? "";
        string p = parent.Replace("JQ", "", StringComparison.Ordinal);
        // The search begins at the second character, so a leading '2' does not count.
        bool second = SceneObject.Name.Length > 1 && SceneObject.Name.IndexOf('2', 1) > 0;
        string wanted = "event_" + p + (second ? "_2" : "_1");
        string other = "event_" + p + (second ? "_1" : "_2");
        // Switches to the other number only when the wanted clip is missing and the other exists.
        return (logicAnim?[wanted] is null && logicAnim?[other] is not null ? other : wanted, parent + "_camera");
    }

    /// <summary>
    /// Falls back to the animation's parameterless Play when the named clip does not start; a
    /// missing animation is skipped.
    /// </summary>
    private static void Start(ClipAnimation? animation, string clip)
    {
        if (animation is null)
            return;
        animation.Rewind(clip);
        if (!animation.Play(clip))
            animation.Play();
    }
}
