/*
 * Checks that AuditConfigManager.Instance ignores a component on an inactive object, gives the
 * first active one and moves on to another once that is destroyed, and that GetConfig searches by
 * name.
 */
using System.Text;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.review;

public sealed class AuditConfigManagerTests
{
    [Fact]
    public void The_instance_is_the_first_on_an_active_object_found_again_once_gone_and_configs_are_looked_up_by_name()
    {
        using ReviewScope scope = ReviewScope.Open();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<AuditConfigManager>();
        hidden.SetActive(false);
        // This null must not be remembered: the next read has to find a component added later.
        Assert.Null(AuditConfigManager.Instance);
        var first = new SceneObject("First").AddComponent<AuditConfigManager>();
        var second = new SceneObject("Second").AddComponent<AuditConfigManager>();
        // The name prices occurs twice, and the lookup must return the earlier entry, 1 and not 3.
        first.configs = [Data("prices", "1"), Data("names", "2"), Data("prices", "3")];

        Assert.Same(first, AuditConfigManager.Instance);
        Assert.Equal(("1", "2"), (first.GetConfig("prices")!.Text, first.GetConfig("names")!.Text));
        Assert.Null(first.GetConfig("missing"));
        Assert.True(scope.Log.Has(LogType.Error, "获取配置表失败，name:missing"));

        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, AuditConfigManager.Instance);
    }

    private static DataAsset Data(string name, string json) => DataAsset.FromJson(name, Encoding.UTF8.GetBytes(json));
}
