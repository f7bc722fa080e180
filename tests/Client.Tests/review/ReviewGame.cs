using Engine.Hosting;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

/// <summary>The review game's road by presses: the login, role creation and the hall, and the paths on the way.</summary>
public static class ReviewGame
{
    public const string LoginButton = WholeGame.LoginButton;
    public const string CreateRole = "Canvas/GuiCamera/Panel/CreateRolePanel";
    public const string Boy = CreateRole + "/AtlasLogin/ChoseBottomBoy";
    public const string Girl = CreateRole + "/AtlasLogin/ChoseBottomGirl";
    public const string NameInput = WholeGame.NameInput;
    public const string Confirm = WholeGame.Confirm;
    public const string Hall = WholeGame.Hall;
    public const string Tip = "Canvas/GuiCamera/PopPanel/AuditToo1stPopPanel";
    public const string TipText = Tip + "/NormalPanel/AtlasText/Text";

    /// <summary>Past the shared click gap of the registry's buttons (0.1 s of game time) since the last click.</summary>
    public static void PastClickGap(ReviewScope scope)
    {
        float until = AuditPanelManager.mLastClickTime + AuditPanelManager.mClickGap;
        Assert.True(scope.RunUntil(() => GameTime.Time >= until, 30), "game time stands still");
    }

    /// <summary>Loads the scene and logs in as the default account, a new player: role creation is shown.</summary>
    public static void ToRoleCreation(ReviewScope scope)
    {
        scope.Load();
        ToRoleCreationFromLoaded(scope);
    }

    /// <summary>The login button of the loaded scene.</summary>
    public static void ToRoleCreationFromLoaded(ReviewScope scope) => scope.Press(LoginButton);

    /// <summary>Types the name, picks the girl when asked, and confirms, each press past the click gap.</summary>
    public static void CreateRoleAs(ReviewScope scope, string name, bool girl = false)
    {
        if (girl)
        {
            PastClickGap(scope);
            scope.Press(Girl);
        }
        ReviewScope.At(NameInput).GetComponent<InputField>()!.Value = name;
        PastClickGap(scope);
        scope.Press(Confirm);
    }

    /// <summary>From an empty data folder to the hall of a new role.</summary>
    public static void ToHall(ReviewScope scope, string name = "Ada", bool girl = false)
    {
        ToRoleCreation(scope);
        CreateRoleAs(scope, name, girl);
    }

    public static string TextAt(string path) => ReviewScope.At(path).GetComponent<Text>()!.Value;
}
