/*
 * Tests the two cache classes directly, without a resource manager. ResBuff keeps object templates
 * and hands out copies, while ResSpriteBuff keeps sprites; both list their keys in mResKey from
 * oldest to newest. Entries leave through Check, which trims to the maximum, or through
 * UnloadAssetBundle, which removes those of one bundle. The headless host supplies the engine in
 * which the objects live.
 */
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using System.Drawing;
using System.Numerics;

namespace Client.Tests.resources.Loaders;

public sealed class CacheTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static SceneObject Template(string name) => new(name);

    /// <summary>
    /// Cuts an 8 by 8 piece from the sample atlas; the tests depend on the name only, not on the
    /// picture.
    /// </summary>
    private static Sprite NewSprite(string name)
    {
        Texture texture = Texture.FromPng("t", File.ReadAllBytes(Path.Combine(RepositoryFolder.Assets, "atlas/icons/IconsAtlas.png")));
        return new Sprite(name, texture, new RectangleF(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100, Vector4.Zero);
    }

    /// <summary>
    /// With three entries a, b and c, a maximum of 2 drops a, zero or a negative number drops all,
    /// and 5 drops none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void A_trim_keeps_the_newest_entries_up_to_the_maximum(int max, int kept)
    {
        var roles = new ResBuff(max);
        var sprites = new ResSpriteBuff(max);
        SceneObject[] templates = new[] { "a", "b", "c" }.Select(Template).ToArray();
        foreach (SceneObject t in templates)
        {
            roles.AddRes(t.Name, t, null, "role/" + t.Name);
            sprites.AddRes(t.Name, NewSprite(t.Name), "atlas/x");
        }

        roles.Check();
        sprites.Check();
        // One frame passes before IsDestroyed is read, so that any destruction put off to the end
        // of the frame has happened.
        host.RunFrame();

        Assert.Equal(new[] { "a", "b", "c" }.TakeLast(kept), roles.mResKey);
        Assert.Equal(new[] { "a", "b", "c" }.TakeLast(kept), sprites.mResKey);
        Assert.Equal(3 - kept, templates.Count(t => t.IsDestroyed));
        // The bundle names have to shrink together with the keys, or a later purge would work from
        // stale records.
        Assert.Equal(kept, roles.mABNameList.Count);
    }

    /// <summary>
    /// The entry is stored as "role/hero". The extension and letter case are ignored, but the rest
    /// must match in full: neither the longer hero2 nor the shorter her removes it.
    /// </summary>
    [Theory]
    [InlineData("role/hero2.kesp", new[] { "hero", "other" })]
    [InlineData("role/hero.kesp", new[] { "other" })]
    [InlineData("ROLE/HERO", new[] { "other" })]
    [InlineData("role/her.kesp", new[] { "hero", "other" })]
    public void A_purge_evicts_exactly_the_entries_of_that_bundle(string purged, string[] left)
    {
        var roles = new ResBuff(100);
        roles.AddRes("hero", Template("hero"), null, "role/hero");
        roles.AddRes("other", Template("other"), null, "role/other");
        var sprites = new ResSpriteBuff(100);
        sprites.AddRes("hero", NewSprite("hero"), "role/hero");
        sprites.AddRes("other", NewSprite("other"), "role/other");

        roles.UnloadAssetBundle(purged);
        sprites.UnloadAssetBundle(purged);

        Assert.Equal(left, roles.mResKey);
        Assert.Equal(left, sprites.mResKey);
    }

    [Fact]
    public void Entries_without_a_bundle_are_never_purged()
    {
        // Both entries are added without a bundle name, so unloading a bundle has nothing to match
        // them by.
        var effects = new ResBuff(100);
        effects.AddRes("fx", Template("fx"), null, null);
        var sprites = new ResSpriteBuff(100);
        sprites.AddRes("s", NewSprite("s"), "");

        effects.UnloadAssetBundle("effect.kesp");
        sprites.UnloadAssetBundle("atlas/icons.kesp");

        Assert.Equal(["fx"], effects.mResKey);
        Assert.Equal(["s"], sprites.mResKey);
    }

    [Fact]
    public void Templates_are_kept_inactive_and_each_request_gets_a_new_active_copy()
    {
        var cache = new ResBuff(10);
        SceneObject template = Template("hero");
        SceneObject offered = Template("hero");
        cache.AddRes("hero", template, null, null);
        // The name is already taken, so this second object is not adopted. It stays active,
        // whereas the stored template was switched off.
        cache.AddRes("hero", offered, null, null);

        SceneObject a = cache.GetRes("hero")!;
        SceneObject b = cache.GetRes("hero")!;

        Assert.False(template.ActiveSelf);
        Assert.True(offered.ActiveSelf);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Assert.NotSame(a, b);
        Assert.Null(cache.GetRes("absent"));
        Assert.Equal(SceneManager.KeptSceneName, a.Scene!.Name);
    }

    [Fact]
    public void A_template_destroyed_elsewhere_counts_as_absent_and_drops_its_records()
    {
        var cache = new ResBuff(10);
        SceneObject template = Template("hero");
        cache.AddRes("hero", template, null, "role/hero");
        // The template disappears without the cache being told. Once HaveRes has answered false,
        // the key and the bundle record must be gone too.
        EngineObject.DestroyImmediate(template);

        Assert.False(cache.HaveRes("hero"));
        Assert.Empty(cache.mResKey);
        Assert.Empty(cache.mABNameList);
    }
}
