using MarbleLantern.Game.Puzzles.Tap;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>
/// One piece of the washing, taken in a fixed order on the machine's counter (<see cref="PressWasing.State.count"/>):
/// the dirty white laundry, then the pink-making item, then the softener, which runs the wash; the clean pink
/// laundry that comes out wins where it belongs. A piece dropped out of turn glides home.
/// </summary>
public sealed class Washing : NamedPiece
{
    /// <summary>The machine's scene changes after the softener goes in, and after that.</summary>
    public const float SpinDelay = 2.3f;
    public const float StopDelay = 1.5f;

    public bool isDitry_trang;
    public bool isAR_hong;
    public bool isNuocXaVai;
    public bool isClear_hong;
    public GameObject? wasing2;
    public List<GameObject> wasingOff = [];
    public List<GameObject> wasingOn = [];
    public GameObject? quat1;
    public GameObject? quat2;
    public GameObject? nap1;
    public GameObject? nap2;
    public GameObject? Hong;
    public SkeletonAnimation? anim;
    public string? name1;
    public string? name2;
    public string? name3;
    public GameObject? hint;

    protected override GameObject? Hint => hint;

    private PressWasing.State Machine => World.ClassWide<PressWasing.State>();

    protected override void Pressed()
    {
        if (isAR_hong && Machine.count == 1)
        {
            LoadAnimName(anim, name2);
        }
    }

    protected override void Released()
    {
        var machine = Machine;
        var near = NearPlace;
        if (isDitry_trang)
        {
            if (near)
            {
                machine.count = 1;
                PlayPlate();
                MoveWinDitry_Trang();
                return;
            }
        }
        else if (isClear_hong)
        {
            if (machine.count == 3 && near)
            {
                PlayPlate();
                MoveWinDitry_Hong();
                return;
            }
        }
        else if (isAR_hong)
        {
            if (machine.count == 1 && near)
            {
                PlayPlate();
                machine.count = 2;
                MoveWinDitry_AR();
                return;
            }
        }
        else if (isNuocXaVai)
        {
            if (machine.count == 2 && near)
            {
                PlayPlate();
                machine.count = 3;
                MoveWinDitry_XaVai();
                return;
            }
        }
        else
        {
            return;
        }
        GlideHome(1, Home);
    }

    // ---- steps ---------------------------------------------------------------------------------

    /// <summary>The figure hopes for more once the first piece is in.</summary>
    private void Home()
    {
        if (Machine.count == 1)
        {
            LoadAnimName(anim, name1);
        }
    }

    public void MoveWinDitry_Trang() => ShowWinState();

    public void MoveWinDitry_AR() => ShowWinState();

    /// <summary>The softener goes in: the machine starts, spins, and opens again with the pink laundry.</summary>
    public void MoveWinDitry_XaVai()
    {
        ShowWinState();
        wasing2?.SetActive(true);
        Invoke(WaitWas, SpinDelay);
    }

    public void WaitWas()
    {
        WinState(wasingOff, wasingOn);
        Invoke(WaitWas2, StopDelay);
    }

    public void WaitWas2()
    {
        quat1?.SetActive(true);
        quat2?.SetActive(false);
        nap1?.SetActive(false);
        nap2?.SetActive(true);
        Hong?.SetActive(true);
    }

    public void MoveWinDitry_Hong()
    {
        ShowWinState();
        LoadAnimName(anim, name3);
        RaiseWin();
    }
}
