using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A hat for its owner: let go near the owner's head, it is taken at once and worn. The third hat wins.</summary>
public sealed class DropMu2 : HelperItem
{
    public GameObject? effect;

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
        if (ForAHelper)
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
