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

    /// <summary>The hint manager that woke last.</summary>
    public static HintManager? Instance
    {
        get
        {
            var v = World.CurrentOrNull?.ClassWide<Current>().Value;
            return v is { IsDestroyed: false } ? v : null;
        }
    }

    protected override void Awake() => World.ClassWide<Current>().Value = this;

    protected override void Start() => m_Hint += CallHint;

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
        RootManager.Instance?.gameController?.hintGame();
    }
}
