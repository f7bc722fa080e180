/*
 * Fills the component registry with the names under which panel templates can ask for components,
 * pairing each name with a type through a generic call. Register is the single entry point: it
 * first runs the registrations of the UI toolkit and the renderers, then adds a collider, the
 * animator and the widget behaviours one by one. It returns nothing and keeps no state here; the
 * result lives in ComponentRegistry, so it has to run before a template that names one of these
 * kinds is resolved.
 */
using Corvane;
using Engine.Animation;
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

/// <summary>The component kinds that panel templates may name: the UI toolkit's, the renderers (effects placed in panels), the widgets' and the panel behaviour.</summary>
public static class WidgetComponentKinds
{
    public static void Register()
    {
        UiComponentKinds.Register();
        RenderingComponentKinds.Register();
        // The key is the bare class name, because nameof drops the namespace:
        // Corvane.UIEventSystem goes in as "UIEventSystem". Renaming a class therefore changes its
        // key too, and a template that holds the old name as text no longer matches.
        ComponentRegistry.Register<BoxCollider>(nameof(BoxCollider));
        ComponentRegistry.Register<GroupScaleAnim>(nameof(GroupScaleAnim));
        ComponentRegistry.Register<Raycast4Response>(nameof(Raycast4Response));
        ComponentRegistry.Register<ButtonPressTool>(nameof(ButtonPressTool));
        ComponentRegistry.Register<ButtonSoundPlay>(nameof(ButtonSoundPlay));
        ComponentRegistry.Register<EventTriggerListener>(nameof(EventTriggerListener));
        ComponentRegistry.Register<Animator>(nameof(Animator));
        ComponentRegistry.Register<ButtonScaleAnim>(nameof(ButtonScaleAnim));
        ComponentRegistry.Register<QZGuideStep>(nameof(QZGuideStep));
        ComponentRegistry.Register<DragImagePosTool>(nameof(DragImagePosTool));
        ComponentRegistry.Register<TWFontColor>(nameof(TWFontColor));
        ComponentRegistry.Register<MoveGameObject>(nameof(MoveGameObject));
        ComponentRegistry.Register<DragLuaBehaviour>(nameof(DragLuaBehaviour));
        ComponentRegistry.Register<ScreenAdaptation>(nameof(ScreenAdaptation));
        ComponentRegistry.Register<LuaBehaviour>(nameof(LuaBehaviour));
        ComponentRegistry.Register<UIEventSystem>(nameof(UIEventSystem));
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
        ComponentRegistry.Register<QZScrollRect>(nameof(QZScrollRect));
        ComponentRegistry.Register<QZListManager>(nameof(QZListManager));
        ComponentRegistry.Register<QZLoopDrag>(nameof(QZLoopDrag));
        ComponentRegistry.Register<ADragLuaBehaviour>(nameof(ADragLuaBehaviour));
        ComponentRegistry.Register<ScrollDragPosition>(nameof(ScrollDragPosition));
    }
}
