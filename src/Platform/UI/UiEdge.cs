/*
 * Selects how far extra view height moves an object: none, half or all.
 */
namespace MarbleLantern.Platform.UI;

public enum UiEdge
{
    Bottom,
    Middle,
    Top,
}
