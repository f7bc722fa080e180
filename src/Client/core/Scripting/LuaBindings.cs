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
        registry
            .Add<EngineObject>().Add<SceneObject>().Add<Component>().Add<Transform>().Add<Behaviour>()
            .Add(typeof(GameTime)).Add(typeof(KeyValueStore)).Add(typeof(DeviceInfo))
            .Add<Base>().Add<Manager>().Add<View>()
            .Add(typeof(AppConst), null, "DebugMode", "ExampleMode", "TimerInterval", "GameFrameRate")
            .Add(typeof(Util), null, nameof(Util.ScriptFunctionCaller), nameof(Util.MemoryRelease))
            .Add(typeof(LuaHelper)).Add<ByteBuffer>()
            .Add<LuaManager>().Add<TimerManager>().Add<PanelManager>().Add<NetworkManager>().Add<ThreadManager>()
            .Add<ResourceManager>().Add<SoundManager>().Add<ConfigManager>().Add<GameManager>()
            .Add<NotificationManager>().Add<TestLog>()
            .Add<ObjectPoolManager>().Add<SDKManager>().Add<WebTool>().Add<QZWWW>()
            .Add<QZShieldedWordManager>().Add(typeof(LocalizationTool))
            .Add<QZLanguageSetting>()
            .Add<MainUIManager>(null, nameof(MainUIManager.ForceShop), nameof(MainUIManager.ForceQuit),
                nameof(MainUIManager.ForceShopContinue), nameof(MainUIManager.ForceContinue))
            .Add<RectTransform>().Add<Text>().Add<Image>().Add<Button>().Add<Toggle>().Add<ScrollView>().Add<BoxCollider>()
            .Add<CapsuleCollider>().Add<BoxCollider2D>().Add<Camera>().Add<Light>().Add<ClipAnimation>().Add<AnimationState>()
            .Add<LuaBehaviour>().Add<DragLuaBehaviour>().Add<GroupScaleAnim>().Add<ButtonPressTool>().Add<ButtonSoundPlay>()
            .Add<EventTriggerListener>().Add<QZGuideStep>().Add<TWFontColor>().Add<MoveGameObject>().Add(typeof(GameObjectTool));
        registry.Add<DragImagePosTool>().Add<CardData>();
        registry.Add(typeof(GameObjcectTool)).Add(typeof(CSLuaTool)).Add<ScaleParticles>().Add<FaceTo>().Add<DateTime>()
            .Add(typeof(Rand)).Add<UIDepthManager>().Add<CustomStencil>()
            .Add<ClickScreenCloseTool>().Add<CommonPrefabTool>().Add<PrefabRelated>();
        registry.Add<AnimationCurve>().Add<CurveKey>();
        registry.Add<PointerEventData>().Add<UIEventSystem>().Add<QZScrollRect>().Add<QZListManager>().Add<QZLoopDrag>()
            .Add<ScrollDragPosition>().Add<VerticalLayoutGroup>().Add<Engine.Color>();
    }
}
