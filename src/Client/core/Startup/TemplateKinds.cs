using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Cameras;
using Engine.Navigation;
using Engine.Physics;
using Engine.Pooling;
using Engine.Rendering;
using Engine.UI;
using KARVOGame;
using UiEffect;

namespace Corvane;

/// <summary>
/// The fixed set of component kinds that templates, scenes and downloaded bundles may name, each under its name;
/// the launch registers it. Downloaded data only ever picks an entry of this set, never a C# type.
/// </summary>
public static class TemplateKinds
{
    /// <summary>Registers every kind (again changes nothing).</summary>
    public static void Register()
    {
        UiComponentKinds.Register();
        RenderingComponentKinds.Register();
        RegisterReviewGame();

        // Roles, cameras, effects and scenes.
        ComponentRegistry.Register<ClipAnimation>("Animation");
        ComponentRegistry.Register<NavAgent>("NavMeshAgent");
        ComponentRegistry.Register<Camera>(nameof(Camera));
        ComponentRegistry.Register<AudioSource>(nameof(AudioSource));
        ComponentRegistry.Register<RoleBehaviour>(nameof(RoleBehaviour));
        ComponentRegistry.Register<NavBehaviour>(nameof(NavBehaviour));
        ComponentRegistry.Register<CameraFlow>(nameof(CameraFlow));
        ComponentRegistry.Register<XUMU_AniEvent>(nameof(XUMU_AniEvent));
        ComponentRegistry.Register<XuMuUI>(nameof(XuMuUI));
        RegisterCutsceneReceivers();
        ComponentRegistry.Register<BoxCollider>(nameof(BoxCollider));
        ComponentRegistry.Register<CapsuleCollider>(nameof(CapsuleCollider));
        ComponentRegistry.Register<BoxCollider2D>(nameof(BoxCollider2D));
        ComponentRegistry.Register<WoundEffect>(nameof(WoundEffect));
        ComponentRegistry.Register<WoundRoleEffect>(nameof(WoundRoleEffect));
        ComponentRegistry.Register<FlyItem>(nameof(FlyItem));
        ComponentRegistry.Register<AutoLoadEffect>(nameof(AutoLoadEffect));
        ComponentRegistry.Register<RenderObjVisible>(nameof(RenderObjVisible));

        // The start-up screens.
        ComponentRegistry.Register<QZTranslatorBehaviour>(nameof(QZTranslatorBehaviour));
        ComponentRegistry.Register<QZLanguageSetting>(nameof(QZLanguageSetting));
        ComponentRegistry.Register<MainUIManager>(nameof(MainUIManager));
        ComponentRegistry.Register<MainPopupPanel>(nameof(MainPopupPanel));
        ComponentRegistry.Register<MainProgressPanel>(nameof(MainProgressPanel));
        ComponentRegistry.Register<MainBtnPanel>(nameof(MainBtnPanel));
        ComponentRegistry.Register<MainSDKBtnPanel>(nameof(MainSDKBtnPanel));
        ComponentRegistry.Register<MainLanguagePanel>(nameof(MainLanguagePanel));

        // Developer overlays.
        ComponentRegistry.Register<FPSDebug>(nameof(FPSDebug));
        ComponentRegistry.Register<Release>(nameof(Release));

        // Script panels and their widgets.
        ComponentRegistry.Register<Animator>(nameof(Animator));
        ComponentRegistry.Register<LuaBehaviour>(nameof(LuaBehaviour));
        ComponentRegistry.Register<GroupScaleAnim>(nameof(GroupScaleAnim));
        ComponentRegistry.Register<Raycast4Response>(nameof(Raycast4Response));
        ComponentRegistry.Register<ButtonPressTool>(nameof(ButtonPressTool));
        ComponentRegistry.Register<ButtonSoundPlay>(nameof(ButtonSoundPlay));
        ComponentRegistry.Register<EventTriggerListener>(nameof(EventTriggerListener));
        ComponentRegistry.Register<ButtonScaleAnim>(nameof(ButtonScaleAnim));
        ComponentRegistry.Register<QZGuideStep>(nameof(QZGuideStep));
        ComponentRegistry.Register<DragImagePosTool>(nameof(DragImagePosTool));
        ComponentRegistry.Register<TWFontColor>(nameof(TWFontColor));
        ComponentRegistry.Register<FightImageManager>(nameof(FightImageManager));
        ComponentRegistry.Register<HUDTextFactory>(nameof(HUDTextFactory));
        ComponentRegistry.Register<HUDText>(nameof(HUDText));
        ComponentRegistry.Register<MoveGameObject>(nameof(MoveGameObject));
        ComponentRegistry.Register<DragLuaBehaviour>(nameof(DragLuaBehaviour));
        ComponentRegistry.Register<ScreenAdaptation>(nameof(ScreenAdaptation));
        ComponentRegistry.Register<UIEventSystem>(nameof(UIEventSystem));
        ComponentRegistry.Register<GradientColor>(nameof(GradientColor));
        ComponentRegistry.Register<BlendColor>(nameof(BlendColor));
        ComponentRegistry.Register<BetterOutline>(nameof(BetterOutline));
        ComponentRegistry.Register<ModifiedShadow>(nameof(ModifiedShadow));
        ComponentRegistry.Register<CircleOutline>(nameof(CircleOutline));
        ComponentRegistry.Register<QZToggleText>(nameof(QZToggleText));
        ComponentRegistry.Register<QZStringLimit>(nameof(QZStringLimit));
        ComponentRegistry.Register<ScaleParticles>(nameof(ScaleParticles));
        ComponentRegistry.Register<FaceTo>(nameof(FaceTo));
        ComponentRegistry.Register<LookAt>(nameof(LookAt));
        ComponentRegistry.Register<UIDepthManager>(nameof(UIDepthManager));
        ComponentRegistry.Register<CustomStencil>(nameof(CustomStencil));
        ComponentRegistry.Register<ClickScreenCloseTool>(nameof(ClickScreenCloseTool));
        ComponentRegistry.Register<CommonPrefabTool>(nameof(CommonPrefabTool));
        ComponentRegistry.Register<PrefabRelated>(nameof(PrefabRelated));
        ComponentRegistry.Register<ParamBehaviour>(nameof(ParamBehaviour));
        ComponentRegistry.Register<ParamsBehaviour>(nameof(ParamsBehaviour));
        ComponentRegistry.Register<UIBtnCloud>(nameof(UIBtnCloud));
        ComponentRegistry.Register<TextAlign>(nameof(TextAlign));
        ComponentRegistry.Register<UINumberChangeTween>(nameof(UINumberChangeTween));
        ComponentRegistry.Register<UISliderTween>(nameof(UISliderTween));
        ComponentRegistry.Register<MoveImageFillAmount>(nameof(MoveImageFillAmount));
        ComponentRegistry.Register<Move2TargetPos>(nameof(Move2TargetPos));
        ComponentRegistry.Register<GroupFadeInOutTool>(nameof(GroupFadeInOutTool));
        ComponentRegistry.Register<UIRoate>(nameof(UIRoate));
        ComponentRegistry.Register<QZBroadBarScroll>(nameof(QZBroadBarScroll));
        ComponentRegistry.Register<QZAutoMove>(nameof(QZAutoMove));
        ComponentRegistry.Register<MoveModel>(nameof(MoveModel));
        ComponentRegistry.Register<QZAutoFill>(nameof(QZAutoFill));
        ComponentRegistry.Register<QZScrollRect>(nameof(QZScrollRect));
        ComponentRegistry.Register<QZListManager>(nameof(QZListManager));
        ComponentRegistry.Register<QZLoopDrag>(nameof(QZLoopDrag));
        ComponentRegistry.Register<ADragLuaBehaviour>(nameof(ADragLuaBehaviour));
        ComponentRegistry.Register<ScrollDragPosition>(nameof(ScrollDragPosition));
        ComponentRegistry.Register<QZSpawnPool>(nameof(QZSpawnPool));
    }

    /// <summary>The clip-event methods of the cutscene director; the content build checks cutscene clips against them.</summary>
    public static void RegisterCutsceneReceivers()
    {
        ClipEventReceivers.RegisterText<XUMU_AniEvent>("Commond", (d, line) => d.Commond(line));
        ClipEventReceivers.Register<XUMU_AniEvent>("ShowLoading", d => d.ShowLoading());
        ClipEventReceivers.Register<XUMU_AniEvent>("ShowSkip", d => d.ShowSkip());
    }

    // The review game's managers and panels.
    private static void RegisterReviewGame()
    {
        ComponentRegistry.Register<AuditFightManager>(nameof(AuditFightManager));
        ComponentRegistry.Register<AuditFightRole>(nameof(AuditFightRole));
        ComponentRegistry.Register<AuditEffect>(nameof(AuditEffect));
        ComponentRegistry.Register<AuditFlyItem>(nameof(AuditFlyItem));
        ComponentRegistry.Register<AuditTBFight>(nameof(AuditTBFight));
        ComponentRegistry.Register<AuditRTFight>(nameof(AuditRTFight));
        ComponentRegistry.Register<SpawnPool>(nameof(SpawnPool));
        ComponentRegistry.Register<AuditPlayerManager>(nameof(AuditPlayerManager));
        ComponentRegistry.Register<AuditConfigManager>(nameof(AuditConfigManager));
        ComponentRegistry.Register<AuditGameManager>(nameof(AuditGameManager));
        ComponentRegistry.Register<AuditLoginPanel>(nameof(AuditLoginPanel));
        ComponentRegistry.Register<AuditTimerManager>(nameof(AuditTimerManager));
        ComponentRegistry.Register<AuditSoundManager>(nameof(AuditSoundManager));
        ComponentRegistry.Register<AuditPanelManager>(nameof(AuditPanelManager));
        ComponentRegistry.Register<AuditSpriteManager>(nameof(AuditSpriteManager));
        ComponentRegistry.Register<AuditLanguageSetting>(nameof(AuditLanguageSetting));
        ComponentRegistry.Register<AuditZKMain1stPanel>(nameof(AuditZKMain1stPanel));
        ComponentRegistry.Register<AuditCreateRolePanel>(nameof(AuditCreateRolePanel));
        ComponentRegistry.Register<AuditAct1stPopPanel>(nameof(AuditAct1stPopPanel));
        ComponentRegistry.Register<AuditLin1stPopPanel>(nameof(AuditLin1stPopPanel));
        ComponentRegistry.Register<AuditMai1stPopPanel>(nameof(AuditMai1stPopPanel));
        ComponentRegistry.Register<AuditLog1stPopPanel>(nameof(AuditLog1stPopPanel));
        ComponentRegistry.Register<AuditTas1stPopPanel>(nameof(AuditTas1stPopPanel));
        ComponentRegistry.Register<AuditVip1stPopPanel>(nameof(AuditVip1stPopPanel));
        ComponentRegistry.Register<AuditShopPopPanel>(nameof(AuditShopPopPanel));
        ComponentRegistry.Register<AuditToo1stPopPanel>(nameof(AuditToo1stPopPanel));
        ComponentRegistry.Register<AuditBP1stPopPanel>(nameof(AuditBP1stPopPanel));
        ComponentRegistry.Register<AuditEquip1stPopPanel>(nameof(AuditEquip1stPopPanel));
        ComponentRegistry.Register<AuditGuild1stPopPanel>(nameof(AuditGuild1stPopPanel));
        ComponentRegistry.Register<AuditMainPanel>(nameof(AuditMainPanel));
        ComponentRegistry.Register<MainPanelSceneController>(nameof(MainPanelSceneController));
        ComponentRegistry.Register<FightTowerPanel>(nameof(FightTowerPanel));
        ComponentRegistry.Register<FightResultPopPanel>(nameof(FightResultPopPanel));
        ComponentRegistry.Register<CommonFightPanel>(nameof(CommonFightPanel));
        ComponentRegistry.Register<BuyCountPopPanel>(nameof(BuyCountPopPanel));
        ComponentRegistry.Register<AuditTuJian1stPopPanel>(nameof(AuditTuJian1stPopPanel));
        ComponentRegistry.Register<AuditComingSoon1stPopPanel>(nameof(AuditComingSoon1stPopPanel));
        ComponentRegistry.Register<HuoDeWuPinTiShiPanel>(nameof(HuoDeWuPinTiShiPanel));
    }
}
