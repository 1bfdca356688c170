using MarbleLantern.Game.Puzzles.Scratch;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Tap;

#pragma warning disable CS8981 // the levels name the class this way
/// <summary>The falling piece that finishes a two-stage scratch win: its first contact once the picture's
/// first stage is won hides it and completes the win.</summary>
public sealed class deroma : Behaviour
#pragma warning restore CS8981
{
    public EraseWait eraseWait = null!;

    protected override void OnCollisionEnter(Collider other) => Touched();

    protected override void OnTriggerEnter(Collider other) => Touched();

    private void Touched()
    {
        if (!eraseWait.isFinish)
        {
            return;
        }
        World.Log.Info("1");
        Obj.SetActive(false);
        eraseWait.WinGame();
    }
}
