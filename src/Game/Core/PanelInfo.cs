/*
 * Ties each panel kind to its scene object, so UiController can find a panel by kind.
 */
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Core;

public enum PanelInfo
{
    PanelSetting = 0,
    PanelShop = 1,
    PanelLevel = 2,
    PanelDailyGift = 3,
    PanelWin = 4,
    PanelGameplay = 5,
    PanelComing = 7,
}

public sealed class Panel
{
    public PanelInfo panelInfo;
    public GameObject panelGo = null!;
}
