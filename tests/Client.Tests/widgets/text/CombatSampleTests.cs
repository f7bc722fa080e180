/*
 * Runs the combat sample with its scripts and checks it from three sides: the numbers shown at
 * each hit, the floating-text factory, and the load and release calls of CacheTool. The fight
 * tests open the panel through CombatSample and run the host until the script's hit counter
 * reaches the hit they want. Roles and effects live in Lua tables, so Count and Copies read them
 * by evaluating expressions, and RoleOf and RolesAndEffects build on those. Several tests also
 * capture the log from before the loading starts and accept no warning, error or exception.
 */
using Client.Tests.core.Panels;
using Corvane;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;
using UiEffect;

namespace Client.Tests.widgets.text;

/// <summary>The combat sample with the sample scripts: numbers at each hit of the roles' skill, and CacheTool's copies.</summary>
public sealed class CombatSampleTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    private object? Eval(string expression) => scope.Samples.Eval(expression);

    [Fact]
    public void EachHitShowsItsNumberOverTheRoleItStrikesAndClosingGivesEverythingBack()
    {
        using var log = new LogCapture();
        CombatSample.Open(scope);
        HUDText archer = CombatSample.Hud("ArcherHud"), hero = CombatSample.Hud("HeroHud");

        // Both cast at once: the hero's first hit is a plain number over the archer, the archer's one hit a plain
        // number over the hero, the hero's second hit a critical number over the archer.
        Assert.True(scope.Host.RunUntil(() => CombatSample.Hits(scope) >= 1, 600));
        // Single also proves that one hit makes one number. The sprite names spell it out: minus,
        // 2, 3, 7 reads as -237.
        HudFont first = Assert.Single(archer.mFontList);
        Assert.Equal(["minus", "2", "3", "7"], CombatSample.Shown(first.objHud!));
        Assert.Same(HUDText.m_acScaleCurve_NormalDamage, first.m_acScaleCurve_Current);
        Assert.True(scope.Host.RunUntil(() => Flashes(RoleOf("Archer")), 60));
        // The archer has not landed a hit yet, so nothing may show over the hero; the hero's
        // number arrives with the second hit.
        Assert.Empty(hero.mFontList);

        Assert.True(scope.Host.RunUntil(() => CombatSample.Hits(scope) >= 2, 600));
        Assert.Equal(["minus", "3", "7", "4"], CombatSample.Shown(Assert.Single(hero.mFontList).objHud!));
        Assert.True(scope.Host.RunUntil(() => Flashes(RoleOf("Hero")), 60));
        // The archer was struck before this and is still in the Skill state, so being hit has not
        // broken off the cast.
        Assert.Equal(RoleBehaviour.RoleState.Skill, RoleOf("Archer").State);

        Assert.True(scope.Host.RunUntil(() => CombatSample.Hits(scope) >= 3, 600));
        Assert.Equal(2, archer.mFontList.Count);
        // The first number is still alive when the critical one arrives, so the new one is found
        // by excluding the known one and not by its position in the list.
        HudFont crit = archer.mFontList.Single(f => f != first);
        Assert.Equal(["crit", "minus", "5", "1", "1"], CombatSample.Shown(crit.objHud!));
        Assert.Same(HUDText.m_acScaleCurve_CritDamage, crit.m_acScaleCurve_Current);
        Assert.Single(hero.mFontList);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);

        // The copies and the camera are taken before closing, since afterwards neither the script
        // tables nor Camera.Main could be relied on to lead to them. Six is two roles plus four
        // effects.
        SceneObject[] copies = [.. RolesAndEffects()];
        SceneObject camera = Engine.Cameras.Camera.Main!.SceneObject;
        Assert.Equal(6, copies.Length);
        scope.Click(CombatSample.Find("BtnClose"));
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find(CombatSample.Path) is null, 10));
        Assert.All(copies, c => Assert.True(c.IsDestroyed, c.Name + " outlived the panel"));
        Assert.True(camera.IsDestroyed);
        Assert.True(SceneObject.Find("GuiCamera/Panel/LobbyPanel")!.ActiveSelf);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void AWordLaysItsShownImagesOutInARowCentredOnItsPlaceAndItsSpareChildrenTakeNoRoom()
    {
        CombatSample.Open(scope);
        HUDText archer = CombatSample.Hud("ArcherHud");
        Assert.True(scope.Host.RunUntil(() => CombatSample.Hits(scope) >= 1, 600));
        scope.Host.RunFrame();
        SceneObject word = archer.mFontList[0].objHud!;
        RectTransform[] shown = [.. word.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Cast<RectTransform>()];
        // The warm words have five children; this number uses four.
        Assert.Equal(5, word.Transform.ChildCount);
        Assert.Equal(4, shown.Length);
        // Neighbouring images overlap by 2 units of the word's own space. World rectangles include
        // scaling, so the overlap is multiplied by the word's scale: at scale 3 it is 6.
        for (int i = 1; i < shown.Length; i++)
            Assert.Equal(shown[i - 1].WorldRect().XMax - 2 * word.Transform.LossyScale.X, shown[i].WorldRect().X, 2);
        // The middle is measured from the left edge of the first shown image to the right edge of
        // the last, so a spare child that took up room would shift it off the word's position.
        float middle = (shown[0].WorldRect().X + shown[^1].WorldRect().XMax) / 2;
        Assert.Equal(word.Transform.Position.X, middle, 2);
    }

    [Fact]
    public void TheShippedFactoryShowsItsTextsFromItsPoolStyledByTheirPresets()
    {
        using var log = new LogCapture();
        EngineObject?[]? answer = null;
        // The answer arrives through a callback while the host runs; the prefab asked for is the
        // first element of the array.
        scope.Res.LoadPrefab("ui/CombatPanel", "FloatingTexts", loaded => answer = loaded);
        Assert.True(scope.Host.RunUntil(() => answer is not null, 60));
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        var factory = SceneObject.Instantiate((SceneObject)answer![0]!, canvas).GetComponent<HUDTextFactory>()!;
        // Needs to run before the Create calls, which take their texts from the factory's pool.
        factory.InitFactory();
        factory.Create("+120", TWFontColorType._21);
        factory.CreateGoldHUD("+5", TWFontColorType._33);
        scope.Host.RunFrame();

        // Running is expected in creation order, so each list below pairs its first entry with
        // "+120" and its second with "+5".
        Text[] texts = [.. factory.Running.Select(r => r.GetTransform()!.SceneObject.GetComponent<Text>()!)];
        Assert.Equal(["+120", "+5"], texts.Select(t => t.Value));
        Assert.Equal([24, 16], texts.Select(t => t.FontSize));
        Assert.Equal([TWFontColorType._21, TWFontColorType._33], texts.Select(t => t.GetComponent<TWFontColor>()!.type));
        Assert.All(texts, t => Assert.NotNull(t.GetComponent<GradientColor>()));
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    /// <summary>
    /// The first value completes the method names, as in LoadAllRole and ReleaseAllRole, the second
    /// is the Lua expression for the table they fill, and the third gives the names in the order
    /// they are expected to load.
    /// </summary>
    public static TheoryData<string, string, string[]> CacheCalls => new()
    {
        { "Role", "CacheTool.roles", ["Hero", "Archer"] },
        { "Effect", "CacheTool.effects", ["FxHit", "FxGrab", "FxBall", "FxHeal"] },
    };

    [Theory]
    [MemberData(nameof(CacheCalls))]
    public void TheOverlaysCallsCreateOneCopyOfEachSampleEveryTimeAndDestroyThemAll(string kind, string list, string[] names)
    {
        // No panel is opened here, so the test itself unpacks and starts the sample scripts before
        // it calls CacheTool.
        scope.Samples.Unpack();
        scope.Samples.Scripts.InitStart();
        using var log = new LogCapture();
        Util.CallMethod("CacheTool", "LoadAll" + kind);
        Assert.True(scope.Host.RunUntil(() => Count(list) == names.Length, 300));
        // The second load starts only after the first has delivered its copies, so the table holds
        // the names twice in sequence. It adds new copies and does not reuse the existing ones.
        Util.CallMethod("CacheTool", "LoadAll" + kind);
        Assert.True(scope.Host.RunUntil(() => Count(list) == 2 * names.Length, 300));
        // Taken before the release, which empties the script table; without this list the
        // destroyed copies could not be checked.
        List<SceneObject> copies = Copies(list);
        Assert.Equal([.. names, .. names], copies.Select(c => c.Name.Replace("(Clone)", "", StringComparison.Ordinal)));
        Assert.All(copies, c => Assert.True(c.ActiveInHierarchy && c.Transform.Parent is null));

        Util.CallMethod("CacheTool", "ReleaseAll" + kind);
        scope.Host.RunFrame();
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, Count(list));
        // The logged count covers both loads: 4 for the two roles, 8 for the four effects.
        Assert.Contains($"CacheTool.ReleaseAll{kind}: {2 * names.Length} destroyed", log.Messages);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    private int Count(string list) => Convert.ToInt32(Eval("#" + list));

    /// <summary>
    /// The hit effect hangs from a bone of the struck role. The prefix match allows for a suffix
    /// such as "(Clone)" after the effect's name.
    /// </summary>
    private static bool Flashes(RoleBehaviour role) =>
        role.Transform.Find("root/Bip01/qua")!.Children.Any(c => c.SceneObject.Name.StartsWith("FxHit", StringComparison.Ordinal));

    /// <summary>
    /// Single throws unless exactly one role matches, so this works while each role has one copy,
    /// as in the sample fight, but not after loading the roles twice.
    /// </summary>
    private RoleBehaviour RoleOf(string name) =>
        Copies("CacheTool.roles").Single(r => r.Name.StartsWith(name, StringComparison.Ordinal)).GetComponent<RoleBehaviour>()!;

    private IEnumerable<SceneObject> RolesAndEffects() => [.. Copies("CacheTool.roles"), .. Copies("CacheTool.effects")];

    /// <summary>
    /// Lua tables count from 1, hence Range(1, n). Each element is fetched by its own evaluation,
    /// and the result is a snapshot that later changes to the table do not affect.
    /// </summary>
    private List<SceneObject> Copies(string list) =>
        [.. Enumerable.Range(1, Count(list)).Select(i => (SceneObject)Eval($"{list}[{i}]")!)];
}
