using Engine.Scenes;

/// <summary>Integers, floats and texts set on a template (ten empty entries each to begin with); the setters store the given array itself.</summary>
public class ParamsBehaviour : Behaviour
{
    public int[] iniParams = new int[10];
    public float[] floatParams = new float[10];
    public string[] strParams = Enumerable.Repeat("", 10).ToArray();

    public void SetIntParams(int[] ints) => iniParams = ints;

    public void SetFloatParams(float[] floats) => floatParams = floats;

    public void SetStringParams(string[] strs) => strParams = strs;

    public int[] GetIntParams() => iniParams;

    public float[] GetFloatParams() => floatParams;

    public string[] GetStringParams() => strParams;
}
