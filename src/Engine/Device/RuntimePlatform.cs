/*
 * Names the platform that client code branches on; Android is zero.
 */
namespace Engine.Device;

public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    Desktop,
}
