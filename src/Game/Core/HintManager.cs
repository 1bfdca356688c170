using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Core;

/// <summary>Shows the level's own solution picture when a hint is spent.</summary>
public sealed class HintManager : Behaviour
{
    public bool isShowText;
    public GameObject? imgHint;
    public Action? m_Hint;

    private sealed class Current
    {
        public HintManager? Value;
    }

    /// <summary>The hint manager that woke last in <paramref name="world"/>.</summary>
    public static HintManager? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var v = world.ClassWide<Current>().Value;
        return v is { IsDestroyed: false } ? v : null;
    }

    protected override void Awake() => World.ClassWide<Current>().Value = this;

    protected override void Start() => m_Hint += CallHint;

    /// <summary>A hint would show something new: there is a picture and it is not on screen yet.</summary>
    public bool HasHintToShow => !isShowText && imgHint is { IsDestroyed: false, ActiveSelf: false };

    public void CallHint()
    {
        if (GameData.Hint < 0)
        {
            return;
        }
        if (!isShowText && imgHint != null)
        {
            imgHint.SetActive(true);
        }
        RootManager.Of(World)?.gameController?.hintGame();
    }
}
