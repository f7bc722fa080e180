/*
 * Checks which names and members scripts can reach, by registering LuaBindings on a new registry
 * and Lua machine for each case and running small Lua chunks against them. The member rows cause a
 * protected read of one member, through the type's global when it is static and through a bare
 * instance otherwise, and the error text decides whether it was refused. Two more theories look at
 * the globals themselves: registered names must give a table, and a fixed list of names must be
 * absent. The member rows are written by hand and need editing when a binding changes, while the
 * registered names are read from the registry.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Corvane;
using Engine.Animation;
using Engine.Cameras;
using Engine.Device;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Scripting;
using Engine.Storage;
using Engine.UI;

namespace Client.Tests.core.Scripting;

/// <summary>
/// Over the types that LuaBindings registers: the members their Parts name are reachable from a script, and the ones
/// they keep out are refused with the type and member named; every registered type is reachable under its name.
/// </summary>
public sealed class LuaBindingsTableTests : IDisposable
{
    /// <summary>
    /// No test uses the host directly; field initialisers run in textual order, so it is
    /// constructed before the Lua machine and, in Dispose, outlives it.
    /// </summary>
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Kept as a field because the member test also asks it for a type's script name, and
    /// ScriptedAs asks it which types are registered.
    /// </summary>
    private readonly LuaTypeRegistry registry = new();
    private readonly LuaMachine lua = new();

    public LuaBindingsTableTests()
    {
        // The registry is filled before the machine receives it, so Register sees the whole set of
        // types.
        LuaBindings.AddTo(registry);
        lua.Register(registry);
    }

    public void Dispose()
    {
        // Released in the reverse order of construction: the machine goes first, while the host is
        // still there.
        lua.Dispose();
        host.Dispose();
    }

    /// <summary>(type, member, reachable): the members of each type as its Part gives them to scripts or keeps them out.</summary>
    public static TheoryData<Type, string, bool> Members => new()
    {
        // Engine.
        { typeof(EngineObject), nameof(EngineObject.Name), true }, { typeof(SceneObject), nameof(SceneObject.SetActive), true },
        { typeof(Component), nameof(Component.SceneObject), true }, { typeof(Transform), nameof(Transform.Find), true },
        { typeof(Behaviour), nameof(Behaviour.StartRoutine), true }, { typeof(GameTime), nameof(GameTime.Time), true },
        { typeof(KeyValueStore), nameof(KeyValueStore.SetString), true }, { typeof(DeviceInfo), nameof(DeviceInfo.DeviceName), true },
        { typeof(RectTransform), nameof(RectTransform.SizeDelta), true }, { typeof(Text), nameof(Text.Value), true },
        { typeof(Image), nameof(Image.Sprite), true }, { typeof(Button), nameof(Button.OnClick), true },
        { typeof(Toggle), nameof(Toggle.IsOn), true }, { typeof(ScrollView), nameof(ScrollView.Content), true },
        { typeof(BoxCollider), nameof(BoxCollider.Size), true }, { typeof(CapsuleCollider), nameof(CapsuleCollider.Radius), true },
        { typeof(BoxCollider2D), nameof(BoxCollider2D.Size), true }, { typeof(Camera), nameof(Camera.FieldOfView), true },
        { typeof(Light), nameof(Light.Intensity), true }, { typeof(ClipAnimation), nameof(ClipAnimation.Play), true },
        { typeof(AnimationState), nameof(AnimationState.Speed), true }, { typeof(PointerEventData), nameof(PointerEventData.Position), true },
        // Bases and facade (1.102): the bases without members, the view with its message entry.
        { typeof(Base), nameof(Base.ResManager), false }, { typeof(Base), nameof(Base.facade), false },
        { typeof(Manager), nameof(Manager.GameMgr), false }, { typeof(View), nameof(View.OnMessage), true }, { typeof(View), nameof(View.LuaManager), false },
        // Build constants (1.110).
        { typeof(AppConst), nameof(AppConst.Language), true }, { typeof(AppConst), nameof(AppConst.mPackageConfig), true },
        { typeof(AppConst), nameof(AppConst.CenterUrl), true }, { typeof(AppConst), nameof(AppConst.IsS), true },
        { typeof(AppConst), nameof(AppConst.DebugMode), false }, { typeof(AppConst), nameof(AppConst.ExampleMode), false },
        { typeof(AppConst), nameof(AppConst.TimerInterval), false }, { typeof(AppConst), nameof(AppConst.GameFrameRate), false },
        // Package configuration (1.111).
        { typeof(PackageConfig), nameof(PackageConfig.PackageNames), true }, { typeof(PackageConfig), nameof(PackageConfig.CenterPaths), true },
        // Script host and helpers (1.120, 1.121).
        { typeof(LuaManager), nameof(LuaManager.CallFunction), true }, { typeof(LuaManager), nameof(LuaManager.LuaGC), true },
        { typeof(LuaHelper), nameof(LuaHelper.GetResManager), true }, { typeof(LuaHelper), nameof(LuaHelper.OnJsonCallFunc), true },
        { typeof(Util), nameof(Util.StringArrayTrim), true }, { typeof(Util), nameof(Util.DataPath), true },
        { typeof(Util), nameof(Util.ScriptFunctionCaller), false }, { typeof(Util), nameof(Util.MemoryRelease), false },
        // Socket, jobs, panels, timers, notifications (1.103 to 1.106, 1.122 to 1.125).
        { typeof(ByteBuffer), nameof(ByteBuffer.WriteString), true }, { typeof(NetworkManager), nameof(NetworkManager.SendMessage), true },
        { typeof(NetworkManager), nameof(NetworkManager.sEvents), true },
        { typeof(ThreadManager), nameof(ThreadManager.AddEvent), true }, { typeof(PanelManager), nameof(PanelManager.CreatePanel), true },
        { typeof(PanelManager), nameof(PanelManager.UiFolder), false },
        { typeof(LuaBehaviour), nameof(LuaBehaviour.AddClick), true }, { typeof(LuaBehaviour), nameof(LuaBehaviour.abName), true },
        { typeof(LuaBehaviour), nameof(LuaBehaviour.OnClick), false }, { typeof(LuaBehaviour), nameof(LuaBehaviour.OnClickEvent), false },
        { typeof(LuaBehaviour), nameof(LuaBehaviour.GetScaleTool), false },
        { typeof(TimerManager), nameof(TimerManager.AddTimerEvent), true }, { typeof(TimerManager), nameof(TimerManager.Interval), true },
        { typeof(NotificationManager), nameof(NotificationManager.SendNotification), true },
        { typeof(NotificationManager), nameof(NotificationManager.CleanNotification), false },
        { typeof(TestLog), nameof(TestLog.LogError), true }, { typeof(TestLog), nameof(TestLog.mlistLog), false },
        // SDK bridge (1.130).
        { typeof(SDKManager), nameof(SDKManager.GetSDKType), true }, { typeof(SDKManager), nameof(SDKManager.LoginResult), true },
        { typeof(SDKManager), nameof(SDKManager.mSDKType), true }, { typeof(SDKManager), nameof(SDKManager.mSDKChannelID), true },
        { typeof(SDKManager), nameof(SDKManager.ReceiveMsgFromSDK), true }, { typeof(SDKManager), nameof(SDKManager.SetSDKLanguageOnFirstLogin), true },
        { typeof(SDKManager), nameof(SDKManager.OpenURL), false }, { typeof(SDKManager), nameof(SDKManager.m_Instance), false },
        { typeof(SDKManager), nameof(SDKManager.ReceiveMsgFromSDKForInitAndLogin), false },
        { typeof(MSG2SDK), nameof(MSG2SDK.callBackData), true }, { typeof(SDKMsg), nameof(SDKMsg.enSDKOperateResult), true },
        { typeof(LoginResultMsg), nameof(LoginResultMsg.channelType), true }, { typeof(LoginResultMsg), nameof(LoginResultMsg.enSDKType), true },
        { typeof(PelroRechargeMsg2SDK), nameof(PelroRechargeMsg2SDK.productID), true },
        { typeof(QuensRechargeMsg2SDK), nameof(QuensRechargeMsg2SDK.vipLevel), true },
        { typeof(ChannelType), nameof(ChannelType.ChannelType_Tamsu), true },
        // Telemetry (1.132).
        { typeof(ClientRunningRecordManager), nameof(ClientRunningRecordManager.SendPoint), true },
        { typeof(ClientRunningRecordManager), nameof(ClientRunningRecordManager.SEND_DEVICE_POINT), true },
        { typeof(ClientRunningRecordManager), nameof(ClientRunningRecordManager.UNIKEY), false },
        { typeof(ClientRunningRecordManager), nameof(ClientRunningRecordManager.Request), false },
        // Resources (2.102 to 2.115).
        { typeof(ResourceManager), nameof(ResourceManager.m_LoadedAssetBundles), true }, { typeof(ResourceManager), nameof(ResourceManager.LoadSpriteNew), true },
        { typeof(ResourceManager), nameof(ResourceManager.mTotalCommonPrefabs), true }, { typeof(ResourceManager), nameof(ResourceManager.LoadCameraToRole), true },
        { typeof(ResourceManager), nameof(ResourceManager.LoadAsset), false },
        { typeof(AssetBundleInfo), nameof(AssetBundleInfo.m_ReferencedCount), true }, { typeof(LoadSpriteData), nameof(LoadSpriteData.func), true },
        { typeof(LoadSpriteReturnData), nameof(LoadSpriteReturnData.sprite), true }, { typeof(CommonPrefabData), nameof(CommonPrefabData.asset), true },
        { typeof(ConfigManager), nameof(ConfigManager.GetConfig), false }, { typeof(ConfigManager), nameof(ConfigManager.AddConfigName), false },
        { typeof(ConfigManager), nameof(ConfigManager.Init), false }, { typeof(ConfigManager), nameof(ConfigManager.LoadConfig), false },
        { typeof(QZSpawnPool), nameof(QZSpawnPool.Instantiate), true }, { typeof(QZSpawnPool), nameof(QZSpawnPool.mPrefabs), true },
        { typeof(QZSpawnPool), nameof(QZSpawnPool.mSpawnPoolName), false }, { typeof(QZSpawnPool), nameof(QZSpawnPool.pool), false },
        { typeof(SoundManager), nameof(SoundManager.PlayBacksound), true },
        // Update manager (3.101 to 3.105) and the request helpers (3.115).
        { typeof(GameManager), nameof(GameManager.GetDownStatus), true }, { typeof(GameManager), nameof(GameManager.RestartApp), true },
        { typeof(GameManager), nameof(GameManager.sOutLine), true }, { typeof(GameManager), nameof(GameManager.ZIP_LUA_KEY), true },
        { typeof(GameManager), nameof(GameManager.DownloadRes), false }, { typeof(GameManager), nameof(GameManager.initialize), false },
        { typeof(GameManager), nameof(GameManager.WriteFileData), false },
        { typeof(DownStatus), nameof(DownStatus.DownloadFinished), true },
        { typeof(QZWWW), nameof(QZWWW.Connect), true }, { typeof(QZWWW), nameof(QZWWW.mWWW), true },
        { typeof(WebTool), nameof(WebTool.RequestWeb), true },
        // Localisation and start-up screens (4.102, 4.110, 4.113, 4.114).
        { typeof(QZLanguageSetting), nameof(QZLanguageSetting.TextId), true }, { typeof(QZLanguageSetting), nameof(QZLanguageSetting.Registered), false },
        { typeof(QZShieldedWordManager), nameof(QZShieldedWordManager.CheckShieldedWord), true },
        { typeof(QZShieldedWordManager), nameof(QZShieldedWordManager.RemoveDuplicateWords), false },
        { typeof(LocalizationTool), nameof(LocalizationTool.Use), true }, { typeof(LocalizationTool), nameof(LocalizationTool.TranslateIDUse), true },
        { typeof(LocalizationTool), nameof(LocalizationTool.WriteReport), false },
        { typeof(MainUIManager), nameof(MainUIManager.SetTitle), true }, { typeof(MainUIManager), nameof(MainUIManager.ForceQuit), false },
        // Widgets (0.5 and subsystem 5).
        { typeof(DragLuaBehaviour), nameof(DragLuaBehaviour.AddPagePos), true }, { typeof(GroupScaleAnim), nameof(GroupScaleAnim.AddClick), true },
        { typeof(ButtonPressTool), nameof(ButtonPressTool.AddPressClick), true }, { typeof(ButtonSoundPlay), nameof(ButtonSoundPlay.SetTypeByIndex), true },
        { typeof(EventTriggerListener), nameof(EventTriggerListener.Get), true }, { typeof(QZGuideStep), nameof(QZGuideStep.stepID), true },
        { typeof(TWFontColor), nameof(TWFontColor.SetTypeOnLua), true }, { typeof(MoveGameObject), nameof(MoveGameObject.StartMove), true },
        { typeof(GameObjectTool), nameof(GameObjectTool.SetImage), true }, { typeof(UIEventSystem), nameof(UIEventSystem.SetModule), true },
        { typeof(DragImagePosTool), nameof(DragImagePosTool.AddListener), true }, { typeof(CardData), nameof(CardData.CardPositionNum), true },
        { typeof(GameObjcectTool), nameof(GameObjcectTool.IsDestroy), true }, { typeof(CSLuaTool), nameof(CSLuaTool.ScaleParticles), true },
        { typeof(ScaleParticles), nameof(ScaleParticles.size), true }, { typeof(FaceTo), nameof(FaceTo.SetTarget), true },
        { typeof(DateTime), nameof(DateTime.AddSeconds), true }, { typeof(Rand), nameof(Rand.Next), true },
        { typeof(UIDepthManager), nameof(UIDepthManager.SetUIDepth), true }, { typeof(CustomStencil), nameof(CustomStencil.Submit), true },
        { typeof(ClickScreenCloseTool), nameof(ClickScreenCloseTool.frame), true }, { typeof(CommonPrefabTool), nameof(CommonPrefabTool.needChange), true },
        { typeof(PrefabRelated), nameof(PrefabRelated.GetPrefab), true }, { typeof(AnimationCurve), nameof(AnimationCurve.AddKey), true },
        { typeof(CurveKey), nameof(CurveKey.Time), true }, { typeof(UiEvent), nameof(UiEvent.AddListener), true },
        { typeof(UIBtnCloud), nameof(UIBtnCloud.AddClick), true }, { typeof(TextAlign), nameof(TextAlign.AddTexts), true },
        { typeof(UINumberChangeTween), nameof(UINumberChangeTween.StartNumberTween), true }, { typeof(UISliderTween), nameof(UISliderTween.SetSlider), true },
        { typeof(MoveImageFillAmount), nameof(MoveImageFillAmount.StartMove), true }, { typeof(Move2TargetPos), nameof(Move2TargetPos.Move2Pos), true },
        { typeof(GroupFadeInOutTool), nameof(GroupFadeInOutTool.FadeInOut), true }, { typeof(UIRoate), nameof(UIRoate.items), true },
        { typeof(QZBroadBarScroll), nameof(QZBroadBarScroll.AddListener), true }, { typeof(QZAutoMove), nameof(QZAutoMove.SetSpeed), true },
        { typeof(MoveModel), nameof(MoveModel.SetCount), true }, { typeof(QZAutoFill), nameof(QZAutoFill.vertical), true },
        { typeof(FightImageManager), nameof(FightImageManager.GetFightImage), true },
        { typeof(FightImageManager), nameof(FightImageManager.RecycleFightImage), true },
        { typeof(HUDText), nameof(HUDText.HUDValueEdit), true }, { typeof(HUDText), nameof(HUDText.m_acScaleCurve_Stay), true },
        { typeof(HUDText), nameof(HUDText.mIsLowerDevice), true }, { typeof(HudFont), nameof(HudFont.movementStart), true },
        { typeof(emHUDValueType), nameof(emHUDValueType.emHUDValueType_Crit), true },
        // Roles, their effects and flying items, auto-loaded effects and culling.
        { typeof(RoleBehaviour), nameof(RoleBehaviour.PlaySkill), true }, { typeof(RoleBehaviour), nameof(RoleBehaviour.AddEffectWithRole), true },
        { typeof(RoleBehaviour), nameof(RoleBehaviour.CreateFlyItem), true }, { typeof(RoleBehaviour), nameof(RoleBehaviour.State), true },
        { typeof(WoundEffect), nameof(WoundEffect.mDelTime), true }, { typeof(WoundRoleEffect), nameof(WoundRoleEffect.SetRole), true },
        { typeof(FlyItem), nameof(FlyItem.CreateAndAutoDestroy), true }, { typeof(AutoLoadEffect), nameof(AutoLoadEffect.poss), true },
        { typeof(AutoLoadEffect), nameof(AutoLoadEffect.datas), true }, { typeof(AutoLoadEffect.AutoLoadEffectData), nameof(AutoLoadEffect.AutoLoadEffectData.isUse), true },
        { typeof(RenderObjVisible), nameof(RenderObjVisible.AddGameObject), true }, { typeof(RenderObjVisible), nameof(RenderObjVisible.CameraPlanes), true },
        { typeof(RenderObjVisible), nameof(RenderObjVisible.OnEnable), true },
    };

    /// <summary>
    /// Each row becomes a separate case with its own machine. Take the row for DateTime and
    /// AddSeconds, expected reachable: AddSeconds is an instance method, so the global it receives
    /// a default DateTime and the chunk returns it.AddSeconds, which reads the method without
    /// calling it. The read is not refused, so the case passes. Were the row marked false, the same
    /// read would fail it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void A_member_is_reachable_exactly_when_its_part_gives_it_to_the_scripts(Type type, string member, bool reachable)
    {
        // The script name comes from the registry, since it need not equal the C# type name. A row
        // whose type is not registered has no entry and stops here with a null reference
        // exception.
        string global = registry.EntryOf(type)!.Name;
        // GetMember returns every public member of that name, overloads included, and
        // FlattenHierarchy adds inherited public statics. The member counts as static only if all
        // of them are, so a mixed set of overloads is read through an instance. Constants and enum
        // values are static fields and pass the first pattern; a property without a getter matches
        // none and goes the instance way. If nothing public is found, All is true for the empty
        // array and the global is used.
        bool isStatic = type.GetMember(member, BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.FlattenHierarchy)
            .All(m => m is FieldInfo { IsStatic: true } or MethodInfo { IsStatic: true } or PropertyInfo { GetMethod.IsStatic: true });
        // GetUninitializedObject runs no constructor, so managers and components can be made
        // without a scene or their usual set-up, with every field zero or null. It cannot create
        // an abstract class, which is why ScriptedAs first picks a concrete type. Static members
        // skip this step and need no object.
        if (!isStatic)
            lua["it"] = RuntimeHelpers.GetUninitializedObject(ScriptedAs(type));
        // Reading a getter runs it, which may fail on a bare object: only the refusal counts as unreachable.
        object?[] r = lua.DoString($"local ok, e = pcall(function() return {(isStatic ? global : "it")}.{member} end); return ok, tostring(e)");
        // Both conditions are needed. When the read succeeds, r[1] is only the member's value as
        // text; when it fails, r[1] is the error. A getter that throws on the empty object gives
        // false with some other message and still counts as reachable. The phrase has to match the
        // machine's refusal message word for word, including the quoted member name, so a change
        // to that message must be repeated here.
        bool refused = r[0] is false && ((string)r[1]!).Contains($"has no member '{member}' that scripts can reach", StringComparison.Ordinal);
        // Passes when exactly one of the two is true: expected and not refused, or not expected
        // and refused. The failure text names what was observed, so a row marked true that fails
        // prints "refused", followed by Lua's own message.
        Assert.True(reachable != refused, $"{global}.{member}: {(reachable ? "refused" : "reachable")}: {r[1]}");
    }

    /// <summary>
    /// The type itself, or for an abstract one a concrete type that scripts see as it (no registered type between),
    /// else any concrete type derived from it, which inherits the member.
    /// </summary>
    private Type ScriptedAs(Type type)
    {
        // A concrete type, value types included, stands for itself; the search below runs only for
        // abstract ones.
        if (!type.IsAbstract)
            return type;
        // Finds the registered type nearest to t in its chain of base classes, or null when none
        // is registered. Interfaces are not looked at.
        Type? NearestRegistered(Type t)
        {
            // The walk starts at t itself, so a concrete type with its own entry returns itself
            // and is not taken as standing for its abstract base.
            for (Type? b = t; b is not null; b = b.BaseType)
            {
                if (registry.EntryOf(b) is not null)
                    return b;
            }
            return null;
        }
        // Candidates come from the assemblies that hold EngineObject and LuaBindings. Types with
        // open generic parameters are left out because they cannot be instantiated, and
        // IsAssignableFrom keeps those derived from the wanted type.
        Type[] concrete = new[] { typeof(EngineObject).Assembly, typeof(LuaBindings).Assembly }.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && !t.ContainsGenericParameters && type.IsAssignableFrom(t)).ToArray();
        // Suppose A is abstract and registered, and both B and C derive from it, with only B
        // registered. C is chosen, because its nearest registered type is A, and so the read goes
        // through A's entry. If B were the only candidate, the fallback would return it. With no
        // concrete type at all, First throws and the case fails.
        return concrete.FirstOrDefault(t => NearestRegistered(t) == type) ?? concrete.First();
    }

    /// <summary>Every type LuaBindings registers, by its script name.</summary>
    public static TheoryData<string> Registered
    {
        // MemberData needs a static source, so this cannot use the instance's registry and fills
        // one of its own. Only the names are needed, so no Lua machine is created.
        get
        {
            var registry = new LuaTypeRegistry();
            LuaBindings.AddTo(registry);
            var names = new TheoryData<string>();
            // Every entry adds a case, so a newly registered type is covered by the theory below
            // without an edit here.
            foreach (LuaTypeEntry entry in registry.Entries)
                names.Add(entry.Name);
            return names;
        }
    }

    /// <summary>
    /// This complements the member test, where a missing global would raise a different Lua error
    /// and so not count as a refusal. The using declaration releases the table reference at the end
    /// of the method, before Dispose closes the machine, and tolerates a null result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Registered))]
    public void Every_registered_type_is_reachable_under_its_name(string name)
    {
        using LuaTable? type = lua.GetTable(name);
        Assert.NotNull(type);
    }

    /// <summary>
    /// These names are plain strings, so each has to be spelled as a script would write it. The
    /// lookup uses rawget, which bypasses any metatable on _G, so the answer depends only on what
    /// is stored in the table itself. Comparing with nil inside Lua makes the chunk return exactly
    /// one boolean, which is what Single requires.
    /// </summary>
    [Theory]
    [InlineData("ObjectPoolManager")]
    [InlineData("GameObjectPool")]
    [InlineData("MSGCountEvent2SDK")]
    [InlineData("RechargeMsg2SDK")]
    [InlineData("TamsuClentResponse")]
    [InlineData("OperateType")]
    [InlineData("Converter")]
    [InlineData("SocketClient")]
    [InlineData("ThreadEvent")]
    [InlineData("QZTranslator")]
    [InlineData("QZTranslatorBehaviour")]
    public void A_class_its_part_keeps_from_the_scripts_is_no_global(string name) =>
        Assert.Equal(true, lua.DoString($"return rawget(_G, '{name}') == nil").Single());
}
