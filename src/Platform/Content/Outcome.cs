/*
 * Names what a scripted case expects; the loader maps win, lose and none to it.
 */
namespace MarbleLantern.Platform.Content;

public enum Outcome
{
    Win,
    Lose,
    None,
}
