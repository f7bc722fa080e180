/*
 * Exercises sprite loading through the fixture's loader: queued single requests, array requests
 * and the one-by-one variant. A test issues a call, lets the host run until the callback has
 * filled a local variable, then checks the answer, the log or the open bundles. The limit given to
 * RunUntil turns an answer that never comes into a failed assertion. Tests about cached sprites
 * make a warming load first, because what they check depends on the sprite already being held.
 */
using Client.Tests.resources.Loaders;
using Engine.Assets;
using Engine.Logging;

namespace Client.Tests.resources.Sprites;

public sealed class SpriteLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees bundles, cached
    /// sprites or log lines of another.
    /// </summary>
    private readonly LoaderFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Two_queued_requests_for_one_sprite_in_one_frame_load_the_bundle_once_and_get_the_same_object()
    {
        var answers = new List<Sprite?>();
        f.Res.AddSpriteLoadQueue("atlas/icons", "IconGem", s => answers.Add(s[0]));
        f.Res.AddSpriteLoadQueue("atlas/icons", "IconGem", s => answers.Add(s[0]));
        Assert.True(f.Host.RunUntil(() => answers.Count == 2, 20));

        Assert.NotNull(answers[0]);
        Assert.Same(answers[0], answers[1]);
        Assert.Equal("IconGem", answers[0]!.Name);
        // One asset request: one reference on the bundle, one bundle open.
        Assert.Equal(1, f.Count("atlas/icons.kesp"));
        Assert.Single(AssetBundle.AllOpen, b => b.BundleName == "atlas/icons.kesp");
    }

    [Fact]
    public void A_missing_sprite_leaves_its_slot_empty_and_the_others_answer_in_request_order()
    {
        Sprite?[]? answer = null;
        // Slots 0 and 3 repeat one pair to compare the two objects, and slot 2 names the bundle
        // without its folder, which must still lead to IconGem.
        f.Res.LoadSprite(["atlas/icons", "atlas/icons", "icons", "atlas/icons"], ["IconSword", "NoSuchIcon", "IconGem", "IconSword"], s => answer = s);
        Assert.True(f.Host.RunUntil(() => answer is not null, 20));

        Assert.Equal(["IconSword", null, "IconGem", "IconSword"], answer!.Select(s => s?.Name));
        // Unlike two queued requests, which share one object, repeated names in an array get
        // separate sprites over one texture.
        Assert.NotSame(answer![0], answer[3]);
        Assert.Same(answer[0]!.Texture, answer[3]!.Texture);
        Assert.True(f.Log.Has(LogType.Error, "!ab.Contains(assetPath)资源加载错误 ab：atlas/icons.kesp，不存在资源：NoSuchIcon"));
    }

    [Fact]
    public void A_sprite_whose_bundle_cannot_be_loaded_still_lets_the_call_answer()
    {
        Sprite?[]? answer = null;
        f.Res.LoadSprite(["atlas/missing", "atlas/icons"], ["Gone", "IconGem"], s => answer = s);
        Assert.True(f.Host.RunUntil(() => answer is not null, 20));

        Assert.Equal([null, "IconGem"], answer!.Select(s => s?.Name));
    }

    [Fact]
    public void Cached_sprites_answer_before_the_call_returns_with_copies_and_one_line_per_name()
    {
        Sprite?[]? first = null;
        f.Res.LoadSprite("atlas/icons", "IconShield", s => first = s);
        Assert.True(f.Host.RunUntil(() => first is not null, 20));

        Sprite?[]? again = null;
        // No frame runs between this call and the assertions, so only a callback made inside the
        // call can pass.
        f.Res.LoadSprite(["atlas/icons", "atlas/icons"], ["IconShield", "IconShield"], s => again = s);

        Assert.NotNull(again);
        Assert.Equal(2, again!.Length);
        Assert.NotSame(again[0], again[1]);
        Assert.Equal(2, f.Log.Messages.Count(m => m == "无需加载:IconShield"));
    }

    [Fact]
    public void Arrays_of_different_lengths_log_and_never_answer()
    {
        bool answered = false;
        f.Res.LoadSprite(["atlas/icons"], ["IconGem", "IconSword"], _ => answered = true);
        // An answer that must not come cannot be waited for; these frames give a late one time to
        // show itself.
        f.Host.RunFrames(5);
        Assert.False(answered);
        Assert.True(f.Log.Has(LogType.Error, "LoadSprite:长度不一致"));
    }

    [Fact]
    public void A_request_queued_from_inside_a_flushed_answer_is_answered_at_the_next_flush()
    {
        Sprite?[]? warm = null;
        f.Res.LoadSprite("atlas/icons", "IconPotion", s => warm = s);
        Assert.True(f.Host.RunUntil(() => warm is not null, 20));

        Sprite? inner = null;
        // The inner request is added while the outer one is being answered, so it must neither get
        // lost nor stay in the queue.
        f.Res.AddSpriteLoadQueue("atlas/icons", "IconPotion", _ =>
            f.Res.AddSpriteLoadQueue("atlas/icons", "IconPotion", s => inner = s[0]));
        Assert.True(f.Host.RunUntil(() => inner is not null, 5));
        Assert.Equal(0, f.Res.QueuedSpriteCount);
    }

    [Fact]
    public void One_by_one_answers_cached_pairs_at_once_and_loaded_pairs_with_the_cached_sprite()
    {
        Sprite?[]? warm = null;
        f.Res.LoadSprite("atlas/icons", "IconGem", s => warm = s);
        Assert.True(f.Host.RunUntil(() => warm is not null, 20));

        var answers = new List<Corvane.LoadSpriteReturnData>();
        f.Res.LoadSpriteOneByOne(["atlas/icons", "atlas/icons", "atlas/icons"], ["IconGem", "IconSword", "IconGem"], answers.Add);
        // Three pairs give one answer so far: the cached IconGem is reported once although listed
        // twice, and IconSword still waits for its load.
        Assert.Equal(["IconGem"], answers.Select(a => a.textureName));
        Assert.True(f.Host.RunUntil(() => answers.Count == 2, 20));

        Assert.Equal("IconSword", answers[1].textureName);
        Assert.Same(f.Res.SpriteBuff.mResList["IconSword"], answers[1].sprite);
    }
}
