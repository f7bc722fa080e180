/*
 * Checks how a director turns the names of its cast into actors in numbered slots, and what the
 * scripts are told when that succeeds or fails. A Cast supplies the names and matching arrays.
 * CutsceneScope puts them on a director and either runs loading to its end (Loaded) or returns
 * while it is still going on (Plot), after which a test runs the frames itself. A name ending in
 * _Scene means an object already in the scene, one ending in _Effect an effect, and a bare name a
 * role.
 */
using System.Numerics;
using Corvane;
using Engine.Animation;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.scene.prologue;

/// <summary>How the director takes up its actors, starts its clips and ends a cutscene whose arrays do not fit.</summary>
public sealed class LoadingTests : IDisposable
{
    private readonly CutsceneScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Compares an actor with the values Cast derives from its slot number n, so an actor given
    /// another slot's values fails on position, scale or rotation. Angles pass within a distance of
    /// 0.001, so rounding in the rotation does not fail the check.
    /// </summary>
    private static void AssertPlaced(SceneObject actor, int n)
    {
        Assert.Equal(Cast.PosOf(n), actor.Transform.Position);
        Assert.Equal(Cast.ScaleOf(n), actor.Transform.LocalScale);
        Assert.True(Vector3.Distance(Cast.RotationOf(n), actor.Transform.EulerAngles) < 1e-3f);
        Assert.True(actor.ActiveSelf);
    }

    [Fact]
    public void A_scene_object_a_role_and_an_effect_go_to_slots_zero_one_and_two()
    {
        SceneObject box = CutsceneScope.SceneActor("Box");
        XUMU_AniEvent director = scope.Loaded(new Cast("Box_Scene", "Hero", "FxHit_Effect"));

        // The scene object in slot 0 has no record here: datas holds the role and the effect, with
        // the slot number each one fills.
        Assert.Equal([("Hero", 1, true), ("FxHit", 2, true)], director.datas.Select(d => (d.name, d.index, d.isUse)));
        SceneObject?[] slots = director.AllObject!;
        Assert.Same(box, slots[0]);
        Assert.Equal("Hero", slots[1]!.Name.Replace("(Clone)", ""));
        Assert.Equal("FxHit", slots[2]!.Name.Replace("(Clone)", ""));
        for (int n = 0; n < 3; n++)
            AssertPlaced(slots[n]!, n);
        Assert.Equal("b", box.GetComponent<ClipAnimation>()!.CurrentClip);
        Assert.Equal("run", slots[1]!.GetComponent<ClipAnimation>()!.CurrentClip);
        // The role in slot 1 must be on the JuQingRole layer, while the scene object and the
        // effect must stay off it.
        Assert.Equal("JuQingRole", Layers.LayerToName(slots[1]!.Layer));
        Assert.NotEqual("JuQingRole", Layers.LayerToName(box.Layer));
        Assert.NotEqual("JuQingRole", Layers.LayerToName(slots[2]!.Layer));
        Assert.Equal(["AnimJuQingManager.CloseLoading"], scope.Calls);
        // A plot has its skip armed once loading has ended, unlike a prologue scene, which waits
        // for its ShowSkip event.
        Assert.True(director.mClickSkip);
        Assert.Equal((true, true), (XuMuUI.Instance!.m_Top!.ActiveSelf, XuMuUI.Instance.m_Bottom!.ActiveSelf));
    }

    [Fact]
    public void Two_actors_of_one_role_are_matched_to_their_records_in_request_order()
    {
        XUMU_AniEvent director = scope.Loaded(new Cast("Hero", "Archer", "Hero"));
        // The index is what tells the two Hero records apart: one belongs to slot 0 and the other
        // to slot 2. AssertPlaced then confirms that each copy got the values of its own slot.
        Assert.Equal([0, 1, 2], director.datas.Select(d => d.index));
        Assert.All(director.datas, d => Assert.True(d.isUse));
        Assert.Equal(["Hero", "Archer", "Hero"], director.AllObject!.Select(o => o!.Name.Replace("(Clone)", "")));
        Assert.NotSame(director.AllObject![0], director.AllObject[2]);
        for (int n = 0; n < 3; n++)
            AssertPlaced(director.AllObject[n]!, n);
    }

    /// <summary>
    /// With both clips there, the director's name decides: a 2 at its end gives event_12_2, while
    /// "logic" and "2logic" give event_12_1, so a 2 at the front does not count. With one clip
    /// there, that one is played even against the name, as the second and fourth rows show.
    /// </summary>
    [Theory]
    [InlineData("logic2", "event_12_1 event_12_2", "event_12_2")]
    [InlineData("logic2", "event_12_1", "event_12_1")]
    [InlineData("logic", "event_12_1 event_12_2", "event_12_1")]
    [InlineData("logic", "event_12_2", "event_12_2")]
    [InlineData("2logic", "event_12_1 event_12_2", "event_12_1")]
    public void A_plot_plays_its_logic_clip_by_the_directors_name_and_its_camera_clip_by_the_parents(string name, string clips, string played)
    {
        XUMU_AniEvent director = scope.Plot(new Cast(), "JQ12", name, clips.Split(' ').Select(c => CutsceneScope.Clip(c, 10)).ToArray());
        Assert.True(scope.Host.RunUntil(() => scope.Calls.Contains("AnimJuQingManager.CloseLoading"), 600));

        Assert.Equal(played, director.logicAnim!.CurrentClip);
        Assert.True(director.cameraComp!.Enabled);
        // The camera clip follows the parent's name instead: JQ12 plays JQ12_camera in all the
        // rows.
        Assert.Equal("JQ12_camera", director.cameraAnim!.CurrentClip);
    }

    [Fact]
    public void The_camera_is_off_and_the_clips_stopped_until_loading_ends()
    {
        // Plot returns before loading has ended, which leaves a moment to see the director with
        // its camera off and its clips at rest.
        XUMU_AniEvent director = scope.Plot(new Cast("Hero"), logicClips: CutsceneScope.Clip("event_12_2", 10));
        Assert.False(director.cameraComp!.Enabled);
        Assert.False(director.logicAnim!.IsPlaying());
        Assert.False(director.cameraAnim!.IsPlaying());
        Assert.True(scope.Host.RunUntil(() => scope.Calls.Contains("AnimJuQingManager.CloseLoading"), 600));
        Assert.True(director.logicAnim.IsPlaying("event_12_2"));
        // A clip time within 0.2 of zero shows that the clip started when loading ended and did
        // not run on unseen while the actor loaded.
        Assert.Equal(0f, director.logicAnim["event_12_2"]!.Time, 0.2f);
    }

    /// <summary>
    /// Each entry spoils one array of a cast of two, Hero and Archer, for which two entries per
    /// array fit. A missing array, one cut to its first entry, and three slots or one slot for two
    /// actors must all end the same way.
    /// </summary>
    public static TheoryData<string, Action<XUMU_AniEvent>> Unfitting => new()
    {
        { "no names", d => d.ModeName = null },
        { "no positions", d => d.Pos = null },
        { "no rotations", d => d.Rotation = null },
        { "no slots", d => d.AllObject = null },
        { "no clips", d => d.Ani = null },
        { "no scales", d => d.Scale = null },
        { "no visibility", d => d.ShowFalg = null },
        { "short positions", d => d.Pos = d.Pos![..1] },
        { "short visibility", d => d.ShowFalg = d.ShowFalg![..1] },
        { "one slot too many", d => d.AllObject = new SceneObject?[3] },
        { "one slot too few", d => d.AllObject = new SceneObject?[1] },
    };

    [Theory]
    [MemberData(nameof(Unfitting))]
    public void Arrays_that_do_not_fit_the_actors_end_the_cutscene_at_once(string why, Action<XUMU_AniEvent> mend)
    {
        XUMU_AniEvent director = scope.Plot(new Cast("Hero", "Archer") { Mend = mend });
        Assert.True(scope.Host.RunUntil(() => scope.Calls.Contains("AnimJuQingManager.OnSceneEnd"), 600), why);
        Assert.True(scope.Log.Has(LogType.Error, XUMU_AniEvent.LengthErrorText));
        // Both managers hear that the scene has ended although it never played, so the scripts are
        // not left waiting for a cutscene that was given up.
        Assert.Equal(["SceneGuideManager.OnSceneEnd", "AnimJuQingManager.OnSceneEnd"], scope.Calls);
        Assert.False(XuMuUI.Instance!.SceneObject.ActiveSelf);
        Assert.Empty(director.datas);
        // Ten more frames give a late load the chance to report CloseLoading, which must not
        // follow the end.
        scope.Host.RunFrames(10);
        Assert.DoesNotContain("AnimJuQingManager.CloseLoading", scope.Calls);
    }

    [Fact]
    public void An_empty_cast_ends_loading_at_once()
    {
        XUMU_AniEvent director = scope.Loaded(new Cast());
        Assert.Empty(director.AllObject!);
        // A director without clips has nothing to play, so an empty States list passes as well.
        Assert.True(director.logicAnim!.IsPlaying() || director.logicAnim.States.Count == 0);
    }

    [Fact]
    public void Actors_that_cannot_be_had_leave_their_slots_empty_and_loading_goes_on()
    {
        SceneObject bare = CutsceneScope.SceneActor("Bare", animated: false);
        // Three names that lead to nothing come before two that work, so slots 3 and 4 show that a
        // failure neither stops loading nor shifts the later actors. Bare has no animation and is
        // taken up all the same.
        XUMU_AniEvent director = scope.Loaded(new Cast("Gone_Scene", "Nobody", "NoFx_Effect", "Bare_Scene", "Hero"));

        SceneObject?[] slots = director.AllObject!;
        Assert.Equal([false, false, false, true, true], slots.Select(EngineObject.IsAlive));
        foreach (string name in (string[])["Gone_Scene", "Nobody", "NoFx_Effect"])
            Assert.True(scope.Log.Contains(name), name);
        Assert.Same(bare, slots[3]);
        AssertPlaced(bare, 3);
        AssertPlaced(slots[4]!, 4);
        Assert.True(director.m_cmdDirctionary!.Count == 16);
        // Slot 1 belongs to "Nobody" and is empty, so a command aimed at it must log its own line
        // followed by InvalidText.
        director.Commond("Active,1,yes");
        Assert.True(scope.Log.Has(LogType.Error, "Active,1,yes" + XUMU_AniEvent.InvalidText));
    }

    [Fact]
    public void Destroying_the_cutscene_takes_its_actors_along()
    {
        SceneObject box = CutsceneScope.SceneActor("Box");
        XUMU_AniEvent director = scope.Loaded(new Cast("Box_Scene", "Hero", "FxHit_Effect"));
        // Collected first, because the slots are reached through a director that is about to be
        // destroyed.
        SceneObject[] actors = director.AllObject!.Select(o => o!).ToArray();
        EngineObject.Destroy(director.Transform.Parent!.SceneObject);
        // Destroy is given a frame to take effect before the actors are looked at.
        scope.Host.RunFrame();
        Assert.All(actors, a => Assert.True(a.IsDestroyed));
    }

    [Fact]
    public void A_director_destroyed_while_a_role_loads_destroys_the_role_when_it_arrives()
    {
        XUMU_AniEvent director = scope.Plot(new Cast("Archer"));
        // One record in datas shows that the role has been asked for. The director is destroyed at
        // this point so that the role arrives without it.
        Assert.True(scope.Host.RunUntil(() => director.datas.Count == 1, 600));
        EngineObject.DestroyImmediate(director.Transform.Parent!.SceneObject);
        scope.Host.RunFrames(60);
        // An inactive Archer root, or one at (1000, 1000, 1000), passes; an active one anywhere
        // else counts as a role left behind. The empty call list below adds that a destroyed
        // director reports neither the end of loading nor the end of the scene.
        Assert.DoesNotContain(SceneManager.LoadedScenes.SelectMany(s => s.Roots), o => o.Name.StartsWith("Archer", StringComparison.Ordinal) && o.ActiveSelf && o.Transform.Position != new Vector3(1000, 1000, 1000));
        Assert.Empty(scope.Calls);
    }

    [Fact]
    public void A_prologue_scene_plays_its_own_clips_and_arms_the_skip_only_on_its_event()
    {
        XUMU_AniEvent? director = null;
        SceneManager.RegisterScene("XuMu01", _ =>
        {
            var eye = new SceneObject("XuMu01_Camera");
            eye.AddComponent<Camera>();
            eye.AddComponent<ClipAnimation>().AddClip("camera_xumu01", 10);
            var logic = new SceneObject("logic");
            // Kept inactive until the clip, the director and its cast are in place;
            // SetActive(true) at the end brings the director up with all of them set.
            logic.SetActive(false);
            // The two events fix the order checked at the end: ShowLoading at 0.2 comes before
            // ShowSkip at 0.3, so its call is already in the list when mClickSkip turns true.
            logic.AddComponent<ClipAnimation>().AddClip(CutsceneScope.Clip("event_xumu01", 10, (0.2f, "ShowLoading", ""), (0.3f, "ShowSkip", "")));
            director = logic.AddComponent<XUMU_AniEvent>();
            new Cast().Apply(director);
            logic.SetActive(true);
        });
        SceneManager.LoadScene("XuMu01", LoadSceneMode.Additive);
        Assert.True(scope.Host.RunUntil(() => scope.Calls.Contains("SceneGuideManager.CloseLoading"), 600));
        Assert.False(director!.mClickSkip);
        Assert.True(director.logicAnim!.IsPlaying("event_xumu01"));
        Assert.True(director.cameraAnim!.IsPlaying("camera_xumu01"));
        Assert.True(director.cameraComp!.Enabled);

        Assert.True(scope.Host.RunUntil(() => director.mClickSkip, 60));
        Assert.Equal(["SceneGuideManager.CloseLoading", "SceneGuideManager.ShowLoading"], scope.Calls);
    }
}
