/*
 * Checks that RunInSaveScope turns a group of changes into one write or none. WriteHook collects
 * the text of each write, and comparing it with PlayerSaveFile.ToJson shows which state of the
 * player was saved. A step that throws must also restore the player in place.
 */
using KARVOGame;

namespace Client.Tests.review;

public sealed class SaveScopeTests
{
    [Fact]
    public void Saves_asked_for_inside_nested_scopes_are_one_write_when_the_outermost_ends()
    {
        using var game = new PlayerScope();
        AuditPlayer player = game.NewPlayer();
        var writes = new List<string>();
        AuditPlayerManager.WriteHook = (_, text) => writes.Add(text);

        game.Players.RunInSaveScope(() =>
        {
            ResourceTool.Instance.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, 10, 0, false);
            game.Players.RunInSaveScope(() =>
            {
                ResourceTool.Instance.AddResource(player, ResourceTypeEnum.Card, 2, 1, 5, true);
                // Even a direct save is held back while a scope is open.
                game.Players.SavePlayer();
            });
            Assert.Empty(writes);
            // Changed after the inner scope has ended, so the single write can match only if the
            // text is made when the outermost scope ends.
            player.name = "after the inner scope";
        });

        string written = Assert.Single(writes);
        Assert.Equal(PlayerSaveFile.ToJson(player), written);
        Assert.Equal(written, PlayerScope.SavedText("p1"));
    }

    [Fact]
    public void A_step_that_throws_writes_nothing_and_puts_the_record_back_in_place_so_a_later_save_writes_the_state_before_it()
    {
        using var game = new PlayerScope();
        AuditPlayer player = game.NewPlayer();
        player.petList.Add(new AuditPet { cardid = 1, level = 3 });
        game.Players.SavePlayer();
        string before = PlayerSaveFile.ToJson(player);
        // These references are kept to prove that the rollback refills the existing objects: code
        // that holds the list or the tower data must not be left with a stale one.
        List<AuditPet> pets = player.petList;
        FightTowerData tower = player.fightTowerData;
        var writes = new List<string>();
        AuditPlayerManager.WriteHook = (_, text) => writes.Add(text);

        Assert.Throws<InvalidOperationException>(() => game.Players.RunInSaveScope(() =>
        {
            ResourceTool.Instance.AddResource(player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, 10, 0, false);
            player.petList.Clear();
            player.fightTowerData.fightChapterDataList.Add(new FightTowerChapterData());
            // The exception leaves the inner scope and then the outer one, after three changes
            // that must all be undone.
            game.Players.RunInSaveScope(() => throw new InvalidOperationException("a step fails"));
        }));

        Assert.Empty(writes);
        Assert.Same(player, game.Player);
        Assert.Same(pets, player.petList);
        Assert.Same(tower, player.fightTowerData);
        Assert.Equal(before, PlayerSaveFile.ToJson(player));
        game.Players.SavePlayer();
        Assert.Equal([before], writes);
    }
}
