using Corvane;
using Engine.Assets;
using Engine.Cameras;

namespace KARVOGame;

/// <summary>The component kinds "GameScene" may name: the panels' UI and widgets, the UI camera and the review behaviours.</summary>
public static class ReviewComponentKinds
{
    public static void Register()
    {
        WidgetComponentKinds.Register();
        ComponentRegistry.Register<Camera>("Camera");
    }
}
