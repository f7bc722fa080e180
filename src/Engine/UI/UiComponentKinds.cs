/*
 * Makes the UI's component types known to the asset side by name: a single call hands each type to
 * the component registry together with the string that data uses for it. The call has to come
 * before a template or scene that names one of these components is read, since a name can be
 * looked up only once it is in the table.
 */
using Engine.Assets;

namespace Engine.UI;

/// <summary>Puts the UI's component kinds into the table that templates and scenes may name, each under its type name.</summary>
public static class UiComponentKinds
{
    /// <summary>
    /// Nothing here scans the assembly, so a new UI component needs its own line. nameof yields the
    /// bare class name at compile time, without the namespace, so renaming a class also changes its
    /// key, and data written with the old name stops matching.
    /// </summary>
    public static void Register()
    {
        ComponentRegistry.Register<RectTransform>(nameof(RectTransform));
        ComponentRegistry.Register<Canvas>(nameof(Canvas));
        ComponentRegistry.Register<CanvasScaler>(nameof(CanvasScaler));
        ComponentRegistry.Register<CanvasGroup>(nameof(CanvasGroup));
        ComponentRegistry.Register<EventSystem>(nameof(EventSystem));
        ComponentRegistry.Register<Image>(nameof(Image));
        ComponentRegistry.Register<Text>(nameof(Text));
        ComponentRegistry.Register<Button>(nameof(Button));
        ComponentRegistry.Register<Toggle>(nameof(Toggle));
        ComponentRegistry.Register<ToggleGroup>(nameof(ToggleGroup));
        ComponentRegistry.Register<ScrollView>(nameof(ScrollView));
        ComponentRegistry.Register<InputField>(nameof(InputField));
        ComponentRegistry.Register<HorizontalLayoutGroup>(nameof(HorizontalLayoutGroup));
        ComponentRegistry.Register<VerticalLayoutGroup>(nameof(VerticalLayoutGroup));
        ComponentRegistry.Register<GridLayoutGroup>(nameof(GridLayoutGroup));
        ComponentRegistry.Register<LayoutElement>(nameof(LayoutElement));
        ComponentRegistry.Register<ContentSizeFitter>(nameof(ContentSizeFitter));
        ComponentRegistry.Register<Mask>(nameof(Mask));
        ComponentRegistry.Register<RectMask>(nameof(RectMask));
        ComponentRegistry.Register<GraphicRaycaster>(nameof(GraphicRaycaster));
        ComponentRegistry.Register<Shadow>(nameof(Shadow));
        ComponentRegistry.Register<Outline>(nameof(Outline));
    }
}
