using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using KARVOGame;

namespace Bench;

/// <summary>
/// The hall's payments, each written once with what it pays for: claim all over 500 mails of one to three rewards
/// against one save of the same record, and 200 pet level-ups of a player some way into the game, each in its own
/// save scope, against 200 saves of that record. Both sides serialise with System.Text.Json and write through the same atomic write (temporary file, flush
/// to disk, rename).
/// </summary>
public sealed class EconomyBench : IBenchGroup
{
    private const int Rounds = 10;
    private const int Mails = 500;
    private const int LevelUps = 200;

    public string Name => "economy";

    public void Run()
    {
        string root = Directory.CreateTempSubdirectory("corvane-bench-economy-").FullName;
        try
        {
            using var host = new HeadlessHost();
            Folders.PersistentDataPath = root;
            var fight = new SceneObject(nameof(AuditFightManager)).AddComponent<AuditFightManager>();
            fight.petConfList = [new AuditPetConf { name = "Fox", cost = 1, hp = 300, attack = 40 }];
            AuditPlayerManager players = new SceneObject(nameof(AuditPlayerManager)).AddComponent<AuditPlayerManager>();
            players.NewPlayer("bench");
            string path = AuditPlayerManager.GetPlayerDataSavePath("bench");
            var mailObject = new SceneObject(nameof(AuditMai1stPopPanel));
            mailObject.SetActive(false);
            AuditMai1stPopPanel mail = mailObject.AddComponent<AuditMai1stPopPanel>();
            var lineUpObject = new SceneObject(nameof(AuditLin1stPopPanel));
            lineUpObject.SetActive(false);
            AuditLin1stPopPanel lineUp = lineUpObject.AddComponent<AuditLin1stPopPanel>();

            AuditPlayer withMails = Mailbox();
            AuditPlayer claimed = PlayerSaveFile.Copy(withMails);
            players.currentPlayer = claimed;
            mail.OnOneKeyGetBtnClick(mailObject);
            double claimAll = double.MaxValue;
            for (int round = 0; round < Rounds; round++)
            {
                players.currentPlayer = PlayerSaveFile.Copy(withMails);
                claimAll = Math.Min(claimAll, BenchTiming.BestSeconds(1, () => mail.OnOneKeyGetBtnClick(mailObject)));
            }
            double oneSave = BenchTiming.BestSeconds(Rounds, () => PlayerSaveFile.Write(path, PlayerSaveFile.ToJson(claimed)));
            BenchLine.Print(Name, "claim-all-500-mails-vs-one-save", claimAll * 1000, oneSave * 1000, "ms");

            AuditPlayer pets = Owner();
            players.currentPlayer = pets;
            double levelUps = BenchTiming.BestSeconds(Rounds, () =>
            {
                for (int i = 0; i < LevelUps; i++)
                    lineUp.OnAddLevelClick(lineUpObject, null, 0);
            });
            double saves = BenchTiming.BestSeconds(Rounds, () =>
            {
                for (int i = 0; i < LevelUps; i++)
                    PlayerSaveFile.Write(path, PlayerSaveFile.ToJson(pets));
            });
            BenchLine.Print(Name, "200-pet-level-ups-vs-200-saves", levelUps * 1000, saves * 1000, "ms");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A player some way into the game: twelve pets (one in each slot of the line-up first), six jobs, ten equipment kinds, a few mails.</summary>
    private static AuditPlayer Owner()
    {
        var player = new AuditPlayer { account = "bench", isNewPlayer = false, gold = long.MaxValue / 2, diamonds = 100 };
        for (int i = 0; i < 12; i++)
            player.petList.Add(new AuditPet { cardid = 0, level = 1 + i, isGoFight = i < 6, fightPos = i < 6 ? i : -1 });
        for (int i = 0; i < 6; i++)
            player.workList.Add(new AuditWork { workid = i, level = i });
        for (int i = 1; i <= 10; i++)
            player.EquipList.Add(new AuditEquip { zbId = i, zbCount = 2, zbLV = i, gofightCount = 1 });
        for (int i = 0; i < 5; i++)
            player.mailList.Add(new AuditMail { mailTitle = "Mail " + i, mailContent = "Read", isGet = true });
        return player;
    }

    /// <summary>A record holding 500 unclaimed mails of one, two and three rewards in turn.</summary>
    private static AuditPlayer Mailbox()
    {
        var player = new AuditPlayer { account = "bench", isNewPlayer = false, gold = 1000, diamonds = 100 };
        for (int i = 0; i < Mails; i++)
        {
            var rewards = Enumerable.Range(0, 1 + i % 3)
                .Select(k => new RewardData { resType = ResourceTypeEnum.Currency, resID = k % 2, Num = 10 + i })
                .ToList();
            player.mailList.Add(new AuditMail { mailTitle = "Mail " + i, mailContent = "Reward number " + i, rewards = rewards });
        }
        return player;
    }
}
