using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>As <see cref="Erasesvr2"/>, with a hint hidden at the first brush step, and the first
/// figure's end played once.</summary>
public sealed class Erasesvr3 : Erasesvr2
{
    public GameObject? hint;

    protected override GameObject? Hint => hint;

    protected override bool LoopEnd1 => false;
}
