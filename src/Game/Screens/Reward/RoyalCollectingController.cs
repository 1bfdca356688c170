using System.Collections;
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>When an icon plays the collect sound.</summary>
public enum PLAY_SOUND_MODE
{
    None = 0,
    Start_Beginning = 1,
    End_The_Collect = 2,
}

/// <summary>How icons spread before they fly.</summary>
public enum EXPANSION_MODE
{
    Going_Up = 0,
    Explosive = 1,
}

/// <summary>Spawns hint icons that fly to the hint counter; each arrival adds its share.
/// Hints never get lost on the way: an icon that is switched off or destroyed before it arrives,
/// and the icons not yet spawned when the panel is hidden, are credited at once.</summary>
public sealed class RoyalCollectingController : Behaviour
{
    public PLAY_SOUND_MODE _playSoundMode = PLAY_SOUND_MODE.End_The_Collect;
    public EXPANSION_MODE _expansionMode = EXPANSION_MODE.Going_Up;
    public float emissionRate = 0.2f;
    public GameObject itemDisplayer = null!;
    public GameObject popPosition = null!;

    /// <summary>The icon template: an inactive icon whose picture and tuning each new icon copies.</summary>
    public RoyalCollectingAnimation itemPrefab = null!;

    public List<RoyalCollectingAnimation> _itemList = [];
    public SoundSource? _audioSource;

    /// <summary>Icons still to spawn, per running collection.</summary>
    private sealed class Pending
    {
        public int Left;
        public int PerIcon;
    }

    private readonly List<Pending> _pending = [];

    /// <summary>Icon lifetime: one that has not arrived by then is removed (and credited).</summary>
    public const float IconLifetime = 2.2f;

    protected override void Awake()
    {
        _audioSource = GetComponent<SoundSource>();
    }

    protected override void OnDisable()
    {
        // Leaving the screen ends the fly-in; whatever is still on its way lands in the count now.
        StopAllCoroutines();
        foreach (var p in _pending)
        {
            CreditNow(p.Left * p.PerIcon);
        }
        _pending.Clear();
        foreach (var icon in _itemList)
        {
            if (!icon.IsDestroyed)
            {
                icon.Settle();
            }
        }
    }

    public void CollectItemAtPosition(int quantity, Vector3 position, int counHint)
    {
        popPosition.Position = position;
        CollectItem(quantity, counHint);
    }

    public void CollectItem(int quantity, int countHint)
    {
        if (quantity <= 0)
        {
            return;
        }
        if (!IsActiveAndEnabled)
        {
            // no screen to fly over (the reward came back after the panel was left): credit directly
            CreditNow(quantity * (HintsPerIcon(countHint) ?? itemPrefab.countHint));
            return;
        }
        StartCoroutine(PopItems(quantity, countHint));
    }

    /// <summary>The hints one icon carries for a collection worth <paramref name="ctHint"/>; null keeps the icon's own.</summary>
    public static int? HintsPerIcon(int ctHint) => ctHint switch
    {
        5 => 1,
        10 => 2,
        20 => 4,
        40 => 8,
        _ => null,
    };

    public IEnumerator PopItems(int quantity, int ctHint)
    {
        var pending = new Pending { Left = quantity, PerIcon = HintsPerIcon(ctHint) ?? itemPrefab.countHint };
        _pending.Add(pending);
        for (var i = 0; i < quantity; i++)
        {
            RoyalCollectingAnimation icon;
            if (i < _itemList.Count && !_itemList[i]._animationRunning && !_itemList[i].IsDestroyed)
            {
                icon = _itemList[i];
            }
            else
            {
                icon = CreateIcon();
                _itemList.Add(icon);
                Destroy(icon.GameObject, IconLifetime);
            }
            icon.Initialize(itemDisplayer, popPosition, Vector3.Zero, Vector3.One, _playSoundMode, _expansionMode, this);
            if (HintsPerIcon(ctHint) is { } perIcon)
            {
                icon.countHint = perIcon;
            }
            // from here on the icon owes its own hints
            pending.Left--;
            icon.StartAnimation();
            yield return new WaitForSeconds(emissionRate);
        }
        _pending.Remove(pending);
    }

    public void PlayCollectingSound()
    {
        if (_audioSource == null)
        {
            return;
        }
        if (GameData.Sound)
        {
            _audioSource.Play();
        }
        else
        {
            _audioSource.Stop();
        }
    }

    private RoyalCollectingAnimation CreateIcon()
    {
        var go = UiTemplate.Copy(itemPrefab.GameObject, popPosition);
        var icon = go.AddComponent<RoyalCollectingAnimation>();
        icon.CopyTuning(itemPrefab);
        icon._image = go.GetComponent<UiImage>();
        if (icon._image != null)
        {
            icon._image.Enabled = false;
        }
        World.Wake(go);
        return icon;
    }

    /// <summary>Adds hints without the fly-in, to the counter when it is still there.</summary>
    internal void CreditNow(int hints)
    {
        if (hints == 0)
        {
            return;
        }
        var displayer = itemDisplayer is { IsDestroyed: false } ? itemDisplayer.GetComponent<RoyalItemDisplayer>() : null;
        RoyalItemDisplayer.Credit(displayer, hints);
    }
}
