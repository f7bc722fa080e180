using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Scripting;

/// <summary>
/// Drives the scripts from the frame loop: Frame.FixedUpdate in the fixed steps, Frame.Update in the per-frame
/// updates, Frame.LateUpdate in the after-frame updates, then the machine's upkeep.
/// </summary>
public sealed class LuaLooper : Behaviour
{
    public LuaMachine? Machine { get; set; }

    /// <summary>Stops driving the scripts (before the machine is closed).</summary>
    public void Stop() => Machine = null;

    protected override void OnUpdate() => Machine?.RaiseUpdate(GameTime.DeltaTime, GameTime.UnscaledDeltaTime);

    protected override void OnLateUpdate()
    {
        if (Machine is not { } machine)
            return;
        machine.RaiseLateUpdate();
        machine.Tick();
    }

    protected override void OnFixedUpdate() => Machine?.RaiseFixedUpdate(GameTime.FixedDeltaTime);
}
