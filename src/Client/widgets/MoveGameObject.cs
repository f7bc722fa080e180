using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

/// <summary>
/// Moves its object's local position in a straight line at constant speed; objects of a numbered group can be
/// re-sorted in drawing order by their horizontal position.
/// </summary>
public class MoveGameObject : Behaviour
{
    private const float SamePlace = 1e-5f;

    /// <summary>Group id → members, for the whole process; a member stays listed once it has joined.</summary>
    public static Dictionary<int, List<MoveGameObject>> Group { get; set; } = [];

    private static readonly bool Resets = ProcessState.OnReset(() => Group = []);

    public Vector3 start;
    public Vector3 end;
    public float time;
    public float startTime;
    public bool moving;
    public int groupID;

    /// <summary>Moves from where the object is towards <paramref name="ePos"/>, at the speed the start and end give over <paramref name="length"/> seconds.</summary>
    public void StartMove(Vector3 sPos, Vector3 ePos, float length)
    {
        start = sPos;
        end = ePos;
        time = length;
        startTime = GameTime.Time;
        moving = true;
    }

    public void Stop() => moving = false;

    public void SetGroup(int gID)
    {
        groupID = gID;
        if (!Group.TryGetValue(gID, out List<MoveGameObject>? members))
            Group[gID] = members = [];
        members.Add(this);
    }

    /// <summary>Orders the group's members by local x and makes each the last of its siblings, so those further right draw on top.</summary>
    public static void MoveHierachy(int gID)
    {
        if (!Group.TryGetValue(gID, out List<MoveGameObject>? members))
            return;
        members.RemoveAll(m => !IsAlive(m));
        for (int i = 0; i < members.Count; i++)
        {
            for (int j = i + 1; j < members.Count; j++)
            {
                if (members[i].Transform.LocalPosition.X > members[j].Transform.LocalPosition.X)
                    (members[i], members[j]) = (members[j], members[i]);
            }
        }
        foreach (MoveGameObject member in members)
            member.Transform.SetAsLastSibling();
    }

    protected override void OnCreated()
    {
        if (groupID > 0)
            SetGroup(groupID);
    }

    protected override void OnUpdate()
    {
        if (!moving)
            return;
        if (Vector3.DistanceSquared(start, end) < SamePlace * SamePlace || time <= 0)
        {
            Transform.LocalPosition = end;
            return;
        }
        float step = Vector3.Distance(start, end) / time * GameTime.DeltaTime;
        Vector3 position = Transform.LocalPosition;
        Vector3 toEnd = end - position;
        float left = toEnd.Length();
        Transform.LocalPosition = left <= step ? end : position + toEnd / left * step;
    }

    protected override void OnDisabled() => moving = false;
}
