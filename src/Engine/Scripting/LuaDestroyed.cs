namespace Engine.Scripting;

/// <summary>
/// What a userdata stands for once its engine object was destroyed: the object itself is let go, so that script
/// functions it held (and the objects those capture) can be collected while the script still holds the userdata.
/// </summary>
internal sealed record LuaDestroyed(Type Type)
{
    public override string ToString() => "null";
}
