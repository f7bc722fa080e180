using Engine.Scenes;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

/// <summary>Calls the script function "Tick" every frame, as native parts call scripts by name.</summary>
public sealed class ScriptCaller : Behaviour
{
    public LuaMachine? Machine { get; set; }

    protected override void OnUpdate() => Machine?.CallFunction("Tick");
}
