/*
 * Names the keys that InputState tracks as held or pressed.
 */
namespace Engine.Input;

public enum KeyCode
{
    Escape,
    Home,
    Menu,
    Return,
    Space,
    Backspace,
}
