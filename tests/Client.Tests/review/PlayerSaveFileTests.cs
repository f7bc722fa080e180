/*
 * Pins down the player save file: its exact bytes, how incomplete or broken files load, which
 * folder an account gets, and whether a save survives a killed process. Most tests go through the
 * player manager, whose SavePlayer writes the current record and whose LoadPlayer replaces it, and
 * then read the file from disk. PlayerSaveFile is also called directly to turn text into a record
 * or back. The last test runs a separate child program, because it has to kill the saver while it
 * works.
 */
using System.Diagnostics;
using System.Text;
using Corvane;
using Engine.Logging;
using KARVOGame;

namespace Client.Tests.review;

public sealed class PlayerSaveFileTests
{
    // Every key in the record's order; gold past 2^31, lists of records inside records, and nickName absent.
    private const string Golden =
        "{\"name\":\"Mia\",\"isNewPlayer\":false,\"account\":\"acc-7\",\"nickName\":\"\",\"sex\":2,\"level\":9,\"hp\":140,\"exp\":35,\"maxExp\":8100," +
        "\"gold\":3000000007,\"diamonds\":1250,\"energy\":6,\"headIcon\":\"HeadGirl\",\"lastEnemyId\":4,\"maxEnemyId\":5,\"roleId\":1," +
        "\"isBuyWhiteCard\":true,\"isBuyYellowCard\":false,\"isBuyTrainingCard\":true,\"signDate\":\"20260304\",\"signProgress\":3," +
        "\"sendWhiteCardRewardDate\":\"20260305\",\"sendYellowCardDate\":\"\",\"sendTrainingCardDate\":\"20260301\"," +
        "\"PlayerIntAttr_PlateauTop\":12,\"PlayerIntAttr_PlateauChallengeCount\":7,\"yesterdayDate\":\"20260305\"," +
        "\"petList\":[{\"cardid\":0,\"level\":5,\"isGoFight\":true,\"fightPos\":0},{\"cardid\":7,\"level\":2,\"isGoFight\":false,\"fightPos\":1}]," +
        "\"workList\":[{\"workid\":0,\"level\":3}]," +
        "\"mailList\":[{\"isGet\":false,\"mailTitle\":\"欢迎\",\"mailContent\":\"a \\\"quoted\\\" <b>line</b>\",\"rewards\":[{\"resType\":1,\"resID\":1,\"Num\":88},{\"resType\":3,\"resID\":2,\"Num\":1}]}]," +
        "\"EquipList\":[{\"zbId\":2,\"zbCount\":3,\"zbLV\":4,\"gofightCount\":1}]," +
        "\"fightTowerData\":{\"fightChapterDataList\":[{\"roundDataList\":[{\"Stars\":3,\"Clear\":true,\"enemyHP\":0,\"enemyTotalHP\":900},{\"Stars\":0,\"Clear\":false,\"enemyHP\":450,\"enemyTotalHP\":900}],\"ChapterID\":0}]}}";

    /// <summary>
    /// Must describe the same record as Golden, so a field added to one needs the other changed
    /// too. The null nickName is deliberate: it has to be written as an empty string. Fields left
    /// out here, such as isBuyYellowCard and ChapterID, appear in Golden with their defaults.
    /// </summary>
    private static AuditPlayer EveryFieldSet() => new()
    {
        name = "Mia", isNewPlayer = false, account = "acc-7", nickName = null!, sex = 2, level = 9, hp = 140, exp = 35, maxExp = 8100,
        gold = 3_000_000_007, diamonds = 1250, energy = 6, headIcon = "HeadGirl", lastEnemyId = 4, maxEnemyId = 5, roleId = 1,
        isBuyWhiteCard = true, isBuyTrainingCard = true, signDate = "20260304", signProgress = 3,
        sendWhiteCardRewardDate = "20260305", sendTrainingCardDate = "20260301",
        PlayerIntAttr_PlateauTop = 12, PlayerIntAttr_PlateauChallengeCount = 7, yesterdayDate = "20260305",
        petList = [new() { cardid = 0, level = 5, isGoFight = true, fightPos = 0 }, new() { cardid = 7, level = 2, fightPos = 1 }],
        workList = [new() { workid = 0, level = 3 }],
        mailList =
        [
            new()
            {
                // The Chinese text and the angle brackets must reach the file as they are; only
                // the quotes are escaped.
                mailTitle = "欢迎", mailContent = "a \"quoted\" <b>line</b>",
                rewards = [new() { resType = ResourceTypeEnum.Currency, resID = 1, Num = 88 }, new() { resType = ResourceTypeEnum.Equip, resID = 2, Num = 1 }],
            },
        ],
        EquipList = [new() { zbId = 2, zbCount = 3, zbLV = 4, gofightCount = 1 }],
        fightTowerData = new()
        {
            fightChapterDataList =
            [
                new() { roundDataList = [new() { Stars = 3, Clear = true, enemyTotalHP = 900 }, new() { enemyHP = 450, enemyTotalHP = 900 }] },
            ],
        },
    };

    [Fact]
    public void A_record_with_every_field_set_saves_to_the_golden_bytes_and_loads_back_to_them()
    {
        using var game = new PlayerScope();
        game.Players.currentPlayer = EveryFieldSet();

        game.Players.SavePlayer();

        string path = AuditPlayerManager.GetPlayerDataSavePath("acc-7");
        Assert.Equal(Path.Combine(Util.DataPath, "PlayerInfos", "acc-7", "ACCOUNT.data"), path);
        // Comparing bytes rather than text also catches a byte order mark or another encoding.
        Assert.Equal(Encoding.UTF8.GetBytes(Golden), File.ReadAllBytes(path));
        // No temporary or backup file may remain beside the save.
        Assert.Equal(["ACCOUNT.data"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        // The arguments are evaluated left to right, so game.Player is read after the load and
        // must be the very record it returned.
        Assert.Same(game.Players.LoadPlayer("acc-7"), game.Player);
        Assert.Equal(Golden, PlayerSaveFile.ToJson(game.Player));
    }

    [Fact]
    public void Missing_keys_load_the_records_defaults_and_an_unknown_key_is_dropped_at_the_next_save()
    {
        using var game = new PlayerScope();
        string path = AuditPlayerManager.GetPlayerDataSavePath("old");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Leaves out most keys, also inside the pet, and adds one that the record does not have.
        File.WriteAllText(path, "{\"isNewPlayer\":false,\"account\":\"old\",\"gold\":7,\"petList\":[{\"cardid\":3}],\"addedLater\":{\"x\":[1,2]}}");

        AuditPlayer player = game.Players.LoadPlayer("old")!;
        game.Players.SavePlayer();

        // Absent keys take the record's own defaults, which are not all zero: hp is 100, while
        // level and maxExp are 1.
        Assert.Equal((0, 0, 100, 1, 1, 7L), (player.energy, player.maxEnemyId, player.hp, player.level, player.maxExp, player.gold));
        Assert.Equal(("", ""), (player.name, player.yesterdayDate));
        Assert.Equal((3, 0, false), (player.petList[0].cardid, player.petList[0].level, player.petList[0].isGoFight));
        Assert.Empty(player.fightTowerData.fightChapterDataList);
        string saved = File.ReadAllText(path);
        Assert.DoesNotContain("addedLater", saved);
        Assert.Contains("\"energy\":0,", saved);
        Assert.Contains("\"hp\":100,", saved);
    }

    /// <summary>
    /// Covers text cut off midway, valid JSON that is not an object, and values of the wrong type
    /// for a number and for a string.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\": 1")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"gold\":\"lots\"}")]
    [InlineData("{\"name\":12}")]
    public void A_save_that_is_not_a_record_is_reported_with_its_path_and_kept_as_it_is(string text)
    {
        using var game = new PlayerScope();
        AuditPlayer before = game.Player;
        string path = AuditPlayerManager.GetPlayerDataSavePath("bad");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);

        Assert.Null(game.Players.LoadPlayer("bad"));

        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains(path, StringComparison.Ordinal));
        // A failed load must neither overwrite the file with a new record nor, as checked next,
        // replace the current player.
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Same(before, game.Player);
    }

    /// <summary>
    /// Pairs an account with its folder name, or null when it is refused. Letters, digits and - _ .
    /// stay; other characters become %XX for each UTF-8 byte, and the names "." and ".." are
    /// escaped whole. Escaping % itself keeps "a/b" apart from an account literally called "a%2Fb".
    /// The limit of 255 applies after escaping: 43 times é gives 43 * 6 = 258 characters and is
    /// refused.
    /// </summary>
    public static TheoryData<string, string?> Accounts => new()
    {
        { "10000", "10000" },
        { "a/b", "a%2Fb" },
        { "..", "%2E%2E" },
        { ".", "%2E" },
        { "/x", "%2Fx" },
        { "C:\\x", "C%3A%5Cx" },
        { "a\\b", "a%5Cb" },
        { "é", "%C3%A9" },
        { "50%", "50%25" },
        { "Az-_.9", "Az-_.9" },
        { new string('x', 255), new string('x', 255) },
        { new string('x', 300), null },
        { new string('é', 43), null },
    };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void Each_account_id_gets_exactly_one_folder_in_PlayerInfos_or_a_clear_error_and_nothing_written(string account, string? folder)
    {
        using var game = new PlayerScope();

        // No save exists yet, so a load of an acceptable account creates the record and writes it
        // at once.
        AuditPlayer? player = game.Players.LoadPlayer(account);

        if (folder is null)
        {
            Assert.Null(player);
            Assert.True(game.Log.Has(LogType.Error, "more than 255"), game.Scope.LogText());
            Assert.False(Directory.Exists(PlayerScope.PlayerInfos));
            return;
        }
        Assert.Equal([folder], Directory.GetFileSystemEntries(PlayerScope.PlayerInfos).Select(Path.GetFileName));
        // The file keeps the account unescaped; only the folder name is encoded.
        Assert.Equal(account, PlayerSaveFile.FromJson<AuditPlayer>(File.ReadAllText(Path.Combine(PlayerScope.PlayerInfos, folder, "ACCOUNT.data"))).account);
        player!.gold = 4321;
        game.Players.SavePlayer();
        Assert.Equal(4321, game.Players.LoadPlayer(account)!.gold);
        // Saving and loading again must find the same folder, not make a second one.
        Assert.Single(Directory.GetFileSystemEntries(PlayerScope.PlayerInfos));
    }

    [Fact]
    public void A_saver_killed_at_random_moments_leaves_a_whole_save_every_time()
    {
        string data = Directory.CreateTempSubdirectory("corvane-save-crash-").FullName;
        try
        {
            string child = ChildPrograms.PathOf("ClientChild");
            // The fixed seed repeats the number of saves awaited per round; the exact moment of
            // the kill still varies.
            var random = new Random(7);
            int seen = 0;
            for (int round = 0; round < 12; round++)
            {
                using var process = Process.Start(new ProcessStartInfo("dotnet", [child, "playersave", data])
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                int saves = random.Next(1, 30);
                // Blocks until the child has reported this many saves. If it ends early, ReadLine
                // returns null and the comparison fails.
                for (int n = 1; n <= saves; n++)
                    Assert.Equal("saved " + n, process.StandardOutput.ReadLine());
                process.Kill();
                // The file may be read only once the process is gone and can no longer change it.
                process.WaitForExit();

                // Single fails if the save is missing or if a second file of that name exists
                // anywhere below the folder.
                string file = Directory.GetFiles(data, "ACCOUNT.data", SearchOption.AllDirectories).Single();
                AuditPlayer saved = PlayerSaveFile.FromJson<AuditPlayer>(File.ReadAllText(file));
                Assert.Equal("crash", saved.account);
                // gold carries the number of the save. It may exceed the count read here, since
                // the child goes on saving until the kill, but a lower one means a reported save
                // was lost.
                Assert.True(saved.gold >= saves, $"save {saves} was reported on disk, the file holds save {saved.gold}");
                // The mail count and name length both follow from gold, so a mix of two saves
                // would not add up. Save 45, for example, has 5 mails and a name of 200045
                // characters.
                Assert.Equal(saved.gold % 40, saved.mailList.Count);
                Assert.Equal(200_000 + saved.gold % 5000, saved.name.Length);
                seen++;
            }
            Assert.Equal(12, seen);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
