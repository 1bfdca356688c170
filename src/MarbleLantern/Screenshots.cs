/*
 * Drives a windowed game through its screens and saves a PNG of each stop. Run takes the loading
 * panel first, waits for gameplay, then takes the levels, the panels in both languages, the level
 * select and the daily gift. The steps share one live session, so each starts from the state the
 * one before left behind, and their order matters. Frames are run between an action and its
 * picture, because panels and animations advance only as frames pass. LevelSelect and
 * DailyGiftPanels change stored progress and put it back when they finish.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Screens.LevelSelect;
using MarbleLantern.Platform.Raylib;
using MarbleLantern.Platform.UI;

namespace MarbleLantern;

/// <summary>Renders the chosen levels (with and without the hint) and every panel in both languages.</summary>
public sealed class Screenshots(GameSession session, RaylibHost host, string dir)
{
    public int Run(IReadOnlyList<int>? only)
    {
        Directory.CreateDirectory(dir);
        // the tool reads and puts back stored values between frames
        session.World.MakeCurrent();
        var localization = session.World.Localization;
        // Kept because the loop below switches languages; it is put back before the game goes on
        // to gameplay.
        var language = localization.CurrentLanguage;
        foreach (var lang in new[] { Localization.English, Localization.Vietnamese })
        {
            localization.CurrentLanguage = lang;
            // The loading panel has to be caught before the wait for gameplay below.
            host.Run(session.World, 10);
            host.SaveScreenshot(Path.Combine(dir, "panel-loading-" + Localization.CodeOf(lang) + ".png"));
        }
        localization.CurrentLanguage = language;
        var frames = 0;
        // Runs ten frames at a time and adds up what the host reports, stopping at gameplay or
        // once 600 frames are reached.
        while (!session.InGameplay && frames < 600)
        {
            frames += host.Run(session.World, 10);
        }
        if (!session.InGameplay)
        {
            Console.Error.WriteLine("the game did not reach gameplay");
            return 1;
        }
        var player = new SolutionPlayer(session);
        // Null means the levels that were built; a list from the caller is used as it stands,
        // without that filter.
        var levels = only ?? Enumerable.Range(0, GameContent.LevelCount).Where(i => session.Content!.Built[i]).ToList();
        foreach (var level in levels)
        {
            player.StartLevel(level);
            host.Run(session.World, 45);
            host.SaveScreenshot(Path.Combine(dir, $"level-{level:000}.png"));
            // Shown over the level just pictured, so the pair differs by the hint and ten frames
            // of play. Without a hint object the second picture is still saved.
            HintManager.Of(session.World)?.imgHint?.SetActive(true);
            host.Run(session.World, 10);
            host.SaveScreenshot(Path.Combine(dir, $"level-{level:000}-hint.png"));
        }
        foreach (var lang in new[] { Localization.English, Localization.Vietnamese })
        {
            Panels(player, lang);
        }
        LevelSelect();
        DailyGiftPanels();
        Console.WriteLine($"screenshots written to {dir}");
        return 0;
    }

    /// <summary>
    /// Leaves the game in the language it was given, and each panel must be put away before the
    /// next one is opened.
    /// </summary>
    private void Panels(SolutionPlayer player, string language)
    {
        var world = session.World;
        var code = Localization.CodeOf(language);
        world.Localization.CurrentLanguage = language;
        // The stored setting is a number, 0 for Vietnamese and 1 otherwise, and is kept in step
        // with the localization's own language.
        GameData.Language = language == Localization.Vietnamese ? 0 : 1;
        var ui = UiController.Of(session.World);
        player.StartLevel(0);
        host.Run(world, 30);
        Save("gameplay", code);

        // the win panel over a level really won, when the first level has its own solution
        var first = session.Content!.Levels[0];
        if (session.Content.Built[0] && first.Solution is { } solution)
        {
            player.Play(0, first, solution);
        }
        else
        {
            // With no solution to play, the panel is switched on directly, so the picture exists
            // either way.
            ui.panelWin?.SetActive(true);
        }
        host.Run(world, 80);
        Save("win", code);
        // The win panel is put away by hand, without pressing its buttons, and the hint and skip
        // buttons are switched on for the pictures that follow.
        ui.panelWin?.SetActive(false);
        ui.buttonHint?.SetActive(true);
        ui.buttonSkip?.SetActive(true);

        // coming soon as a player meets it: the last level won, then its close button back to the first
        var last = session.Flow!.spawner.LastLevel;
        player.StartLevel(last);
        if (session.Content.Levels[last].Solution is { } lastSolution)
        {
            player.Play(last, session.Content.Levels[last], lastSolution);
        }
        else
        {
            RootManager.Win(world);
        }
        // the panel comes a second after the win; only its opening needs drawing
        if (!session.StepUntil(() => ui.currentPanel is { Name: "PanelComing" }, 300))
        {
            // Program catches this type, prints the message and returns 1; pictures already
            // written stay.
            throw new InvalidOperationException($"the coming-soon panel did not open after level {last}'s win");
        }
        host.Run(world, 30);
        Save("coming", code);
        Press(world.FindByName("PanelComing")!.FindDeep("closeButton")!);
        host.Run(world, 10);

        ui.panelExit?.SetActive(true);
        host.Run(world, 30);
        Save("exit", code);
        ui.OnQuitButton(0);

        // The popup is a coroutine and moves on only as frames run: the picture is taken 25 frames
        // in, and the 120 after it give the popup time to finish.
        ui.StartCoroutine(ui.ShowPopupLose());
        host.Run(world, 25);
        Save("lose", code);
        host.Run(world, 120);
        // a reminder that comes due while playing slides in at the top
        var reminder = language == Localization.Vietnamese
            ? ("Câu đố mới đang chờ!", "Thử một màn khó hơn nào.")
            : ("A new puzzle is waiting!", "Try a trickier level.");
        // A zero delay makes the reminder due at once.
        world.Services.Notifications.Send(new Platform.Services.NotificationRequest(9999, TimeSpan.Zero, reminder.Item1, reminder.Item2));
        host.Run(world, 40);
        Save("reminder", code);
        host.Run(world, 240);
        Menus(code);
    }

    /// <summary>Settings with its language chooser and rating popup, and the shop open and locked.</summary>
    private void Menus(string code)
    {
        var world = session.World;
        var bar = world.FindByName("PanelGameplay")!;
        // Controls here are found by object name, so renaming one in the panels means changing it
        // here too.
        Press(bar.FindDeep("settingButton")!);
        host.Run(world, 30);
        Save("settings", code);
        var setting = world.FindByName("PanelSetting")!;
        Press(setting.FindDeep("language")!.Find("picture")!);
        host.Run(world, 30);
        Save("settings-language", code);
        // Hidden directly instead of by choosing an entry, so the language under test stays as it
        // is.
        setting.FindDeep("languagePopup")!.SetActive(false);
        Press(setting.FindDeep("rateButton")!);
        host.Run(world, 30);
        Save("rate", code);
        var rate = setting.FindDeep("PanelRate")!;
        // Stars are numbered from zero, so star2 is the third one, matching the file name.
        Press(rate.FindDeep("star2")!);
        host.Run(world, 10);
        Save("rate-3-stars", code);
        Press(rate.FindDeep("closeButton")!);
        Press(setting.FindDeep("shopButton")!);
        host.Run(world, 30);
        Save("shop", code);
        var shop = world.FindByName("PanelShop")!;
        // Starts the rewarded advert, pictured after 90 frames; the 300 after that bring the shop
        // to its locked state.
        Press(shop.FindDeep("freePackButton")!);
        host.Run(world, 90);
        Save("ad-rewarded", code);
        host.Run(world, 300);
        Save("shop-locked", code);
        // Clears the lock before the panels close, so it doesn't carry over to the next language.
        // With TimeMinutes at 0, TimerAds.OnDisable doesn't write its remaining time back over
        // TimeAll.
        GameData.TimeMinutes = 0;
        GameData.TimeAll = 0;
        Press(shop.FindDeep("backButton")!);
        Press(setting.FindDeep("backButton")!);
        host.Run(world, 20);
    }

    /// <summary>
    /// Calls the button itself and not the pointer input, so the button's place on screen doesn't
    /// matter. An object without a UiButton throws.
    /// </summary>
    private static void Press(Platform.Core.GameObject button) => button.GetComponent<UiButton>()!.Press();

    /// <summary>The level select on its first and last page and with the locked message, in both languages.</summary>
    private void LevelSelect()
    {
        var world = session.World;
        var ui = UiController.Of(session.World);
        // The real progress, overwritten for each picture below and put back after the loop.
        var highest = GameData.HighestQuiz;
        foreach (var lang in new[] { Localization.English, Localization.Vietnamese })
        {
            var code = Localization.CodeOf(lang);
            world.Localization.CurrentLanguage = lang;
            foreach (var (reached, name) in new[] { (4, "first"), (89, "last"), (4, "locked") })
            {
                // Set before the panel is opened and its page checked, as both come after the
                // progress they are to show.
                GameData.HighestQuiz = reached;
                ui.GetPanel(PanelInfo.PanelLevel);
                PanelLevel.Of(session.World).CheckCurrentPage();
                host.Run(world, 60);
                if (name == "locked")
                {
                    // With reached at 4, this presses the first item found whose id is 5 or more,
                    // which brings up the locked message.
                    world.FindAll<LevelItem>().First(i => i.id > reached).GameObject.GetComponent<UiButton>()!.Press();
                    host.Run(world, 30);
                }
                Save("level-" + name, code);
                PanelLevel.Of(session.World).OnAgreeButton();
            }
        }
        GameData.HighestQuiz = highest;
        ui.GetPanel(PanelInfo.PanelGameplay);
    }

    /// <summary>The daily gift panel in both languages: a gift to take, the hints flying after a claim,
    /// and the next day. The stored gift values are put back afterwards.</summary>
    private void DailyGiftPanels()
    {
        var world = session.World;
        var store = world.Store;
        var stamp = UtilGame.FullKey("DailyReward", "none");
        var ints = new[] { UtilGame.FullKey("DailyGift", "none"), UtilGame.FullKey("Hint", "none") }
            .Concat(Enumerable.Range(0, 7).Select(i => $"Day{i}_Received")).ToList();
        // Null records that the key was absent, so that the end can delete it instead of storing
        // an empty text.
        var savedStamp = store.HasKey(stamp) ? store.GetString(stamp, "") : null;
        // Holds just the keys that exist now; a key missing from it is one to delete at the end.
        var savedInts = ints.Where(store.HasKey).ToDictionary(k => k, k => store.GetInt(k, 0));
        var check = Game.Screens.DailyGift.DailyCheck.Of(session.World);
        var clock = check.Now;
        var ui = UiController.Of(session.World);
        foreach (var lang in new[] { Localization.English, Localization.Vietnamese })
        {
            var code = Localization.CodeOf(lang);
            world.Localization.CurrentLanguage = lang;
            // yesterday's gift was day 4, so day 5 is today's
            store.SetString(stamp, "2024:5:6:3");
            GameData.DailyGift = false;
            // The stamp's last number counts from zero, so 3 is day 4, and this clock stands one
            // day after the stamp's date. A fixed clock makes the pictures independent of the real
            // day.
            check.Now = () => new DateTime(2024, 5, 7, 10, 0, 0, DateTimeKind.Local);
            session.Flow?.RemoveLevelObjects();
            var panel = ui.GetPanel(PanelInfo.PanelDailyGift)!;
            host.Run(world, 30);
            Save("daily-gift", code);
            panel.FindDeep("receiveX2Button")?.GetComponent<UiButton>()?.Press();
            // the video plays to its end, then the doubled gift flies in
            host.Run(world, 345);
            Save("daily-gift-claimed", code);
            host.Run(world, 150);
            // One more day on, and the panel is asked for again so that it shows the gift after
            // the one just claimed.
            check.Now = () => new DateTime(2024, 5, 8, 9, 0, 0, DateTimeKind.Local);
            ui.GetPanel(PanelInfo.PanelDailyGift);
            host.Run(world, 30);
            Save("daily-gift-next-day", code);
            panel.FindDeep("backButton")?.GetComponent<UiButton>()?.Press();
            host.Run(world, 10);
        }
        // The checker belongs to the running game, so its real clock has to be returned to it.
        check.Now = clock;
        if (savedStamp != null)
        {
            store.SetString(stamp, savedStamp);
        }
        else
        {
            store.DeleteKey(stamp);
        }
        // Goes through the full key list, not just the saved ones, so keys that the claims created
        // are removed again.
        foreach (var key in ints)
        {
            if (savedInts.TryGetValue(key, out var value))
            {
                store.SetInt(key, value);
            }
            else
            {
                store.DeleteKey(key);
            }
        }
        // Comes last, so that what is saved is the restored state.
        store.Save();
    }

    /// <summary>
    /// "win" with code "en" becomes panel-win-en.png in the output folder.
    /// </summary>
    private void Save(string panel, string code) => host.SaveScreenshot(Path.Combine(dir, $"panel-{panel}-{code}.png"));
}
