using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Tap;

/// <summary>A key of the phone: pressed in its turn it lights up and counts, out of turn it only changes
/// colour; the sixth key in turn wins.</summary>
public sealed class PressPhoneNum : Behaviour
{
    public SpriteRenderer sprite = null!;
    public Color clPress;
    public Color clUnPress;
    public GameObject? objW;

    /// <summary>This key's place in the number, 0 to 5 (−1: not in it).</summary>
    public int id;

    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];

    public override void OnPointerDown()
    {
        sprite.Color = clPress;
        var state = World.ClassWide<NumberPhone.State>();
        if (id != state.count)
        {
            return;
        }
        AudioManager.Play(World, a => a.plate);
        state.count++;
        objW?.SetActive(true);
        if (state.count == NumberPhone.Digits)
        {
            TapState.Win(objLost, objWin);
            RootManager.Win(World);
        }
    }

    public override void OnPointerUp() => sprite.Color = clUnPress;
}
