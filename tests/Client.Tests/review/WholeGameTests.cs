using Client.Tests.core.Startup;
using Client.Tests.EndToEnd;
using Corvane;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using KARVOGame;
using TestSupport;

namespace Client.Tests.review;

/// <summary>The review edition from an empty data folder, played through by a new player, headless on the manual clock.</summary>
public sealed class WholeGameTests
{
    /// <summary>Texts the game logs when a path, a component, a sprite or a row it looks for is not there.</summary>
    public static readonly string[] MissingTexts = ["FindChild is nil", "FindComponent is nil", "不存在", "对象并没有", " Sprite不存在", "获取贴图失败", "无此ID:"];

    public const int Seed = 20260305;

    private static string GoldenFile => Path.Combine(RepositoryFolder.Assets, "..", "tests", "Client.Tests", "review", "WholeGame.golden.json");

    [Fact]
    public async Task A_new_player_plays_the_whole_game_and_the_save_matches_the_golden_file_with_nothing_missing_logged()
    {
        await using StartupScope scope = await StartupScope.StartAsync(new StartupScopeOptions { Content = RoadContent.Shipped });
        using var log = new LogCapture();
        scope.Start("review", StartupScope.Scenario());
        LocalClock.Set(ReviewScope.LocalStart);
        SeededRandom.Seed(Seed);
        Assert.True(scope.RunUntil(() => SceneManager.ActiveScene.Name == Main.GAME_SCENE));

        new WholeGame(scope.Host.RunFrame).Play();

        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Exception || MissingTexts.Any(t => e.Message.Contains(t, StringComparison.Ordinal)));
        byte[] saved = File.ReadAllBytes(AuditPlayerManager.GetPlayerDataSavePath(WholeGame.Player.account));
        if (Environment.GetEnvironmentVariable("UPDATE_GOLDEN") == "1")
            File.WriteAllBytes(GoldenFile, saved);
        Assert.True(File.ReadAllBytes(GoldenFile).AsSpan().SequenceEqual(saved), "the save differs from the golden file:\n" + System.Text.Encoding.UTF8.GetString(saved));
    }
}
