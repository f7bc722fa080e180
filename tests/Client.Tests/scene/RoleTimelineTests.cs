/*
 * Checks the role's moves, skills and wounds step by step by comparing whole recordings with
 * expected lines. A case gives a Lua call to RoleScope.Record, which runs it in one fixed step and
 * notes the role after each of the following ones. The rec helper defined by RoleScope collects
 * callback names, and these end up at the end of the line of the step they fired in. The last test
 * covers a skill whose effect is still loading, where the arrival step varies and the expected
 * lines are worked out from the recording.
 */
using Corvane;
using Engine.Rendering;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>
/// The role's state machine driven from Lua on the fixed clock (0.02 s steps, 30 frames a second): one line per
/// step of time since the call, state, x, playing clip and the callbacks of that step.
/// </summary>
public sealed class RoleTimelineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so clock, roles and the Lua list of
    /// notes start afresh.
    /// </summary>
    private readonly RoleScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Rows of a reason, a Lua call and the lines expected. Recording starts one step after the
    /// call, hence 0.02 first. At speed 100 a step covers 100 * 0.02 = 2: at 0.06 the role is at x
    /// 6 with 4 to go, more than 3.5, and keeps moving; at 0.08 it reaches 8 with 2 to go and snaps
    /// to 10. Times between steps take effect in the next one, so a length of 0.11 ends at 0.12 and
    /// a hit at 0.05 fires at 0.06.
    /// </summary>
    public static TheoryData<string, string, string[]> Timelines => new()
    {
        {
            "a move along x arrives in the step that brings it within 3.5, snapping to the target",
            "role:SetLuaObj({ name = 'hero' }); role:MoveTo('run', Vector3.New(10, 0, 0), 100, rec('arrived'))",
            ["0.02 Move 2 run", "0.04 Move 4 run", "0.06 Move 6 run", "0.08 Stand 10 stand arrived:hero", "0.10 Stand 10 stand"]
        },
        {
            "a target within 3.5 arrives in the first step",
            "role:MoveTo('run', Vector3.New(3, 0, 0), 1, rec('arrived'))",
            ["0.02 Stand 3 stand arrived", "0.04 Stand 3 stand"]
        },
        {
            "an overshoot reverses the direction and snaps back",
            "role:MoveTo('run', Vector3.New(10, 0, 0), 1000, rec('arrived'))",
            ["0.02 Stand 10 stand arrived"]
        },
        {
            "speed 0 far from the target stays moving",
            "role:MoveTo('run', Vector3.New(10, 0, 0), 0, rec('arrived'))",
            ["0.02 Move 0 run", "0.04 Move 0 run", "0.06 Move 0 run"]
        },
        {
            "a move by time takes the speed of distance over time",
            "role:MoveToByTime('run', Vector3.New(10, 0, 0), 0.1, rec('arrived'))",
            ["0.02 Move 2 run", "0.04 Move 4 run", "0.06 Move 6 run", "0.08 Stand 10 stand arrived"]
        },
        {
            "a move by time of 0 or less arrives in its first step, without a callback too",
            "role:MoveToByTime('run', Vector3.New(10, 0, 0), 0, nil)",
            ["0.02 Stand 10 stand"]
        },
        {
            "hits at 0, 0 and 0.05 fire one per step; the end comes after the length",
            "role:PlaySkill('skill01', '', 0.11, { 0, 0, 0.05 }, rec('hit'), rec('end'))",
            ["0.02 Skill 0 skill01 hit", "0.04 Skill 0 skill01 hit", "0.06 Skill 0 skill01 hit", "0.08 Skill 0 skill01",
                "0.10 Skill 0 skill01", "0.12 Stand 0 stand end"]
        },
        {
            "a hit later than the length never fires",
            "role:PlaySkill('skill01', nil, 0.05, { 0.09 }, rec('hit'), rec('end'))",
            ["0.02 Skill 0 skill01", "0.04 Skill 0 skill01", "0.06 Stand 0 stand end", "0.08 Stand 0 stand", "0.10 Stand 0 stand"]
        },
        {
            "a hit at the length fires and then the skill ends, in one step",
            "role:PlaySkill('skill01', nil, 0.05, { 0.05 }, rec('hit'), rec('end'))",
            ["0.02 Skill 0 skill01", "0.04 Skill 0 skill01", "0.06 Stand 0 stand hit end"]
        },
        {
            "an absent hit list and absent callbacks are skipped",
            "role:PlaySkill('skill01', nil, 0.03, nil, nil, nil)",
            ["0.02 Skill 0 skill01", "0.04 Stand 0 stand"]
        },
        {
            "a hit that starts a move is not undone by the old skill's end",
            "role:PlaySkill('skill01', nil, 0.01, { 0.01 }, function() rec('hit')(); role:MoveTo('run', Vector3.New(10, 0, 0), 100, rec('arrived')) end, rec('end'))",
            ["0.02 Move 0 run hit", "0.04 Move 2 run", "0.06 Move 4 run", "0.08 Move 6 run", "0.10 Stand 10 stand arrived"]
        },
        {
            "a hit that starts a new skill runs that skill on its own clock",
            "role:PlaySkill('skill01', nil, 0.01, { 0.01 }, function() rec('hit')(); role:PlaySkill('skill01', nil, 0.05, {}, nil, rec('end2')) end, rec('end1'))",
            ["0.02 Skill 0 skill01 hit", "0.04 Skill 0 skill01", "0.06 Skill 0 skill01", "0.08 Stand 0 stand end2"]
        },
        {
            "a wound of length 0 ends in the next step",
            "role:PlayWound(0, '', 0)",
            ["0.02 Stand 0 stand"]
        },
        {
            "a wound of 0.05 holds the wound clip until its end",
            "role:PlayWound(0, nil, 0.05)",
            ["0.02 Wound 0 wound", "0.04 Wound 0 wound", "0.06 Stand 0 stand"]
        },
        {
            "a clip the role lacks is logged, the move still runs",
            "role:MoveTo('fly', Vector3.New(10, 0, 0), 100, rec('arrived'))",
            ["0.02 Move 2 stand", "0.04 Move 4 stand", "0.06 Move 6 stand", "0.08 Stand 10 stand arrived"]
        },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Timeline(string because, string lua, string[] expected)
    {
        RoleBehaviour role = scope.Roles("Hero")[0].GetComponent<RoleBehaviour>()!;

        // The reason is there to label the case in the test's name; the discard counts as a use of
        // the parameter.
        _ = because;
        // Records as many steps as there are expected lines. Cases that must show that nothing
        // more happens therefore list extra quiet steps at their end.
        Assert.Equal(expected, scope.Record(role, lua, expected.Length));
    }

    [Fact]
    public void ALateSkillEffectStartsTheClipWhenItArrivesButTheClockCountsFromTheCall()
    {
        SceneObject hero = scope.Roles("Hero")[0];
        RoleBehaviour role = hero.GetComponent<RoleBehaviour>()!;

        // Not cached: the effect's bundle is read first, frames after the call.
        List<string> lines = scope.Record(role, "role:PlaySkill('skill01', 'FxHit', 0.99, { 0.05 }, rec('hit'), rec('end'))", 51);

        // The step in which the effect arrived and the skill clip began; it depends on how long
        // the loading took.
        int first = lines.FindIndex(l => l.Contains(" Skill "));
        // At least one step of waiting proves that the effect was not cached, and the upper bound
        // leaves steps in which the skill can be seen.
        Assert.InRange(first, 1, 40);
        Assert.All(lines.Take(first), l => Assert.EndsWith(" Stand 0 stand", l));
        // Leaves out the last two of the 51 lines, the end of the skill and the step after it,
        // which are checked below.
        Assert.All(lines.Skip(first).Take(lines.Count - first - 2), l => Assert.Contains(" Skill 0 skill01", l));
        float firstTime = float.Parse(lines[first].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // The hit is due at 0.05 from the call, so at the 0.06 step, but it cannot fire before the
        // skill runs. With an arrival at 0.04 it comes at 0.06, with one at 0.20 it comes at 0.20.
        string hitAt = Math.Max(firstTime, 0.06f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        // Comparing the whole list also shows that the hit fired just once.
        Assert.Equal([hitAt + " Skill 0 skill01 hit"], lines.Where(l => l.EndsWith(" hit")));
        // The length of 0.99 runs out at 1.00 however late the effect came; counted from an
        // arrival at 0.20 the end would fall near 1.20.
        Assert.Equal(["1.00 Stand 0 stand end", "1.02 Stand 0 stand"], lines[^2..]);

        // The copy's name has "(Clone)" taken off before comparing, and Single fails if the effect
        // was mounted twice.
        Transform effect = hero.Transform.Find("root")!.Children.Single(c => c.Name.Replace("(Clone)", "") == "FxHit");
        // The effect sits on its mount turned half round about y; SameTurn is used because a
        // quaternion and its negative describe the same turn.
        Assert.True(RoleScope.SameTurn(Transform.FromEuler(new System.Numerics.Vector3(0, 180, 0)), effect.LocalRotation));
        Assert.Equal(System.Numerics.Vector3.Zero, effect.LocalPosition);
    }
}
