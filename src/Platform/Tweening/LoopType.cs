/*
 * Decides whether a tween's repeats all run forward or alternate direction.
 */
namespace MarbleLantern.Platform.Tweening;

public enum LoopType
{
    Restart,
    Yoyo,
}
