using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>A clickable hall object: a press on its collider tells the hall controller which feature it stands for.</summary>
public class MainSceneRole : Behaviour
{
    public MainPanelSceneController.RoleClickType clickType;

    protected override void OnColliderPressed()
    {
        // A press meant for a selected control over the hall is not a tap on the hall.
        if (EventSystem.Current is { IsPointerOverUi: true, SelectedObject: not null })
            return;
        Log.Info("MouseDown:" + clickType);
        MainPanelSceneController.Instance?.ClickRole(SceneObject, clickType);
    }
}
