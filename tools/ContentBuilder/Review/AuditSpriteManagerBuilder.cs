using System.Text.Json.Nodes;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The sprite manager's object, with every sprite of each tag's atlas in one bundle of that tag.</summary>
public sealed class AuditSpriteManagerBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        var bundles = new JsonArray();
        foreach (TextureTag tag in Enum.GetValues<TextureTag>())
        {
            var sprites = new JsonArray();
            foreach (string name in ReviewArt.SpriteNames(tag, scene.Data))
                sprites.Add(ReviewArt.Sprite(tag, name));
            bundles.Add(new JsonObject { [nameof(SpriteBundle.tag)] = tag.ToString(), [nameof(SpriteBundle.sprites)] = sprites });
        }
        scene.AddRoot(nameof(AuditSpriteManager), nameof(AuditSpriteManagerBuilder))
            .Component(nameof(AuditSpriteManager), new JsonObject { [nameof(AuditSpriteManager.spriteBundles)] = bundles });
    }
}
