using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.Graphics;

/// <summary>Flips the pictures of the object's sprite in turn (a two-frame wave, a spinning fan).
/// Switched on and off through <see cref="Component.Enabled"/>; bool parameters can pause it.</summary>
public sealed class FrameAnimator : Behaviour
{
    public List<string> frames = [];
    public float fps = 6;
    public bool loop = true;

    /// <summary>While this bool parameter is true the animation holds its first frame ("isStop").</summary>
    public string? pauseWhen;

    /// <summary>While this bool parameter is false the animation rests on its first frame; while it is true the
    /// other frames play in turn (a watering can that pours only while switched on).</summary>
    public string? playWhen;

    private readonly Dictionary<string, bool> _bools = [];
    private float _time;

    public int Frame { get; private set; }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected internal override void OnEnable()
    {
        _time = 0;
        Show(0);
    }

    protected internal override void Update()
    {
        if (frames.Count == 0)
        {
            return;
        }
        if (pauseWhen != null && GetBool(pauseWhen))
        {
            Show(0);
            return;
        }
        if (playWhen != null)
        {
            PlaySwitched();
            return;
        }
        _time += World.DeltaTime;
        var index = (int)(_time * fps);
        Show(loop ? index % frames.Count : Math.Min(index, frames.Count - 1));
    }

    private void PlaySwitched()
    {
        if (!GetBool(playWhen!) || frames.Count < 2)
        {
            _time = 0;
            Show(0);
            return;
        }
        _time += World.DeltaTime;
        var index = (int)(_time * fps);
        var playing = frames.Count - 1;
        Show(1 + (loop ? index % playing : Math.Min(index, playing - 1)));
    }

    private void Show(int index)
    {
        if (frames.Count == 0)
        {
            return;
        }
        Frame = index;
        if (GameObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Art = frames[index];
        }
        else if (GameObject.GetComponent<UI.UiImage>() is { } image)
        {
            image.Art = frames[index];
        }
    }
}
