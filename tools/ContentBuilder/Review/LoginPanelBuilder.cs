/*
 * Fills the login panel and attaches its behaviour in the same Build, with the login button wired
 * in by path. The button's path is used twice, for the button itself and for the panel's
 * loginButton field, so both read one constant.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The login panel: a backdrop, the two heads on a frame and the login button.</summary>
public sealed class LoginPanelBuilder : IReviewBuilder
{
    /// <summary>
    /// Must spell out the place where Build puts the node: renaming LoginButton or moving it under
    /// Frame would leave this path pointing at nothing.
    /// </summary>
    public const string ButtonPath = "/Canvas/GuiCamera/Panel/LoginPanel/LoginButton";

    public void Build(ReviewScene scene)
    {
        StageNode panel = scene.Panel(PanelEnum.LoginPanel);
        // The backdrop, frame and heads turn raycasts off, so only the button's image is left to
        // catch the pointer.
        panel.Child("Background").Layer(5).Stretch().Image(ReviewArt.Common("PanelBg"), sliced: true, raycast: false);
        StageNode frame = panel.Child("Frame").Layer(5).Rect(0.5f, 0.5f, 0, 60, 520, 300).Image(ReviewArt.Common("Frame"), sliced: true, raycast: false);
        frame.Child("Boy").Layer(5).Rect(0.5f, 0.5f, -110, 10, 160, 160).Image(ReviewArt.Sprite(TextureTag.Head, "HeadBoy"), raycast: false);
        frame.Child("Girl").Layer(5).Rect(0.5f, 0.5f, 110, 10, 160, 160).Image(ReviewArt.Sprite(TextureTag.Head, "HeadGirl"), raycast: false);
        StageNode button = panel.Child("LoginButton").Layer(5).Rect(0.5f, 0.5f, 0, -190, 280, 88)
            .Image(ReviewArt.Common("Button"), sliced: true).Button(ButtonPath);
        button.Child("Label").Layer(5).Stretch().Text("Login", 40);
        panel.Component(nameof(AuditLoginPanel), new JsonObject { [nameof(AuditLoginPanel.loginButton)] = StageRefs.Ref(ButtonPath, "Button") });
    }
}
