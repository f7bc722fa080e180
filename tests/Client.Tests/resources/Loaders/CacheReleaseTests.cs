/*
 * Checks when the resource manager's four caches of roles, effects, sprites and cameras let go of
 * their entries: on release, on close, when a sprite load exceeds its maximum, and when a bundle
 * is unloaded. Fill loads a known set through the public load calls, and the tests then compare
 * the cache counts or keys.
 */
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.resources.Loaders;

public sealed class CacheReleaseTests : IDisposable
{
    private readonly LoaderFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each of the four loads answers once, so four answers mean that all caches are filled: 1
    /// role, 2 effects, 2 sprites and 1 camera. The sprite call pairs bundle and sprite names by
    /// index.
    /// </summary>
    private void Fill()
    {
        int answers = 0;
        f.Res.LoadRole(["Hero"], _ => answers++);
        f.Res.LoadEffect(["FxHit", "FxHeal"], _ => answers++);
        f.Res.LoadSprite(["atlas/icons", "atlas/icons"], ["IconGem", "IconSword"], _ => answers++);
        f.Res.LoadCamera(["MainCamera"], _ => answers++);
        Assert.True(f.Host.RunUntil(() => answers == 4, 40));
    }

    [Fact]
    public void A_release_with_every_maximum_at_zero_empties_every_cache_and_a_close_keeps_the_sprites()
    {
        Fill();
        Assert.Equal((1, 2, 2, 1), (f.Res.RoleBuff.Count, f.Res.EffectBuff.Count, f.Res.SpriteBuff.Count, f.Res.CameraBuff.Count));

        f.Release();
        // With the starting maxima the role and camera templates go, 40 effects and 1000 sprites may stay.
        Assert.Equal((0, 2, 2, 0), (f.Res.RoleBuff.Count, f.Res.EffectBuff.Count, f.Res.SpriteBuff.Count, f.Res.CameraBuff.Count));

        f.Res.SetResBuffMaxCount(0, 0, 0, 0);
        f.Release();
        Assert.Equal((0, 0, 0, 0), (f.Res.RoleBuff.Count, f.Res.EffectBuff.Count, f.Res.SpriteBuff.Count, f.Res.CameraBuff.Count));

        // High maxima keep the refilled entries from being trimmed, so what is missing afterwards
        // was removed by Close itself.
        f.Res.SetResBuffMaxCount(10, 40, 1000, 10);
        Fill();
        f.RunToEnd(f.Res.Close());
        Assert.Equal((0, 0, 2, 0), (f.Res.RoleBuff.Count, f.Res.EffectBuff.Count, f.Res.SpriteBuff.Count, f.Res.CameraBuff.Count));
    }

    [Fact]
    public void A_sprite_load_trims_the_sprite_cache_to_the_maximum_the_scripts_set()
    {
        f.Res.SetResBuffMaxCount(0, 40, 1, 0);
        Sprite?[]? answer = null;
        f.Res.LoadSprite(["atlas/icons", "atlas/icons"], ["IconGem", "IconSword"], s => answer = s);
        Assert.True(f.Host.RunUntil(() => answer is not null, 20));

        // With room for one sprite the older IconGem leaves the cache, yet the caller still
        // receives both.
        Assert.Equal(["IconSword"], f.Res.SpriteBuff.mResKey);
        Assert.Equal(2, answer!.Count(s => s is not null));
    }

    [Fact]
    public void Giving_back_role_hero2_with_its_objects_leaves_the_hero_template_cached()
    {
        // The role maximum starts too low to keep templates through a release, so it is raised
        // before filling.
        f.Res.SetResBuffMaxCount(10, 40, 1000, 10);
        Fill();

        // "role/hero" is a prefix of "role/hero2", so this fails if bundles are matched by prefix.
        f.Res.UnloadAssetBundle("role/hero2", true);
        Assert.True(f.Res.RoleBuff.HaveRes("Hero"));

        f.Res.UnloadAssetBundle("role/hero", true);
        Assert.False(f.Res.RoleBuff.HaveRes("Hero"));
        Assert.True(f.Res.CameraBuff.HaveRes("MainCamera"));
    }

    [Fact]
    public void A_slow_camera_load_logs_its_time_out_and_still_answers()
    {
        // A limit of zero makes any load late. The time-out is only reported; the load is not
        // cancelled.
        f.Res.loadModelTimeOut = 0;
        SceneObject?[]? answer = null;
        f.Res.LoadCamera(["MainCamera"], c => answer = c);
        Assert.True(f.Host.RunUntil(() => answer is not null, 20));
        Assert.True(f.Log.Has(LogType.Error, "加载镜头超时,当前第0个，所有镜头名字为：MainCamera"));
    }
}
