using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A hat for its owner: let go near the owner's head, it is taken at once and worn. The third hat wins.</summary>
public sealed class DropMu2 : TakenPiece
{
    /// <summary>The owner who wears the hat.</summary>
    public SkeletonAnimation? anim1;
    public GameObject? effect;
    public bool isCanhSat;
    public bool isBacSi;
    public bool isFiman;

    /// <summary>Class-wide values of the hats.</summary>
    public sealed class State
    {
        /// <summary>Hats worn so far.</summary>
        public int count;
    }

    private State Count => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        anim1?.SetAttachment("TurnOn-hat", null);
    }

    protected override void Taken()
    {
        Count.count++;
        if (isCanhSat || isBacSi || isFiman)
        {
            anim1?.SetAttachment("TurnOn-hat", "hat");
            GameObject.SetActive(false);
        }
        if (Count.count == 3)
        {
            effect?.SetActive(true);
            RaiseWin();
        }
    }
}
