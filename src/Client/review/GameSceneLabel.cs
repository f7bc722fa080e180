using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace KARVOGame;

/// <summary>A label naming the review-mode game's scene, drawn every frame.</summary>
public class GameSceneLabel : Behaviour
{
    public string Text = "Review-mode game";

    protected override void OnImmediateGui() =>
        ImmediateGui.Label(new Rect(10, ImmediateGui.ScreenSize.Y / 2 - 20, ImmediateGui.ScreenSize.X - 20, 40), Text, TextAnchor.MiddleCenter);
}
