using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Gives the image on its object a material of the game's stencil shader "Stencil/Custom" and feeds it a radius,
/// a grey mode and five switches as float properties. Values the scripts write directly reach the material at
/// the next <see cref="Submit"/>.
/// </summary>
public class CustomStencil : Behaviour
{
    public const string ShaderName = "Stencil/Custom";
    private const int SwitchCount = 5;

    [NotCloned] public Material? _material;
    public float _stencilRadius = 0.5f;
    public bool _grayOn;
    public bool[] _stencilOnOff = new bool[SwitchCount];

    /// <summary>Makes a new material of the stencil shader, gives it to the image and submits the values.</summary>
    public void InitMaterial()
    {
        _material = new Material(Shader.Find(ShaderName));
        if (GetComponent<Image>() is { } image)
            image.Material = _material;
        else
            Log.Error($"CustomStencil on {Name}: the object has no Image to take the material");
        Submit();
    }

    public void Submit()
    {
        if (_material is null)
            return;
        _material.SetFloat("_StencilRadius", _stencilRadius);
        _material.SetFloat("_GrayOn", _grayOn ? 1 : 0);
        for (int i = 0; i < SwitchCount; i++)
            _material.SetFloat("_StencilOnOff" + (i + 1), i < _stencilOnOff.Length && _stencilOnOff[i] ? 1 : 0);
    }

    /// <summary>The switch is inverted: true turns every switch off, false turns every one on.</summary>
    public void SetAllStencilOn(bool isOn)
    {
        bool[] switches = Switches();
        Array.Fill(switches, !isOn);
        Submit();
    }

    /// <summary>The first <paramref name="count"/> switches on, the rest off.</summary>
    public void SetStencilOnByCount(int count)
    {
        bool[] switches = Switches();
        for (int i = 0; i < switches.Length; i++)
            switches[i] = i < count;
        Submit();
    }

    public void SetGrayMod(bool isOn)
    {
        _grayOn = isOn;
        Submit();
    }

    protected override void OnCreated() => InitMaterial();

    protected override void OnEnabled() => InitMaterial();

    /// <summary>The switches, grown back to five when a script stored a shorter array.</summary>
    private bool[] Switches()
    {
        if (_stencilOnOff is null || _stencilOnOff.Length < SwitchCount)
        {
            bool[] grown = new bool[SwitchCount];
            _stencilOnOff?.CopyTo(grown, 0);
            _stencilOnOff = grown;
        }
        return _stencilOnOff;
    }
}
