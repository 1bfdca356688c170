/*
 * Names the keys InputState gathers between calls to TakeKeys.
 */
namespace MarbleLantern.Platform.Input;

public enum Key
{
    Escape,
    Space,
}
