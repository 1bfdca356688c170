/*
 * Swaps a star's picture between on and off art and reports a press, with its starId, to the
 * rating panel above it.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>One star of the rating panel.</summary>
public sealed class StarRateItem : Behaviour
{
    public int starId;
    public string starOff = "", starOn = "";

    private UiImage Picture => GameObject.GetComponent<UiImage>()!;

    public void ChangeStar(bool active) => Picture.Art = active ? starOn : starOff;

    public void OnClickButton()
    {
        AudioManager.Play(World, a => a.tap);
        // Climbs from the direct parent to the nearest PanelRate; if none is found, the press only
        // plays the sound.
        for (var go = GameObject.Parent; go != null; go = go.Parent)
        {
            if (go.GetComponent<PanelRate>() is { } rate)
            {
                rate.SetStar(starId);
                return;
            }
        }
    }
}
