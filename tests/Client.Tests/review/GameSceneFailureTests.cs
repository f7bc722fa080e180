/*
 * Copies the shipped content to a temporary folder, spoils the scene bundle in the copy and loads
 * the review scene from there. The failure must be logged with the bundle's path, the scene must
 * be active but without roots, and the data folder must hold nothing.
 */
using Client.Tests.EndToEnd;
using Engine.Logging;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review;

public sealed class GameSceneFailureTests
{
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "truncated", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)]) },
        { "missing", File.Delete },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_missing_scene_bundle_is_logged_with_its_file_and_leaves_the_scene_empty_and_the_data_folder_untouched(string damage, Action<string> spoil)
    {
        string content = Directory.CreateTempSubdirectory("corvane-review-spoilt-").FullName;
        try
        {
            foreach (string file in Directory.EnumerateFiles(RoadContent.Shipped, "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(content, Path.GetRelativePath(RoadContent.Shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            string bundle = Path.Combine(content, GameScene.BundlePath);
            spoil(bundle);
            using ReviewScope scope = ReviewScope.Open(content);

            scope.Load();

            Assert.True(scope.Log.Has(LogType.Error, $"the review bundle {bundle} is missing or damaged"), damage + "\n" + scope.LogText());
            Assert.Equal(GameScene.Name, SceneManager.ActiveScene.Name);
            Assert.Empty(SceneManager.ActiveScene.Roots);
            // The data folder may exist, as long as it is empty.
            Assert.False(Directory.Exists(ReviewScope.DataFolder) && Directory.EnumerateFileSystemEntries(ReviewScope.DataFolder).Any());
        }
        finally
        {
            // The scope is declared inside the try block, so it is disposed before this delete
            // runs.
            Directory.Delete(content, recursive: true);
        }
    }
}
