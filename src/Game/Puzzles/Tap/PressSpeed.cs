/*
 * Starts a separate animation on each of two figures at wake-up; a tap then switches both to their
 * end animations and reports the win.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>A thing to tap once (the ringing alarm): both sleepers settle back and it goes away.</summary>
public sealed class PressSpeed : Behaviour
{
    public SkeletonAnimation? man;
    public SkeletonAnimation? girl;
    public string? nameStart;
    public string? nameEnd;
    /// <summary>
    /// Names ending in 2 go to girl, the plain ones to man.
    /// </summary>
    public string? nameStart2;
    public string? nameEnd2;
    public GameObject? hint;

    protected override void Awake()
    {
        DragCore.LoadAnim(man, nameStart);
        DragCore.LoadAnim(girl, nameStart2);
    }

    public override void OnPointerDown()
    {
        hint?.SetActive(false);
        World.Log.Info("Win");
        AudioManager.Play(World, a => a.plate);
        DragCore.LoadAnimName(man, nameEnd);
        DragCore.LoadAnimName(girl, nameEnd2);
        // No flag records the tap, so only this hiding keeps the win from repeating.
        GameObject.SetActive(false);
        RootManager.Win(World);
    }
}
