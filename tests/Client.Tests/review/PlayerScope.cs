using System.Drawing;
using System.Numerics;
using Corvane;
using Engine.Assets;
using Engine.UI;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review;

/// <summary>
/// The review game's record keepers without the scene: a fresh host and data folder (<see cref="ReviewScope"/>), the
/// fight manager with the test's rows, the player, timer and sprite managers, and the registry over the panel objects
/// the rules call (and those it looks up by path), laid out as "GameScene" lays them with the few children the rules
/// show things on, and no language list to reload.
/// </summary>
public sealed class PlayerScope : IDisposable
{
    private readonly ReviewScope scope = ReviewScope.Open();

    public PlayerScope()
    {
        Fight = new SceneObject(nameof(AuditFightManager)).AddComponent<AuditFightManager>();
        Players = new SceneObject(nameof(AuditPlayerManager)).AddComponent<AuditPlayerManager>();
        new SceneObject(nameof(AuditTimerManager)).AddComponent<AuditTimerManager>();
        Sprites();
        var guiCamera = new SceneObject("GuiCamera");
        guiCamera.Transform.SetParent(new SceneObject("Canvas").Transform);
        Hall = Panel<AuditZKMain1stPanel>(guiCamera, "Panel", nameof(PanelEnum.AuditMainSecPanel));
        Hall.GoldText = Label(Hall.SceneObject, "Gold");
        Hall.DiamondText = Label(Hall.SceneObject, "Diamonds");
        Hall.ExpText = Child(Hall.SceneObject, "Exp").AddComponent<Image>();
        Cards = Panel<AuditAct1stPopPanel>(guiCamera, "PopPanel", nameof(PanelEnum.AuditAct1stPopPanel));
        Mail = Panel<AuditMai1stPopPanel>(guiCamera, "PopPanel", nameof(PanelEnum.AuditMai1stPopPanel));
        Tip = Panel<AuditToo1stPopPanel>(guiCamera, "PopPanel", nameof(PanelEnum.AuditToo1stPopPanel));
        Label(Child(Child(Tip.SceneObject, "NormalPanel"), "AtlasText"), "Text");
        SceneObject temp = Child(guiCamera, "Temp");
        SceneObject item = Child(temp, "DaoJuPrefab");
        Child(Child(item, "Frame"), "icon").AddComponent<Image>();
        Label(item, "Count");
        SceneObject toast = Child(temp, nameof(HuoDeWuPinTiShiPanel));
        Child(Child(Child(Child(toast, "WuPinXiangItem"), "ScrollRect"), "GridContent"), "JiangLiItem");
        Toast = toast.AddComponent<HuoDeWuPinTiShiPanel>();
        Panel<FightTowerPanel>(guiCamera, "Panel", nameof(PanelEnum.FightTowerPanel));
        Panel<FightResultPopPanel>(guiCamera, "PopPanel", nameof(PanelEnum.FightResultPopPanel));
        Panel<CommonFightPanel>(guiCamera, "PopPanel", nameof(PanelEnum.CommonFightPopPanel));
        Panel<BuyCountPopPanel>(guiCamera, "PopPanel", nameof(PanelEnum.BuyCountPopPanel));
        // No language list in the data folder: the registry's reload of the tables has nothing to read.
        Directory.CreateDirectory(Path.Combine(Util.DataPath, "language"));
        File.WriteAllText(Util.DataPath + AuditPanelManager.LANGUAGECOUNTNAME, "");
        new SceneObject(nameof(AuditPanelManager)).AddComponent<AuditPanelManager>().InitPanelManager();
        QZTranslator.LoadTranslates(AppConst.Language, string.Join("\n", Texts.Select(t => $"{t.Key}|{t.Value}|0")));
    }

    /// <summary>The texts the rules write, in the current language: "text ID", with the argument where the game gives one.</summary>
    public static readonly IReadOnlyDictionary<int, string> Texts = new[] { 10016, 10017, 10018, 10021, 10022, 10023, 10119, 10212, 10213, 10229, 10230 }
        .ToDictionary(id => id, id => id is 10212 or 10230 ? $"text {id} {{0}}" : $"text {id}");

    public LogCapture Log => scope.Log;

    public ReviewScope Scope => scope;

    public AuditFightManager Fight { get; }

    public AuditPlayerManager Players { get; }

    public AuditPlayer Player => Players.currentPlayer;

    public AuditZKMain1stPanel Hall { get; }

    public AuditAct1stPopPanel Cards { get; }

    public AuditMai1stPopPanel Mail { get; }

    public AuditToo1stPopPanel Tip { get; }

    public HuoDeWuPinTiShiPanel Toast { get; }

    public static string PlayerInfos => Path.Combine(Util.DataPath, AuditPlayerManager.PLAYER_DATA_SAVE_DIR);

    /// <summary>A new player of the account, saved.</summary>
    public AuditPlayer NewPlayer(string account = "p1")
    {
        Players.NewPlayer(account);
        return Player;
    }

    /// <summary>The account's save file as written.</summary>
    public static string SavedText(string account) => File.ReadAllText(AuditPlayerManager.GetPlayerDataSavePath(account));

    public static AuditPlayer Saved(string account) => PlayerSaveFile.FromJson<AuditPlayer>(SavedText(account));

    /// <summary>What the hall shows and the tip says: "hall gold N", "hall diamonds N", "tip TEXT", joined by "; ".</summary>
    public string Told()
    {
        var told = new List<string>();
        if (Hall.GoldText!.GetComponent<Text>()!.Value is { Length: > 0 } gold)
            told.Add("hall gold " + gold);
        if (Hall.DiamondText!.GetComponent<Text>()!.Value is { Length: > 0 } diamonds)
            told.Add("hall diamonds " + diamonds);
        if (Tip.SceneObject.ActiveSelf)
            told.Add("tip " + Tip.SceneObject.Transform.Find("NormalPanel/AtlasText/Text")!.SceneObject.GetComponent<Text>()!.Value);
        return string.Join("; ", told);
    }

    /// <summary>The toasts on screen, oldest first, each its rewards' icon sprite and count text: "JinBi x500, ZuanShi x20".</summary>
    public IEnumerable<string> Toasts() => Toast.recycleTransform.OrderBy(t => t.Key).Select(t => Rewards(t.Value));

    /// <summary>A toast's rewards: each one's icon sprite and count text, "JinBi x500, ZuanShi x20".</summary>
    public static string Rewards(Engine.Scenes.Transform toast) => string.Join(", ", toast.Find("ScrollRect/GridContent")!.Children.Select(reward =>
    {
        Engine.Scenes.Transform frame = reward.Find("DaoJuPrefab")!;
        return frame.Find("Frame/icon")!.SceneObject.GetComponent<Image>()!.Sprite?.Name + " " + frame.Find("Count")!.SceneObject.GetComponent<Text>()!.Value;
    }));

    public void Dispose() => scope.Dispose();

    private static void Sprites()
    {
        var holder = new SceneObject(nameof(AuditSpriteManager));
        holder.SetActive(false);
        var sprites = holder.AddComponent<AuditSpriteManager>();
        Texture texture = Texture.FromPng("t", File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "atlas/icons/IconsAtlas.png")));
        sprites.spriteBundles = [new SpriteBundle { tag = TextureTag.Currency, sprites = [Sprite("JinBi"), Sprite("ZuanShi")] }];
        holder.SetActive(true);

        Sprite Sprite(string name) => new(name, texture, new RectangleF(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100, Vector4.Zero);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    private static SceneObject Label(SceneObject parent, string name)
    {
        SceneObject label = Child(parent, name);
        label.AddComponent<Text>();
        return label;
    }

    private static T Panel<T>(SceneObject guiCamera, string parentName, string name) where T : Behaviour, new()
    {
        Engine.Scenes.Transform? parent = guiCamera.Transform.Find(parentName);
        if (parent is null)
        {
            var created = new SceneObject(parentName);
            created.Transform.SetParent(guiCamera.Transform);
            parent = created.Transform;
        }
        var panel = new SceneObject(name);
        panel.Transform.SetParent(parent);
        panel.SetActive(false);
        return panel.AddComponent<T>();
    }
}
