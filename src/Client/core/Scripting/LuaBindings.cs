/*
 * Builds the list of types that scripts may use by passing one registry through chained calls.
 * AddTo is the entry point: it registers the basic engine and game types itself, hands the
 * framework managers and the camera and scene movers to two private helpers, and fills in the rest
 * between them. Two forms of entry matter throughout: Add opens a type apart from the member names
 * listed with it, while AddOnly opens just the names listed. No state is kept here; the result
 * lives in the registry that the caller supplies.
 */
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

namespace Corvane;

/// <summary>The fixed set of the system's and the engine's classes that the scripts reach, each under its own name.</summary>
public static class LuaBindings
{
    /// <summary>Adds the exposed classes to the registry (again changes nothing).</summary>
    public static void AddTo(LuaTypeRegistry registry)
    {
        // Names after the null argument are held back, not granted: LuaBehaviour's entry lists
        // OnClick, OnClickEvent and GetScaleTool, which that class also marks LuaHidden. So
        // scripts keep Util.CallMethod but not Util.MemoryRelease. The four AppConst names in
        // quotes are not checked by the compiler; after a rename they would no longer match the
        // member they hold back, whereas a nameof entry follows the rename. A static class cannot
        // be a type argument in C#, so such a class has to come in through typeof.
        registry
            .Add<EngineObject>().Add<SceneObject>().Add<Component>().Add<Transform>().Add<Behaviour>()
            .Add(typeof(GameTime)).Add(typeof(KeyValueStore)).Add(typeof(DeviceInfo))
            .Add(typeof(AppConst), null, "DebugMode", "ExampleMode", "TimerInterval", "GameFrameRate", nameof(AppConst.RestoreDefaults))
            .Add(typeof(Util), null, nameof(Util.ScriptFunctionCaller), nameof(Util.MemoryRelease))
            .Add(typeof(LuaHelper)).Add<ByteBuffer>()
            .Add<LuaManager>().Add<TimerManager>()
            .Add<ResourceManager>().Add<SoundManager>()
            .Add<MainUIManager>(null, nameof(MainUIManager.ForceShop), nameof(MainUIManager.ForceQuit),
                nameof(MainUIManager.ForceShopContinue), nameof(MainUIManager.ForceContinue))
            .Add<RectTransform>().Add<Text>().Add<Image>().Add<Button>().Add<Toggle>().Add<ScrollView>().Add<BoxCollider>()
            .Add<CapsuleCollider>().Add<BoxCollider2D>().Add<Camera>().Add<Light>().Add<ClipAnimation>().Add<AnimationState>()
            .Add<DragLuaBehaviour>().Add<GroupScaleAnim>().Add<ButtonPressTool>().Add<ButtonSoundPlay>()
            .Add<EventTriggerListener>().Add<QZGuideStep>().Add<TWFontColor>().Add<MoveGameObject>().Add(typeof(GameObjectTool));
        // The same registry is passed on, so the helper's entries join those made above.
        // LuaBehaviour, the class through which scripts bind their controls, is registered there
        // and not in the chain above; look in both places before adding a type.
        AddFrameworkSurface(registry);
        // Neither entry has a name list, so nothing of these two types is held back here. A public
        // member added to either one later becomes part of what scripts can reach, without an edit
        // in this class.
        registry.Add<DragImagePosTool>().Add<CardData>();
        // QZStringLimit is open except for AddLimitFunc, which is named to keep it from scripts.
        // The other types in this chain have no exceptions, so hiding one of their members means
        // adding the null argument and the member's name, or changing the entry to AddOnly with
        // the full list of what scripts still need.
        registry.Add<Shadow>().Add<ModifiedShadow>().Add<CircleOutline>()
            .Add<QZStringLimit>(null, nameof(QZStringLimit.AddLimitFunc)).Add<QZFontConfig>().Add<QZFontStyle>()
            .Add<FightImageManager>().Add<HUDText>().Add<HudFont>().Add(typeof(emHUDValueType));
        // GameObjcectTool is a different type from the GameObjectTool registered in the first
        // chain, though the names differ by one letter. Scripts see each type under its own name,
        // so correcting the spelling in C# would also change the name that scripts have to use.
        registry.Add(typeof(GameObjcectTool)).Add(typeof(CSLuaTool)).Add<ScaleParticles>().Add<FaceTo>().Add<DateTime>()
            .Add(typeof(Rand)).Add<UIDepthManager>().Add<CustomStencil>()
            .Add<ClickScreenCloseTool>().Add<CommonPrefabTool>().Add<PrefabRelated>();
        // UiEvent, UIBtnCloud and TextAlign use AddOnly, so here a listed name is a grant:
        // UIBtnCloud.interval can be reached because it appears, and a member missing from the
        // list cannot. Data members such as mSpacing and m_scale stand beside methods, so their
        // names are part of what scripts rely on as well. A name carries no signature, so an entry
        // cannot single out one overload of a method. The remaining types in this chain are open
        // in full.
        registry.Add<AnimationCurve>().Add<CurveKey>()
            .AddOnly<UiEvent>(nameof(UiEvent.AddListener), nameof(UiEvent.RemoveListener), nameof(UiEvent.RemoveAllListeners),
                nameof(UiEvent.Invoke), nameof(UiEvent.ListenerCount))
            .AddOnly<UIBtnCloud>(nameof(UIBtnCloud.SetTouchMinAndMaxValue), nameof(UIBtnCloud.AddClick), nameof(UIBtnCloud.interval),
                nameof(UIBtnCloud.invokeOnce), nameof(UIBtnCloud.onClick), nameof(UIBtnCloud.onPress), nameof(UIBtnCloud.m_scale))
            .AddOnly<TextAlign>(nameof(TextAlign.AddTexts), nameof(TextAlign.mTexts), nameof(TextAlign.mSpacing), nameof(TextAlign.mIsBack))
            .Add<UINumberChangeTween>().Add<UISliderTween>().Add<MoveImageFillAmount>()
            .Add<Move2TargetPos>().Add<GroupFadeInOutTool>().Add<UIRoate>()
            .Add<QZBroadBarScroll>().Add<QZAutoMove>().Add<MoveModel>().Add<QZAutoFill>();
        // Color is written with its namespace because the usings above bring in only namespaces
        // below Engine, not Engine itself. All the types in this chain are registered without
        // exceptions.
        registry.Add<PointerEventData>().Add<UIEventSystem>().Add<QZScrollRect>().Add<QZListManager>().Add<QZLoopDrag>()
            .Add<ScrollDragPosition>().Add<VerticalLayoutGroup>().Add<Engine.Color>();
        // The nested AutoLoadEffectData has an entry of its own beside AutoLoadEffect, since each
        // entry names a single type. A script that handles the data record depends on that second
        // entry, so keep the two together when moving or removing them.
        registry.Add<RoleBehaviour>().Add<WoundEffect>().Add<WoundRoleEffect>().Add<FlyItem>()
            .Add<AutoLoadEffect>().Add<AutoLoadEffect.AutoLoadEffectData>().Add<RenderObjVisible>();
        // Most entries in this helper are AddOnly lists, but NavBehaviour is an Add with
        // exceptions, so similar lists there have opposite effects: CameraFlow.target is reachable
        // because it is listed, and NavBehaviour.isMove is out of reach because it is listed.
        // Changing one form into the other without rewriting its names would turn the access
        // round. For NavClick, clickID is the whole surface.
        AddCameraSurface(registry);
    }

    /// <summary>
    /// The follow camera, the shake, the model spinner, the scene-camera lookup, the main-scene navigation and the scene movers, with the
    /// members scripts are given (the joystick has none of its own).
    /// </summary>
    private static void AddCameraSurface(LuaTypeRegistry registry) =>
        registry
            .AddOnly<CameraFlow>(nameof(CameraFlow.target), nameof(CameraFlow.speed), nameof(CameraFlow.offset), nameof(CameraFlow.targetObject),
                nameof(CameraFlow.height), nameof(CameraFlow.destTransparent), nameof(CameraFlow.fadeInTime), nameof(CameraFlow.GetInstance),
                nameof(CameraFlow.UpdateTargetPosition), nameof(CameraFlow.UpdateTransparentObject), nameof(CameraFlow.UpdateRayCastHit),
                nameof(CameraFlow.RemoveUnuseTransparent))
            .AddOnly<ShakeCamera>(nameof(ShakeCamera.SetCamera), nameof(ShakeCamera.Shake), nameof(ShakeCamera.mCamera),
                nameof(ShakeCamera.isshakeCamera))
            .AddOnly<SpanLuaBehaviour>(nameof(SpanLuaBehaviour.OnBeginDrag), nameof(SpanLuaBehaviour.OnDrag), nameof(SpanLuaBehaviour.OnEndDrag),
                nameof(SpanLuaBehaviour.SetOffModel), nameof(SpanLuaBehaviour.SetSpanSpeed))
            .AddOnly<QZCameraManager>(nameof(QZCameraManager.Instance), nameof(QZCameraManager.GetSceneCamera))
            .Add<NavBehaviour>(null, nameof(NavBehaviour.ScriptModule), nameof(NavBehaviour.isMove), nameof(NavBehaviour.surfaceLayer),
                nameof(NavBehaviour.buildingLayer), nameof(NavBehaviour.roleLayer), nameof(NavBehaviour.uiLayer), nameof(NavBehaviour.mTouchDownPos),
                nameof(NavBehaviour.mTouchDownMousePos))
            .AddOnly<NavClick>(nameof(NavClick.clickID)).Add(typeof(NavCommandType))
            .AddOnly<SceneDragMover>(nameof(SceneDragMover.moveSpeed), nameof(SceneDragMover.max), nameof(SceneDragMover.min),
                nameof(SceneDragMover.mPosArr), nameof(SceneDragMover.AddListener), nameof(SceneDragMover.AddListenerWithAttr),
                nameof(SceneDragMover.RemoveListener), nameof(SceneDragMover.SetSpeed), nameof(SceneDragMover.SetPosArr),
                nameof(SceneDragMover.MoveToIndex))
            .AddOnly<ChangJingMove>(nameof(ChangJingMove.SetChangeYMove), nameof(ChangJingMove.SetMax), nameof(ChangJingMove.SetMin))
            .AddOnly<SceneMove>(nameof(SceneMove.ChangeToXMove), nameof(SceneMove.ChangeToYMove), nameof(SceneMove.ChangeToZMove),
                nameof(SceneMove.SetMoveAngle), nameof(SceneMove.SetMax), nameof(SceneMove.SetMin))
            .AddOnly<GameObjectAttr>(nameof(GameObjectAttr.Attr));

    /// <summary>
    /// The bases, the panel, network, job and notification managers, the SDK bridge and its records, the package
    /// configuration, telemetry, the resource records and pools, the update manager, the web request helpers and the
    /// text helpers, each with the members its scripts are given and no more. Not here, so not reachable: the object
    /// pool manager, the SDK's outgoing count-event and generic recharge records, the channel check's answer, the
    /// operation types and the jobs.
    /// </summary>
    private static void AddFrameworkSurface(LuaTypeRegistry registry)
    {
        // An AddOnly without names, as for Base, Manager and ConfigManager, registers the type and
        // grants no member by name. A new public method on NetworkManager stays out of reach until
        // it is listed here, but one on LuaBehaviour is open at once unless it is listed or marked
        // LuaHidden. Message records such as SDKMsg are open in full, so their field names are
        // script names too. Renaming a member given through nameof still compiles but changes the
        // name registered, so the scripts must change with it; "New" on QZWWW is plain text that
        // the compiler does not check.
        registry
            .AddOnly<Base>().AddOnly<Manager>().AddOnly<View>(nameof(View.OnMessage))
            .AddOnly<PanelManager>(nameof(PanelManager.CreatePanel), nameof(PanelManager.CreatePanelNotAcitve), nameof(PanelManager.CreateOtherPanel),
                nameof(PanelManager.AddDragLuaBehaviour))
            .Add<LuaBehaviour>(null, nameof(LuaBehaviour.OnClick), nameof(LuaBehaviour.OnClickEvent), nameof(LuaBehaviour.GetScaleTool),
                nameof(LuaBehaviour.mClickGap))
            .AddOnly<NetworkManager>(nameof(NetworkManager.OnInit), nameof(NetworkManager.Unload), nameof(NetworkManager.CallMethod),
                nameof(NetworkManager.AddEvent), nameof(NetworkManager.SendConnect), nameof(NetworkManager.CloseConnect),
                nameof(NetworkManager.SendMessage), nameof(NetworkManager.IsDisconnect), nameof(NetworkManager.sEvents),
                nameof(NetworkManager.toSendBuffers))
            .AddOnly<ThreadManager>(nameof(ThreadManager.AddEvent))
            .AddOnly<NotificationManager>(nameof(NotificationManager.SendNotification), nameof(NotificationManager.CancelNotification),
                nameof(NotificationManager.NotificationMessage))
            .AddOnly<TestLog>(nameof(TestLog.Log), nameof(TestLog.LogWarning), nameof(TestLog.LogError))
            .AddOnly<QZWWW>("New", nameof(QZWWW.Connect), nameof(QZWWW.Timing), nameof(QZWWW.Waiting), nameof(QZWWW.mWWW),
                nameof(QZWWW.IsTimeout), nameof(QZWWW.error))
            .AddOnly<WebTool>(nameof(WebTool.Instance), nameof(WebTool.Request), nameof(WebTool.RequestFunc), nameof(WebTool.RequestWeb))
            .AddOnly<QZShieldedWordManager>(nameof(QZShieldedWordManager.GetInstance), nameof(QZShieldedWordManager.LoadShieldedWord),
                nameof(QZShieldedWordManager.HasLoad), nameof(QZShieldedWordManager.CheckShieldedWord))
            .AddOnly(typeof(LocalizationTool), nameof(LocalizationTool.Use), nameof(LocalizationTool.TranslateIDUse))
            .AddOnly<QZLanguageSetting>(nameof(QZLanguageSetting.ChangeLanguage), nameof(QZLanguageSetting.GetText), nameof(QZLanguageSetting.TextId))
            .AddOnly<SDKManager>(nameof(SDKManager.GetSDKType), nameof(SDKManager.GetChannelID), nameof(SDKManager.GetVersionCode),
                nameof(SDKManager.GetDeviceId), nameof(SDKManager.OnBackClick), nameof(SDKManager.SendLogin), nameof(SDKManager.SwitchAccount),
                nameof(SDKManager.SendInit), nameof(SDKManager.SendInitFailed), nameof(SDKManager.SendCountEvent), nameof(SDKManager.SendMsg2SDK),
                nameof(SDKManager.ReceiveMsgFromSDK), nameof(SDKManager.ReceiveExceptionFromSDK), nameof(SDKManager.GetBundleID),
                nameof(SDKManager.GetSDKExitBox), nameof(SDKManager.SetSDKLanguageOnFirstLogin), nameof(SDKManager.Account),
                nameof(SDKManager.mSDKType), nameof(SDKManager.mSDKChannelID), nameof(SDKManager.InitSuccess), nameof(SDKManager.LoginSuccess),
                nameof(SDKManager.LoginResult), nameof(SDKManager.OnReceiveMsgFormSDKHandle))
            .Add<MSG2SDK>().Add<SDKMsg>().Add<LoginResultMsg>().Add<PelroRechargeMsg2SDK>().Add<QuensRechargeMsg2SDK>().Add(typeof(ChannelType))
            .Add<PackageConfig>()
            .AddOnly<ClientRunningRecordManager>(nameof(ClientRunningRecordManager.GetInstance), nameof(ClientRunningRecordManager.SendPoint),
                nameof(ClientRunningRecordManager.SendMD5ErrorURL), nameof(ClientRunningRecordManager.SEND_DEVICE_POINT))
            .AddOnly<ConfigManager>()
            .Add<AssetBundleInfo>().Add<LoadSpriteData>().Add<LoadSpriteReturnData>().Add<CommonPrefabData>()
            .AddOnly<QZSpawnPool>(nameof(QZSpawnPool.Init), nameof(QZSpawnPool.Instantiate), nameof(QZSpawnPool.Destroy),
                nameof(QZSpawnPool.DestroyAll), nameof(QZSpawnPool.mPrefabs))
            .AddOnly<GameManager>(nameof(GameManager.ReadFiles), nameof(GameManager.SetOutsideFiles), nameof(GameManager.SaveFiles),
                nameof(GameManager.CheckExtractResource), nameof(GameManager.OnResourceInited), nameof(GameManager.ReadFileData),
                nameof(GameManager.IsOutside), nameof(GameManager.GetResFileWebUrl), nameof(GameManager.GetDownStatus),
                nameof(GameManager.UnzipWithPath), nameof(GameManager.SetZipFlag), nameof(GameManager.GetZipFlag), nameof(GameManager.Quit),
                nameof(GameManager.ClearCache), nameof(GameManager.RestartApp), nameof(GameManager.DestroyManager), nameof(GameManager.Restart),
                nameof(GameManager.InitStart), nameof(GameManager.GetPackageConfig), nameof(GameManager.OnApplicationQuit),
                nameof(GameManager.MAIN_FILE_NAME), nameof(GameManager.OUT_SIDE_FILE_NAME), nameof(GameManager.ZIP_LUA_KEY),
                nameof(GameManager.sOutLine), nameof(GameManager.mNeedCopyMulRes))
            .Add(typeof(DownStatus));
    }
}
