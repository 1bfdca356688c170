using System.Globalization;
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>A row of stars filled one after another: a star flies from the start button to its place,
/// lands with a little burst and a shake, and the next one follows.</summary>
public sealed class RoyalStarsManager : Behaviour
{
    public UiImage[] stars = [];
    public int StarsNumber = 3;
    public bool[] foulStars = [];
    public int numberStars;

    /// <summary>Templates (inactive objects) of the flying star and of the landing effect.</summary>
    public GameObject? startStarPrefabs;
    public GameObject? endStarPrefabs;

    /// <summary>[0] the start point, whose button starts the filling; [1] the button enabled when all stars are filled.</summary>
    public GameObject[] popPostions = [];

    // the runtime has no flash ease; a plain glide stands in for it
    public Ease EaseEffect = Ease.Linear;

    /// <summary>[1] an empty star, [2] a filled star.</summary>
    public Color[] colorStars = [Color.White, Color.FromHex("#bdb7ad"), Color.FromHex("#ffc94a")];

    protected override void Awake()
    {
        if (foulStars.Length != stars.Length)
        {
            var filled = foulStars;
            Array.Resize(ref filled, stars.Length);
            foulStars = filled;
        }
    }

    protected override void Start()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            if (!foulStars[i])
            {
                stars[i].Color = colorStars[1];
            }
        }
    }

    public void On3Stars()
    {
        if (numberStars >= StarsNumber || numberStars >= stars.Length || foulStars[numberStars] || startStarPrefabs == null || popPostions.Length == 0)
        {
            return;
        }
        var index = numberStars;
        var fly = UiTemplate.Copy(startStarPrefabs, popPostions[0]);
        fly.LocalPosition = Vector3.Zero;
        fly.Name = "stars " + index.ToString(CultureInfo.InvariantCulture);
        World.Wake(fly);
        if (popPostions[0].GetComponent<UiButton>() is { } start)
        {
            start.Interactable = false;
        }
        World.Tweens.MoveTo(fly, stars[index].GameObject.Position, 1f).SetEase(EaseEffect).OnComplete(() => Landed(index, fly));
    }

    private void Landed(int index, GameObject fly)
    {
        Destroy(fly);
        var star = stars[index].GameObject;
        GameObject? effect = null;
        if (endStarPrefabs != null)
        {
            effect = UiTemplate.Copy(endStarPrefabs, star);
            effect.LocalPosition = Vector3.Zero;
            World.Wake(effect);
        }
        ShakeScale(star, 1.1f, 1f, 10, 90).OnComplete(() =>
        {
            star.LocalScale = Vector3.One;
            if (effect != null)
            {
                Destroy(effect, 1.5f);
            }
        });
        stars[index].Color = colorStars[2];
        foulStars[index] = true;
        numberStars += 1;
        World.Log.Info(numberStars.ToString(CultureInfo.InvariantCulture));
        CheckStarsComplate();
        On3Stars();
    }

    public void CheckStarsComplate()
    {
        if (numberStars < StarsNumber)
        {
            return;
        }
        if (popPostions.Length > 1 && popPostions[0].GetComponent<UiButton>() != null && popPostions[1].GetComponent<UiButton>() is { } done)
        {
            done.Interactable = true;
        }
        World.Log.Info("ComplateStars");
    }

    public void ResetStars()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = colorStars[1];
            foulStars[i] = false;
        }
        numberStars = 0;
        if (popPostions.Length > 1 && popPostions[0].GetComponent<UiButton>() is { } start && popPostions[1].GetComponent<UiButton>() is { } done)
        {
            done.Interactable = false;
            start.Interactable = true;
        }
    }

    /// <summary>Shakes the scale about 1 in <paramref name="vibrato"/> swings that fade out; each swing
    /// turns away from the last by half a turn give or take <paramref name="randomness"/> degrees.</summary>
    private Tween ShakeScale(GameObject target, float strength, float duration, int vibrato, float randomness)
    {
        var points = new Vector3[vibrato + 2];
        var angle = World.Random.NextSingle() * 360f;
        for (var k = 1; k <= vibrato; k++)
        {
            var amplitude = strength * (1 - ((k - 1) / (float)vibrato));
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            points[k] = new Vector3(cos, sin, 0) * amplitude;
            angle += 180f + (((World.Random.NextSingle() * 2) - 1) * randomness);
        }
        return World.Tweens.Value(target, duration, s =>
        {
            var at = s * (vibrato + 1);
            var k = Math.Min((int)at, vibrato);
            target.LocalScale = Vector3.One + Vector3.Lerp(points[k], points[k + 1], at - k);
        }).SetEase(Ease.Linear);
    }
}
