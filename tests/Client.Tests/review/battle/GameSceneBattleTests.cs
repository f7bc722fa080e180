/*
 * Runs battles on the loaded game content instead of a small test setup. The first test plays
 * three tower rounds, each going from the HUD through the fight to the settlement callback, the
 * result page and the tap that closes it, and compares the saved texts with the record. The second
 * loads the arena, starts its chain by the button and watches the pools until three teams have
 * been defeated. TowerPlayer supplies the player for the tower rounds and is used by the
 * screenshot test as well.
 */
using ContentBuilder.Review;
using Engine.Assets;
using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review.battle;

/// <summary>The battles on the shipped content: GameScene's tower fight with its HUD and result, and the arena's chain.</summary>
public class GameSceneBattleTests
{
    private static readonly CommonFightInfo Info = new()
    {
        playerInfo = new CommonFightRoleInfo("Ann", 7, "HeadGirl"),
        enemyInfo = new CommonFightRoleInfo("Ogre", 1, "HeadBoy"),
        fightName = "Tower 1-1",
    };

    [Fact]
    public void ATowerFightRunsUnderItsHudAndEachSettlementWritesOnceTheRecordAsItStandsAfter()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditPlayer player = TowerPlayer("fighter");
        var writes = new List<string>();
        // Hooked in after the player is made, so that only what the fights write is collected.
        AuditPlayerManager.WriteHook = (_, text) => writes.Add(text);
        CommonFightPanel hud = AuditPanelManager.Instance!.commonFightPanel!;
        FightResultPopPanel result = AuditPanelManager.Instance.FightResultPopPanel!;
        AuditTBFight tb = AuditTBFight.Instance!;
        var afterEach = new List<string>();
        int closed = 0;

        for (int round = 0; round < 3; round++)
        {
            bool? won = null;
            hud.ShowWithInfo(Info);
            Assert.Null(tb.TowerFightProblem(round, 0, round));
            tb.StartOneFightTowerWar(round, round, 0, round, e =>
            {
                // Taken at the moment of the callback. As these texts must equal the written ones,
                // the record has to be settled by then and written once a round.
                afterEach.Add(PlayerSaveFile.ToJson(player));
                won = e.isPlayerWin;
                hud.Hide();
                result.Show(new FightResult { isPlayerWin = e.isPlayerWin, DungeonName = "Round " + round }, () => closed++);
            });
            // Checked straight after the start, when all but the chosen backdrop must already be
            // hidden.
            Assert.Single(AuditFightManager.Instance!.sceneList, s => s.ActiveSelf);
            Assert.True(scope.RunUntil(() => won is not null, 20000), scope.LogText());
            Assert.True(result.SceneObject.ActiveSelf);
            // Only a win brings the enemy's total to zero. The HUD is hidden by now but keeps its
            // last text.
            if (won == true)
                Assert.StartsWith("(0/", hud.enemySliderValue!.GetComponent<Engine.UI.Text>()!.Value);
            // The tap on the background closes the page and calls the function given to Show,
            // which counts in closed.
            scope.Press("Canvas/GuiCamera/PopPanel/FightResultPopPanel/Bg");
            Assert.False(result.SceneObject.ActiveSelf);
        }

        Assert.Equal(afterEach, writes);
        Assert.Equal(3, closed);
        // Each round costs one challenge whether won or lost: 10 - 3 = 7.
        Assert.Equal(7, player.PlayerIntAttr_PlateauChallengeCount);
        // Without a phone the SDK type query fails at start; nothing else may complain.
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type is LogType.Exception or LogType.Warning || e.Type == LogType.Error && !e.Message.StartsWith("NativeAndroid."));
    }

    [Fact]
    public void TheArenasStartButtonStartsAChainThatReusesItsFighters()
    {
        using ReviewScope scope = ReviewScope.Open();
        string bundle = AssetNames.ToBundlePath(ArenaBuilder.Bundle);
        // The scene has to be registered with its builder before it can be loaded by name.
        SceneManager.RegisterScene(ArenaBuilder.SceneName, _ => GameScene.Build(ArenaBuilder.SceneName, bundle));
        SceneManager.LoadScene(ArenaBuilder.SceneName);
        scope.RunSeconds(0.5);
        AuditFightManager manager = AuditFightManager.Instance!;
        AuditRTFight rt = manager.GetComponent<AuditRTFight>()!;
        Assert.Null(manager.GetComponent<AuditTBFight>());
        // Sits on the manager's own object to receive the team defeat messages counted below.
        var recorder = manager.SceneObject.AddComponent<MessageRecorder>();
        Assert.Empty(rt.allTeam);

        scope.Press(ArenaBuilder.StartButton);
        Assert.NotEmpty(rt.allTeam);
        // A second press sets a fight up over the running one, whose fighters go back.
        scope.RunSeconds(0.2);
        scope.Press(ArenaBuilder.StartButton);
        // If the first press's fighters had stayed out, the pool would show more active objects
        // than there are living fighters in the teams.
        Assert.Equal(rt.allTeam.Values.SelectMany(s => s).Count(f => f.currentHp > 0),
            manager.rolePool!.Transform.Children.Count(t => t.SceneObject.ActiveSelf));
        // Holds, for each prefab, the largest number of instances seen in use at one time.
        var busiest = new Dictionary<PrefabPool, int>();
        // Collects the pooled objects seen on the way, so that one destroyed later can still be
        // noticed.
        var seen = new HashSet<SceneObject>();
        Assert.True(scope.RunUntil(() =>
        {
            foreach (SpawnPool pool in (SpawnPool[])[manager.rolePool!, manager.effectPool!, manager.flyItemPool!])
            {
                foreach (PrefabPool entry in pool.PrefabPools)
                    busiest[entry] = Math.Max(busiest.GetValueOrDefault(entry), entry.TotalCount - entry.DespawnedCount);
                foreach (Transform child in pool.Transform.Children)
                    seen.Add(child.SceneObject);
            }
            return recorder.Messages.Count(m => m.StartsWith("BeTeamDefeated")) >= 3;
        }, 30000), scope.LogText());

        // A pool may make a new instance only when none is free. If at most four of a prefab were
        // ever out together, no more than four may exist.
        Assert.All(busiest, p => Assert.True(p.Key.TotalCount <= p.Value, $"{p.Key.prefab.Name}: {p.Key.TotalCount} made, {p.Value} at once"));
        Assert.All(seen, o => Assert.True(EngineObject.IsAlive(o), o.Name + " was destroyed"));
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>A new player "account" with three strong pets in the line-up and a tower record of one chapter.</summary>
    internal static AuditPlayer TowerPlayer(string account)
    {
        AuditPlayerManager players = AuditPlayerManager.Instance!;
        players.NewPlayer(account);
        AuditPlayer player = players.currentPlayer;
        // The place in the array becomes the fighting position, so cards 0, 11 and 9 stand at 0, 1
        // and 2.
        player.petList = [.. new[] { 0, 11, 9 }.Select((card, i) => new AuditPet { cardid = card, level = 6, isGoFight = true, fightPos = i })];
        player.PlayerIntAttr_PlateauChallengeCount = 10;
        var chapter = new FightTowerChapterData();
        // Ten empty rounds in chapter 0 give the fights a record to settle into; a round without
        // one is refused before it starts.
        for (int r = 0; r < 10; r++)
            chapter.roundDataList.Add(new FightTowerRoundData());
        player.fightTowerData.fightChapterDataList = [chapter];
        return player;
    }
}
