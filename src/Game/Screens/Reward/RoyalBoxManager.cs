using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>A reward box: closed, opening (1 s), open while icons keep arriving, then closed again.</summary>
public sealed class RoyalBoxManager : Behaviour
{
    /// <summary>How long the box stays open after the last arrival.</summary>
    public const float OpenTime = 1.3f;

    /// <summary>The box: a frame animator and a button.</summary>
    public GameObject boxes = null!;
    public float TimeClose = OpenTime;
    public bool close_;
    public bool closeStart;

    /// <summary>The frames of the animator's "Open" and "Close" animations.</summary>
    public List<string> openFrames = [];
    public List<string> closeFrames = [];

    public SoundSource? sound;

    /// <summary>The animation played last ("Open" or "Close").</summary>
    public string? PlayingAnimation { get; private set; }

    private UiButton? Button => boxes.GetComponent<UiButton>();

    protected override void Awake() => sound ??= GetComponent<SoundSource>();

    protected override void Update()
    {
        if (!closeStart)
        {
            return;
        }
        if (TimeClose <= 0)
        {
            close_ = true;
            OnClose(1);
        }
        else
        {
            TimeClose -= World.DeltaTime;
        }
    }

    public void clickBoxes()
    {
        Play("Open");
        PlaySound();
        if (Button is { } b)
        {
            b.Interactable = false;
        }
        Invoke(OnOpenComplate, 1f);
        TimeClose = OpenTime;
        if (close_)
        {
            close_ = false;
            closeStart = false;
        }
    }

    public void OnOpenComplate() => closeStart = true;

    public void OnClose(int complateCheck)
    {
        if (complateCheck == 0)
        {
            return;
        }
        Play("Close");
        if (Button is { } b)
        {
            b.Interactable = true;
        }
        PlaySound();
        close_ = false;
        closeStart = false;
    }

    private void Play(string animation)
    {
        PlayingAnimation = animation;
        if (boxes.GetComponent<FrameAnimator>() is not { } animator)
        {
            return;
        }
        animator.frames = animation == "Open" ? openFrames : closeFrames;
        animator.loop = false;
        // switching it off and on starts the animation from its first frame
        animator.Enabled = false;
        animator.Enabled = true;
    }

    // the player's sound setting holds for the box too
    private void PlaySound()
    {
        if (sound != null && GameData.Sound)
        {
            sound.Play();
        }
    }
}
