namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// An item for one of three helpers: let go near its place, it is taken at once (no glide) and shows up
/// in the figure's hand or on its wrists. The third item taken wins.
/// </summary>
public sealed class DropMu : HelperItem
{
    /// <summary>Class-wide values of the helpers.</summary>
    public sealed class State
    {
        /// <summary>Items taken so far.</summary>
        public int count;
    }

    private State Count => World.ClassWide<State>();

    protected override void Created()
    {
        World.ResetClassWide<State>();
        // the figure starts empty-handed
        if (isCanhSat)
        {
            anim1?.SetAttachment("TurnOn-item1", null);
            anim1?.SetAttachment("TurnOn-item2", null);
        }
        else
        {
            anim1?.SetAttachment("TurnOn-item", null);
        }
    }

    protected override void Taken()
    {
        Count.count++;
        if (isCanhSat)
        {
            anim1?.SetAttachment("TurnOn-item1", "handcuff2");
            anim1?.SetAttachment("TurnOn-item2", "handcuff3");
        }
        else if (isBacSi)
        {
            anim1?.SetAttachment("TurnOn-item", "TurnOn-item");
        }
        else if (isFiman)
        {
            anim1?.SetAttachment("TurnOn-item", "fire extinguisher");
        }
        if (ForAHelper)
        {
            GameObject.SetActive(false);
        }
        if (Count.count == 3)
        {
            RaiseWin();
        }
    }
}
