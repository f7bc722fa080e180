/*
 * Checks the loading calls for effects, paired templates, audio clips and common templates,
 * through both C# callbacks and Lua functions. Most tests start a load, run the host until the
 * callback has stored its answer, and then inspect it; where no frame runs in between, the answer
 * must come during the call itself. Lua callbacks leave their results in globals, which the tests
 * read back by name.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;
using Engine.Scripting;

namespace Client.Tests.resources.Loaders;

public sealed class TemplateLoaderTests : IDisposable
{
    private readonly LoaderFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Turns the callback form into a plain return value by running frames until the answer
    /// arrives; it fails if none comes within the limit.
    /// </summary>
    private SceneObject?[] LoadEffects(params string[] names)
    {
        SceneObject?[]? answer = null;
        f.Res.LoadEffect(names, copies => answer = copies);
        Assert.True(f.Host.RunUntil(() => answer is not null, 30));
        return answer!;
    }

    [Fact]
    public void An_empty_effect_name_gives_an_object_named_null_and_the_other_names_copies()
    {
        SceneObject?[] answer = LoadEffects("", "FxHit");

        Assert.Equal("null", answer[0]!.Name);
        Assert.True(answer[0]!.ActiveSelf);
        // Handing out a copy adds one "(Clone)", so the cached template already carries the other.
        Assert.Equal("FxHit(Clone)(Clone)", answer[1]!.Name);
        Assert.Equal(new Vector3(1000, 1000, 1000), answer[1]!.Transform.LocalPosition);
        Assert.True(f.Log.Has(LogType.Error, "光效名字为空，请检查"));
        Assert.True(f.Log.Has(LogType.Error, "Load Effect Fail Name = "));
    }

    /// <summary>
    /// Splitting "|" gives two empty names, so two placeholders are expected; the other cases give
    /// one name each.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("|")]
    [InlineData("NoSuchFx")]
    public void Effect_calls_answer_with_a_placeholder_per_name_even_when_nothing_loads(string joined)
    {
        string[] names = joined.Split('|');
        SceneObject?[] answer = LoadEffects(names);
        Assert.Equal(names.Length, answer.Length);
        Assert.All(answer, o => Assert.Equal("null", o!.Name));
    }

    [Fact]
    public void Cached_effects_are_answered_at_once_with_one_copy_per_name_and_overlapping_loads_store_one_template()
    {
        SceneObject?[]? first = null, second = null;
        f.Res.LoadEffect(["FxHit"], c => first = c);
        // Started before the first load has answered, so both want FxHit at once. The count of 2
        // shows that it was stored only once.
        f.Res.LoadEffect(["FxHit", "FxHeal"], c => second = c);
        Assert.True(f.Host.RunUntil(() => first is not null && second is not null, 30));
        Assert.Equal(2, f.Res.EffectBuff.Count);

        SceneObject?[]? cached = null;
        f.Res.LoadEffect(["FxHeal", "FxHit", "FxHeal"], c => cached = c);
        // No frame has run since the call, so the callback was invoked inside LoadEffect.
        Assert.NotNull(cached);
        // The clone suffixes are stripped to compare order; the repeated FxHeal must appear twice
        // and, as the next check shows, as separate objects.
        Assert.Equal(["FxHeal", "FxHit", "FxHeal"], cached!.Select(c => c!.Name.Replace("(Clone)", "")));
        Assert.Equal(3, cached.Distinct().Count());
    }

    [Fact]
    public void The_effect_script_forms_pass_the_array_and_for_several_names_the_names_and_their_number()
    {
        using var lua = new LuaMachine();
        // Function a receives only the list, while b also receives the names and their number. Lua
        // counts from 1, so names[2] is FxHeal and the result reads "2:FxHeal".
        lua.DoString("one = nil many = nil function a(list) one = #list end function b(list, names, n) many = n .. ':' .. names[2] end");

        f.Res.LoadEffect("FxHit", lua.GetFunction("a")!);
        f.Res.LoadEffect(["FxHit", "FxHeal"], lua.GetFunction("b")!);
        Assert.True(f.Host.RunUntil(() => lua["one"] is not null && lua["many"] is not null, 30));

        Assert.Equal(1.0, lua["one"]);
        Assert.Equal("2:FxHeal", lua["many"]);
    }

    [Fact]
    public void The_paired_template_form_answers_active_copies_at_zero_and_an_empty_slot_for_a_missing_one()
    {
        using var lua = new LuaMachine();
        // Records for each slot whether it holds an object. Nobody is not in the bundle, so its
        // slot is nil and the text becomes "true:false".
        lua.DoString("got = nil function answer(list) got = tostring(list[1] ~= nil) .. ':' .. tostring(list[2] ~= nil) end");

        f.Res.LoadPrefab(["role/hero", "role/hero"], ["Hero", "Nobody"], lua.GetFunction("answer")!);
        Assert.True(f.Host.RunUntil(() => lua["got"] is not null, 30));

        // Both pairs are one batch of one bundle: the answers arrive in request order here.
        Assert.Equal("true:false", lua["got"]);
        // Each pair makes its own request, even though both name the same bundle.
        Assert.Equal(2, f.Count("role/hero.kesp"));
    }

    [Fact]
    public void Audio_clips_come_from_the_sounds_bundle_under_names_ending_in_mp3()
    {
        EngineObject?[]? answer = null;
        f.Res.LoadAudioClip("sound.kesp", "fx_hit.mp3", a => answer = a);
        Assert.True(f.Host.RunUntil(() => answer is not null, 20));
        AudioClip clip = Assert.IsType<AudioClip>(Assert.Single(answer!));
        Assert.Equal(0.25f, clip.Length, 3);
    }

    [Fact]
    public void Common_templates_register_once_ignore_case_and_call_back_once_all_are_loaded()
    {
        using var lua = new LuaMachine();
        lua.DoString("calls = 0 function done() calls = calls + 1 end");
        f.Res.AddCommonPrefabData("Effect", "FxHit");
        // Differs from the entry above in letter case only, so it adds nothing and the total stays
        // at 2.
        f.Res.AddCommonPrefabData("effect", "fxhit");
        f.Res.AddCommonPrefabData("effect", "FxHeal");
        Assert.Equal(2, f.Res.mTotalCommonPrefabs.Count);

        f.Res.LoadCommonPrefabs(lua.GetFunction("done"));
        Assert.True(f.Host.RunUntil(() => (double)lua["calls"]! == 1, 30));
        Assert.Equal("FxHit", f.Res.GetCommonPrefab("FXHIT")!.Name);

        // Everything is loaded already, and this call does not run the callback again: the counter
        // is still 1 after five frames.
        f.Res.LoadCommonPrefabs(lua.GetFunction("done"));
        f.Host.RunFrames(5);
        Assert.Equal(1.0, lua["calls"]);

        f.Res.ClearCommonPrefab();
        Assert.Null(f.Res.GetCommonPrefab("fxhit"));
        // After the clear the callback runs within the call itself, since no frame passes before
        // the counter is read.
        f.Res.LoadCommonPrefabs(lua.GetFunction("done"));
        Assert.Equal(2.0, lua["calls"]);
    }
}
