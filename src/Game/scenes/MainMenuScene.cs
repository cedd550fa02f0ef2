/*
 * Builds the whole menu in one pass: the 3D village first, then the two controllers, then every
 * panel on one canvas, with the toast on a second. Panels other than the main one start inactive,
 * and buttons move between them by calling controller methods by name or by switching panels on
 * and off directly. Order matters in Build: the toast and the empty panel groups must exist before
 * the cards that refer to them, and a coin label must exist before the labels that mirror it. The
 * controllers' public fields are the shared state, filled in as each panel is made. The later
 * helpers are layout pieces that return a button, slider or box for the caller to wire.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Engine.UI;
using Furrow.Game.helpers;
using Furrow.Game.shell;
using Furrow.Game.tochen;

namespace Furrow.Game.scenes;

/// <summary>The main menu: the village in 3D and the menu's panels over it.</summary>
public static class MainMenuScene
{
    /// <summary>Music volume and slider position every time the menu loads.</summary>
    public const float MusicStartVolume = 0.6f;
    /// <summary>Sound volume and slider position every time the menu loads.</summary>
    public const float SoundStartVolume = 0.8f;

    /// <summary>Career levels by panel: (level number, title). levelbtn[i] is the button of level i + 1.</summary>
    private static readonly (int Level, string Title)[] HaulageLevels =
        [(0, "First drive"), (1, "Sacks to market"), (2, "To the sawmill"), (3, "Oil drums"), (4, "Fertilizer uphill")];
    /// <summary>
    /// The numbers are the career's own, not positions on the panel: Disc harrow is the third card
    /// here but starts level 9, prints 10 and answers to key 0.
    /// </summary>
    private static readonly (int Level, string Title)[] WheatLevels = [(5, "Ploughing"), (6, "Ridging"), (9, "Disc harrow")];
    /// <summary>
    /// Neither level is in OpenCareerLevels, so both cards are built locked; the first one's hint
    /// names level 7, which is Ridging on the Wheat panel.
    /// </summary>
    private static readonly (int Level, string Title)[] CottonLevels = [(7, "Spraying cotton"), (8, "Cotton to market")];
    /// <summary>
    /// The index is the tug-of-war level number, and the array's length sets how many cards are
    /// laid out. MainTochen's levelBtn needs one slot fewer than there are titles here.
    /// </summary>
    private static readonly string[] TugOfWarTitles = ["Village square", "Riverside", "Market day", "Harvest fair", "Champion"];

    /// <summary>Career levels whose buttons are open from the start: the first of each series.</summary>
    private static readonly int[] OpenCareerLevels = [0, 5];

    /// <summary>Builds the main menu scene.</summary>
    public static void Build(Scene scene)
    {
        var village = MenuVillage.Build(scene);
        // These two sources are needed early: both go to the menu controller, and the sound source
        // is also the click sound of the kit and the sound of the toast.
        var (music, sound) = MenuVillage.Audio(scene);
        var menu = scene.Create("MainMenu").AddComponent(new Mainmenu
        {
            Maincam = village.MainCamera,
            SelectM = village.SideCamera,
            SelectM2 = village.Trolley,
            hawelidoor = village.Door,
            Music = music,
            Sound = sound,
            levelbtn = new SceneObject[9],
        });
        // Four slots for five levels, because the first card is open from the start and is not
        // stored. The controller gets the menu by reference, so the menu has to be made first.
        var tochen = scene.Create("TugOfWarSelection").AddComponent(new MainTochen { mainref = menu, levelBtn = new SceneObject[4] });

        // ClickSound is set before any button is made, as the helpers below read it from the kit
        // while they build.
        var ui = new UiKit(scene) { ClickSound = sound };
        ui.EventSystem();
        var canvas = ui.Canvas("MenuCanvas");
        // Made before the level panels, since each level card is handed this toast for its refusal
        // message.
        menu.toast = Toast(ui, sound);

        menu.MaimenuP = MainPanel(ui, canvas, menu);
        // The six groups from here on are made empty and filled afterwards. A mode card stores its
        // target panel when it is wired, so the targets must already exist, even with nothing in
        // them.
        menu.ModP = ui.Group("ModePanel", canvas, UiRect.Fill(), active: false);
        menu.Modfarming = ui.Group("FarmingPanel", canvas, UiRect.Fill(), active: false);
        menu.Levelselectionfarming = ui.Group("HaulageLevels", canvas, UiRect.Fill(), active: false);
        menu.LevelselectionWheat = ui.Group("WheatLevels", canvas, UiRect.Fill(), active: false);
        menu.LevelselectionCotton = ui.Group("CottonLevels", canvas, UiRect.Fill(), active: false);
        // Kept in a local because no field of the menu controller is given it; it is passed on to
        // the mode card that opens it, to its own builder and to the loading panel.
        var tochenPanel = ui.Group("TugOfWarLevels", canvas, UiRect.Fill(), active: false);

        // Has to run before FarmingPanel, which mirrors the coin label stored here in
        // modpanelstotalcoin.
        ModePanel(ui, menu, tochenPanel);
        FarmingPanel(ui, menu);
        // Haulage goes first with no coin source, so its own label becomes the one that the Wheat
        // and Cotton panels mirror. Built later, the other two would be given null and would show
        // no mirrored total.
        menu.levelselectedtotalcoin = CareerLevelPanel(ui, menu, menu.Levelselectionfarming, "Haulage", HaulageLevels, nameof(Mainmenu.BackLF), null);
        CareerLevelPanel(ui, menu, menu.LevelselectionWheat, "Wheat", WheatLevels, nameof(Mainmenu.Backwheat), menu.levelselectedtotalcoin);
        CareerLevelPanel(ui, menu, menu.LevelselectionCotton, "Cotton", CottonLevels, nameof(Mainmenu.Backcotton), menu.levelselectedtotalcoin);
        TugOfWarPanel(ui, menu, tochen, tochenPanel);
        menu.settingP = SettingsPanel(ui, canvas, menu);
        menu.ExitP = ExitDialog(ui, canvas, menu);
        // Receives the tug-of-war panel so that its tip component has both texts and the panel
        // that tells the two modes apart.
        menu.loadingP = LoadingPanel(ui, canvas, tochenPanel);
    }

    /// <summary>
    /// The only panel built active, so it is what the player sees when the scene opens.
    /// </summary>
    private static SceneObject MainPanel(UiKit ui, SceneObject canvas, Mainmenu menu)
    {
        var panel = ui.Group("MainPanel", canvas, UiRect.Fill());
        var title = ui.Group("Title", panel, UiRect.At(Vector2.Zero, new(80, 110), new(760, 230)));
        // The emblem takes x 0 to 170 of the title group and the name starts at 190, leaving a gap
        // of 20. A wider emblem means moving both texts.
        ui.Icon("Emblem", title, UiRect.At(new(0, 0.5f), Vector2.Zero, new(170, 170), new(0, 0.5f)), "logo", Theme.Gold);
        ui.Text("Name", title, UiRect.At(new(0, 0.5f), new(190, -30), new(560, 130), new(0, 0.5f)), "FURROW", 118, Theme.Paper, bold: true, TextAlign.Left, shadow: true);
        ui.Text("Tagline", title, UiRect.At(new(0, 0.5f), new(196, 58), new(560, 50), new(0, 0.5f)), Theme.Tagline, 40, Theme.Paper, bold: true, TextAlign.Left, shadow: true);

        // The three buttons are placed by their middles, with y growing downward: Play covers -82
        // to 42, Settings 78 to 182 and Exit 208 to 312. Changing one height changes the gaps to
        // its neighbours.
        var play = ui.Button("Play", panel, UiRect.At(new(0, 0.5f), new(90, -20), new(560, 124), new(0, 0.5f)), "Play", Theme.Green, "play", 58, Key.Enter);
        play.OnClick.Add(menu, nameof(Mainmenu.Play));
        play.IsDefault = true;
        ui.Button("Settings", panel, UiRect.At(new(0, 0.5f), new(90, 130), new(560, 104), new(0, 0.5f)), "Settings", Theme.Sky, "gear", 46, Key.S)
            .OnClick.Add(menu, nameof(Mainmenu.Setting));
        ui.Button("Exit", panel, UiRect.At(new(0, 0.5f), new(90, 260), new(560, 104), new(0, 0.5f)), "Exit", Theme.Red, "exit", 46, Key.Escape)
            .OnClick.Add(menu, nameof(Mainmenu.Exit));

        menu.TotalCoins = ui.CoinBadge("Coins", panel, new(1, 0), new(-50, 100));

        var links = ui.Group("Links", panel, UiRect.At(new(1, 1), new(-50, -50), new(420, 150), new(1, 1)));
        (string Name, string Icon, string Caption, string Op)[] items =
            [("RateUs", "star", "Rate us", nameof(Mainmenu.Rateus)), ("Privacy", "shield", "Privacy", nameof(Mainmenu.privcy)), ("MoreGames", "grid", "More games", nameof(Mainmenu.MoreGame))];
        for (var i = 0; i < items.Length; i++)
        {
            // Icon and caption share a centre at x + 70: the icon is 110 wide from x + 15, the
            // pill 160 wide from x - 10. The third item has x = 290, so its icon ends at 415 in
            // the 420-wide group.
            var x = i * 145f;
            ui.IconButton(items[i].Name, links, UiRect.At(Vector2.Zero, new(x + 15, 0), new(110, 110), Vector2.Zero), items[i].Icon, Theme.Brown)
                .OnClick.Add(menu, items[i].Op);
            // a dark pill under the small caption keeps it readable over sky, walls and grass alike
            var pill = ui.Panel("CaptionBack", links, UiRect.At(Vector2.Zero, new(x - 10, 114), new(160, 40), Vector2.Zero), Theme.Ink.WithAlpha(0.72f), 20);
            // The pill is decoration only, so it must not take the pointer.
            pill.GetComponent<Image>()!.RaycastTarget = false;
            ui.Text("Caption", pill, UiRect.Fill(2), items[i].Caption, 30, Theme.Paper, bold: true);
        }
        return panel;
    }

    private static void ModePanel(UiKit ui, Mainmenu menu, SceneObject tochenPanel)
    {
        var panel = menu.ModP!;
        Header(ui, panel, "Choose a mode").OnClick.Add(menu, nameof(Mainmenu.BackM));
        // Stored on the controller because FarmingPanel uses this label as the source of its
        // mirror.
        menu.modpanelstotalcoin = ui.CoinBadge("Coins", panel, new(1, 0), new(-50, 100));
        (string Name, string Icon, string Title, string Line, Rgba Color, SceneObject Target)[] cards =
        [
            ("Haulage", "tractor", "Haulage", "Haul sacks, wood and drums", Theme.Orange, menu.Levelselectionfarming!),
            ("Farming", "wheat", "Farming", "Plough, ridge, spray, harrow", Theme.Green, menu.Modfarming!),
            ("TugOfWar", "rope", "Tug of war", "Out-pull the champions", Theme.Red, tochenPanel),
        ];
        for (var i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            // Cards sit at -520, 0 and 520; at 460 wide they leave gaps of 60. The keys run on
            // from D1, so the order of the array is also the order of the shortcuts 1, 2 and 3.
            var card = ModeCard(ui, panel, c.Name, (i - 1) * 520f, c.Icon, c.Title, c.Line, c.Color, Key.D1 + i);
            card.IsDefault = i == 0;
            // Hiding this panel and showing the target is the whole action, so these cards need no
            // method on the controller. Each card keeps its own target, taken from the array while
            // the scene is built.
            card.OnClick.AddSetActive(panel, false);
            card.OnClick.AddSetActive(c.Target, true);
        }
    }

    private static void FarmingPanel(UiKit ui, Mainmenu menu)
    {
        var panel = menu.Modfarming!;
        Header(ui, panel, "Farming").OnClick.Add(menu, nameof(Mainmenu.BackFmod));
        // A second badge that follows the mode panel's label, so the controller has one label
        // fewer to write.
        ui.CoinBadge("Coins", panel, new(1, 0), new(-50, 100)).GameObject.AddComponent(new LabelMirror { source = menu.modpanelstotalcoin });
        // Two cards at -270 and 270 leave a gap of 80. They use keys 1 and 2 again, as the mode
        // panel does, since the two panels are swapped for each other.
        var wheat = ModeCard(ui, panel, "Wheat", -270, "wheat", "Wheat", "Plough, ridge and harrow", Theme.Gold.Scale(0.85f), Key.D1);
        wheat.OnClick.Add(menu, nameof(Mainmenu.Wheat));
        wheat.IsDefault = true;
        ModeCard(ui, panel, "Cotton", 270, "cotton", "Cotton", "Spray and bring it in", Theme.Sky, Key.D2).OnClick.Add(menu, nameof(Mainmenu.Catton));
    }

    /// <summary>A level panel of the career; returns its coin label (or mirrors the given one).</summary>
    private static Label CareerLevelPanel(UiKit ui, Mainmenu menu, SceneObject panel, string series, (int Level, string Title)[] levels, string back, Label? coinSource)
    {
        // The back argument is a controller method name passed with nameof, so that renaming the
        // method keeps the wiring right; each series passes its own.
        Header(ui, panel, $"{series} — choose a level").OnClick.Add(menu, back);
        var coins = ui.CoinBadge("Coins", panel, new(1, 0), new(-50, 100));
        if (coinSource is not null) coins.GameObject.AddComponent(new LabelMirror { source = coinSource });
        for (var i = 0; i < levels.Length; i++)
        {
            var (level, title) = levels[i];
            // This is only the state at building time; later unlocking goes through the buttons
            // stored in levelbtn.
            var open = OpenCareerLevels.Contains(level);
            // the first series' last level sets no key of its own
            var done = level == 4 ? ProgressKeys.FirstSeriesDone : ProgressKeys.CareerLevel(level);
            // SlotX centres the row with a step of 330: three cards stand at -330, 0 and 330, two
            // at -165 and 165. Cards are 300 wide, so the gap is 30. The printed number is the
            // level plus one.
            var card = LevelCard(ui, panel, $"Level{level + 1}", SlotX(i, levels.Length), level + 1, title, open, done, menu.toast!);
            // Passes the level number, not the card's position: the third Wheat card has i = 2 but
            // starts level 9.
            card.OnClick.Add(menu, nameof(Mainmenu.levelselection), level);
            card.IsDefault = i == 0;
            // Level 0 is open from the start and has no slot. Levels 1 to 9, spread over the three
            // panels, fill the nine slots exactly; a level 10 would run past the array unless it
            // is made longer in Build.
            if (level > 0) menu.levelbtn[level - 1] = card.GameObject;
        }
        return coins;
    }

    private static void TugOfWarPanel(UiKit ui, Mainmenu menu, MainTochen tochen, SceneObject panel)
    {
        // Back is wired by switching panels directly, the reverse of what the mode card does when
        // it opens this panel.
        var back = Header(ui, panel, "Tug of war — choose a level");
        back.OnClick.AddSetActive(panel, false);
        back.OnClick.AddSetActive(menu.ModP!, true);
        tochen.levelselectedtotalcoin = ui.CoinBadge("Coins", panel, new(1, 0), new(-50, 100));
        for (var i = 0; i < TugOfWarTitles.Length; i++)
        {
            // Only the first card starts open. Completion is read under the tug-of-war keys, and
            // the click goes to MainTochen rather than to the menu controller.
            var card = LevelCard(ui, panel, $"Level{i + 1}", SlotX(i, TugOfWarTitles.Length), i + 1, TugOfWarTitles[i], i == 0, ProgressKeys.TugOfWarLevel(i), menu.toast!);
            card.OnClick.Add(tochen, nameof(MainTochen.levelselection), i);
            card.IsDefault = i == 0;
            // Shifted by one like the career's array: level 1 goes to slot 0 and level 4 to slot
            // 3, the last.
            if (i > 0) tochen.levelBtn[i - 1] = card.GameObject;
        }
    }

    private static SceneObject SettingsPanel(UiKit ui, SceneObject canvas, Mainmenu menu)
    {
        // The shade is returned, not the dialog box, so switching the panel off removes the
        // dimming together with the box.
        var shade = ui.Panel("SettingsPanel", canvas, UiRect.Fill(), Theme.Shade, active: false);
        var box = Dialog(ui, shade, "Settings", new(800, 840));
        // The slider gets its starting value before its listener is added, so building the row
        // does not itself call MusicControl. The sound row follows the same order.
        menu.MusicSlider = VolumeRow(ui, box, "Music", "music", 170, MusicStartVolume);
        menu.MusicSlider.OnValueChanged.Add(menu, nameof(Mainmenu.MusicControl));
        menu.SoundSlider = VolumeRow(ui, box, "Sound", "sound", 310, SoundStartVolume);
        menu.SoundSlider.OnValueChanged.Add(menu, nameof(Mainmenu.SoundControl));
        // Rows are placed by hand in a box 840 high: this one covers 440 to 536, Ad choices 570 to
        // 666 and Save 680 to 780. Another row needs a taller box.
        SkipOpeningsRow(ui, box, 440);
        // the consent card again: the player's ad choice can be changed at any time
        var choices = ui.Button("AdChoices", box, UiRect.At(new(0.5f, 0), new(0, 570), new(440, 96), new(0.5f, 0)), "Ad choices", Theme.Sky, "gear", 42, Key.A);
        choices.OnClick.Add(menu, nameof(Mainmenu.AdChoices));
        // Escape and Enter both press Save, so leaving the settings by keyboard runs the same
        // method as the button.
        var save = ui.Button("Save", box, UiRect.At(new(0.5f, 1), new(0, -60), new(360, 100), new(0.5f, 1)), "Save", Theme.Green, "check", 46, Key.Escape, Key.Enter);
        save.OnClick.Add(menu, nameof(Mainmenu.Save));
        save.IsDefault = true;
        return shade;
    }

    /// <summary>The "Skip openings I have seen" row: a tick box the whole row (or O) turns over.</summary>
    private static void SkipOpeningsRow(UiKit ui, SceneObject box, float y)
    {
        var row = ui.Panel("SkipOpenings", box, UiRect.At(Vector2.Zero, new(60, y), new(680, 96), Vector2.Zero), Theme.Paper.WithAlpha(0.6f), 22, outline: Theme.CardEdge);
        row.GetComponent<Image>()!.OutlineWidth = 3;
        // The button is added to a plain panel so that the whole row can be clicked. What the
        // kit's button call takes care of, the shortcut and the click sound, therefore has to be
        // added here by hand.
        var toggle = row.AddComponent(new Button());
        toggle.Shortcuts.Add(Key.O);
        // Without a click sound in the kit the row still works, only silently.
        if (ui.ClickSound is { } click) toggle.OnClick.Add(click, nameof(Furrow.Engine.Audio.AudioSource.Play));
        var tick = ui.Panel("Box", row, UiRect.At(new(0, 0.5f), new(18, 0), new(64, 64), new(0, 0.5f)), Theme.Paper, 12, outline: Theme.Brown);
        tick.GetComponent<Image>()!.OutlineWidth = 4;
        var check = ui.Icon("Check", tick, UiRect.Fill(6), "check", Theme.Green).GameObject;
        ui.Text("Label", row, UiRect.At(new(0, 0.5f), new(104, 0), new(480, 80), new(0, 0.5f)), "Skip openings I have seen", 40, Theme.Ink, bold: true, TextAlign.Left);
        ui.KeyCap("KeyCap", row, UiRect.At(new(1, 0.5f), new(-18, 0), new(50, 50), new(1, 0.5f)), "O");
        // The component is given the tick's object, and the row's click calls its Toggle; the tick
        // box itself has no button of its own.
        var look = row.AddComponent(new SkipOpeningsToggle { check = check });
        toggle.OnClick.Add(look, nameof(SkipOpeningsToggle.Toggle));
    }

    private static SceneObject ExitDialog(UiKit ui, SceneObject canvas, Mainmenu menu)
    {
        var shade = ui.Panel("ExitDialog", canvas, UiRect.Fill(), Theme.Shade, active: false);
        var box = Dialog(ui, shade, "Leave the village?", new(800, 440));
        // The saved text is only the starting value; the SavedProgressLine component is attached
        // to the same label.
        ui.Text("Line", box, UiRect.At(new(0.5f, 0), new(0, 175), new(700, 60), new(0.5f, 0)), SavedProgressLine.Saved, 38, Theme.Ink)
            .GameObject.AddComponent<SavedProgressLine>();
        var yes = ui.Button("Yes", box, UiRect.At(new(0.5f, 1), new(-190, -60), new(320, 100), new(0.5f, 1)), "Yes", Theme.Red, "exit", 46, Key.Y);
        yes.OnClick.Add(menu, nameof(Mainmenu.Yes));
        // The cap is a drawing and binds nothing: its letter has to be kept in step with the key
        // given to the button above. The same goes for the N cap.
        ui.KeyCap("KeyY", yes.GameObject, UiRect.At(new(1, 0.5f), new(-18, 0), new(50, 50), new(1, 0.5f)), "Y");
        // the safe answer has the focus, so Enter alone never quits
        var no = ui.Button("No", box, UiRect.At(new(0.5f, 1), new(190, -60), new(320, 100), new(0.5f, 1)), "No", Theme.Green, "back", 46, Key.N, Key.Escape);
        no.OnClick.Add(menu, nameof(Mainmenu.No));
        no.IsDefault = true;
        ui.KeyCap("KeyN", no.GameObject, UiRect.At(new(1, 0.5f), new(-18, 0), new(50, 50), new(1, 0.5f)), "N");
        return shade;
    }

    private static SceneObject LoadingPanel(UiKit ui, SceneObject canvas, SceneObject tugOfWarPanel)
    {
        var panel = ui.Panel("LoadingPanel", canvas, UiRect.Fill(), Rgba.Hex("#2f5d27"), gradientBottom: Rgba.Hex("#1a130c"), active: false);
        ui.Icon("Emblem", panel, UiRect.At(new(0.5f, 0.5f), new(0, -150), new(260, 260)), "logo", Theme.Gold);
        ui.Icon("Spinner", panel, UiRect.At(new(0.5f, 0.5f), new(0, 60), new(80, 80)), "spinner", Theme.Gold);
        ui.Text("Label", panel, UiRect.At(new(0.5f, 0.5f), new(0, 150), new(600, 80)), "Loading…", 56, Theme.Paper, bold: true);
        var tip = ui.Text("Tip", panel, UiRect.At(new(0.5f, 1f), new(0, -90), new(1400, 60)), CareerTip, 36, Theme.Card);
        // The label already shows the career tip, and the component gets both texts, so a new tip
        // must be changed in the constants and not in the label.
        panel.AddComponent(new LoadingTip { label = tip, tugOfWarPanel = tugOfWarPanel, careerTip = CareerTip, tugOfWarTip = TugOfWarTip });
        return panel;
    }

    /// <summary>The menu's note, on a canvas of its own above the panels, clear of the links in the corner; it never catches the pointer.</summary>
    private static MenuToast Toast(UiKit ui, Engine.Audio.AudioSource sound)
    {
        var canvas = ui.Canvas("ToastCanvas", 1);
        var panel = ui.Panel("Toast", canvas, UiRect.At(new(0.5f, 1), new(0, -70), new(1000, 150), new(0.5f, 1)), Theme.Ink.WithAlpha(0.9f), 30,
            outline: Theme.CardEdge, active: false);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var title = ui.Text("Title", panel, UiRect.At(new(0.5f, 0), new(0, 18), new(960, 62), new(0.5f, 0)), "", 42, Theme.Paper, bold: true);
        var line = ui.Text("Line", panel, UiRect.At(new(0.5f, 0), new(0, 84), new(960, 48), new(0.5f, 0)), "", 36, Theme.Card);
        // The component sits on the canvas, which stays active, and not on the panel, which starts
        // hidden; it can then switch the panel on itself. Both labels start empty.
        return canvas.AddComponent(new MenuToast { panel = panel, title = title, line = line, sound = sound });
    }

    private const string CareerTip = "Tip: press E to start the engine once you are in the seat.";
    private const string TugOfWarTip = "Tip: hold the torque slider high, but ease off before the wheels spin.";

    // ---- shared pieces -------------------------------------------------------------------

    private static float SlotX(int i, int count) => (i - (count - 1) / 2f) * 330f;

    /// <summary>A panel's dimmed backdrop and title; returns its Back button (Escape, Backspace) for the caller to wire.</summary>
    private static Button Header(UiKit ui, SceneObject panel, string title)
    {
        ui.Panel("Dim", panel, UiRect.Fill(), Rgba.Hex("#00000055"));
        ui.Text("Title", panel, UiRect.At(new(0.5f, 0), new(0, 190), new(1200, 110), new(0.5f, 0)), title, 76, Theme.Paper, bold: true, shadow: true);
        // Returned without an action of its own: a caller that forgets to wire it leaves a panel
        // with no way back.
        return ui.Button("Back", panel, UiRect.At(Vector2.Zero, new(50, 100), new(220, 84), Vector2.Zero), "Back", Theme.Brown, "back", 38, Key.Escape, Key.Backspace);
    }

    /// <summary>
    /// The key must be a digit key, because the cap's text is the key's name without its first
    /// letter: D1 becomes "1".
    /// </summary>
    private static Button ModeCard(UiKit ui, SceneObject panel, string name, float x, string icon, string title, string line, Rgba color, Key key)
    {
        // The button's own caption is left empty, since the title and line are separate texts
        // placed under the icon.
        var card = ui.Button(name, panel, UiRect.At(new(0.5f, 0.5f), new(x, 70), new(460, 500)), "", color, null, 40, key);
        ui.KeyCap("KeyCap", card.GameObject, UiRect.At(Vector2.Zero, new(18, 18), new(54, 54), Vector2.Zero), key.ToString()[1..]);
        ui.Icon("Icon", card.GameObject, UiRect.At(new(0.5f, 0), new(0, 50), new(220, 220), new(0.5f, 0)), icon, Theme.Paper);
        ui.Text("Title", card.GameObject, UiRect.At(new(0.5f, 0), new(0, 300), new(420, 80), new(0.5f, 0)), title, 60, Theme.Paper, bold: true, shadow: true);
        ui.Text("Line", card.GameObject, UiRect.At(new(0.5f, 0), new(0, 390), new(420, 60), new(0.5f, 0)), line, 32, Theme.Paper.WithAlpha(0.9f));
        return card;
    }

    /// <summary>The number key that picks the card with a printed number: 1 to 9, and 0 for 10.</summary>
    public static Key NumberKey(int number) => Key.D0 + number % 10;

    /// <summary>
    /// A level button, picked by the number key of its printed number (shown on a key cap); its first
    /// child is the lock overlay with the hint of what opens it, shown while the level is locked.
    /// </summary>
    private static Button LevelCard(UiKit ui, SceneObject panel, string name, float x, int number, string title, bool open, string completionKey, MenuToast toast)
    {
        // Card 6 gets D6, and card 10 gets D0 because 10 % 10 is 0. Two cards on one panel must
        // not have numbers ending in the same digit.
        var key = NumberKey(number);
        var card = ui.Button(name, panel, UiRect.At(new(0.5f, 0.5f), new(x, 80), new(300, 380)), "", Theme.Card, null, 40, key);
        // A locked card is still shown but not interactable; presses on it go to OnRefused, wired
        // at the end.
        card.Interactable = open;
        var o = card.GameObject;
        var image = o.GetComponent<Image>()!;
        image.Outline = Theme.CardEdge;
        image.OutlineWidth = 5;
        // Keep this ahead of the card's other parts: the overlay is relied on as the first child,
        // and anything created before it would take that place.
        var lockOverlay = ui.Panel("Lock", o, UiRect.Fill(), Theme.LockTint, 60, active: !open);
        // Covers the entire card, so it must let the pointer through for the button beneath to
        // notice a click and refuse it.
        lockOverlay.GetComponent<Image>()!.RaycastTarget = false;
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.Text("Number", o, UiRect.At(new(0.5f, 0), new(0, 30), new(200, 150), new(0.5f, 0)), text, 130, Theme.Brown, bold: true);
        ui.Text("Caption", o, UiRect.At(new(0.5f, 0), new(0, 178), new(264, 90), new(0.5f, 0)), title, 34, Theme.Ink, bold: true);
        ui.KeyCap("KeyCap", o, UiRect.At(Vector2.Zero, new(16, 16), new(50, 50), Vector2.Zero), NumberKey(number).ToString()[1..]);
        var play = ui.Panel("Play", o, UiRect.At(new(0.5f, 1), new(0, -26), new(84, 84), new(0.5f, 1)), Theme.Green, 42);
        ui.Icon("Arrow", play, UiRect.At(new(0.5f, 0.5f), new(4, 0), new(54, 54)), "play", Theme.Paper);
        // Lies exactly where the play badge does, with the same place and size, and starts hidden;
        // LevelCardLook receives both along with the completion key.
        var done = ui.Panel("Done", o, UiRect.At(new(0.5f, 1), new(0, -26), new(84, 84), new(0.5f, 1)), Theme.Gold, 42, active: false);
        ui.Icon("Mark", done, UiRect.At(new(0.5f, 0.5f), Vector2.Zero, new(54, 54)), "check", Theme.Ink);
        foreach (var part in new[] { play, done }) part.GetComponent<Image>()!.RaycastTarget = false;
        o.AddComponent(new LevelCardLook { completionKey = completionKey, play = play, done = done });
        // the padlock sits in a free corner and the hint where the play arrow would be, clear of the number and caption
        ui.Icon("Padlock", lockOverlay, UiRect.At(new(1, 0), new(-14, 14), new(64, 64), new(1, 0)), "lock", Theme.Gold);
        var hint = ui.Panel("HintBack", lockOverlay, UiRect.At(new(0.5f, 1), new(0, -30), new(264, 64), new(0.5f, 1)), Theme.Ink.WithAlpha(0.85f), 22);
        hint.GetComponent<Image>()!.RaycastTarget = false;
        // Number 8 gives "Finish level 7". Number 1 has no level before it and falls back to
        // "Locked". The text is made for open cards too, where the overlay hides it.
        var hintText = number > 1 ? $"Finish level {number - 1}" : "Locked";
        ui.Text("Hint", hint, UiRect.Fill(8), hintText, 30, Theme.Paper, bold: true);
        // locked, the card answers a click, Enter or its number with a shake and its hint
        var locked = o.AddComponent(new LockedCard { toast = toast, hint = hintText, line = $"to open level {number}" });
        // Refusals have their own event, so the level's OnClick action, added by the caller, stays
        // separate from the shake and hint.
        card.OnRefused.Add(locked, nameof(LockedCard.Refused));
        return card;
    }

    /// <summary>
    /// The caller places its rows relative to the returned box. The title is 80 narrower than the
    /// box, 720 in an 800-wide dialog, which keeps 40 free on each side.
    /// </summary>
    private static SceneObject Dialog(UiKit ui, SceneObject parent, string title, Vector2 size)
    {
        var box = ui.Panel("Dialog", parent, UiRect.At(new(0.5f, 0.5f), new(0, 40), size), Theme.Card, 36, outline: Theme.CardEdge);
        box.GetComponent<Image>()!.OutlineWidth = 6;
        ui.Text("Title", box, UiRect.At(new(0.5f, 0), new(0, 40), new(size.X - 80, 100), new(0.5f, 0)), title, 64, Theme.Brown, bold: true);
        return box;
    }

    /// <summary>
    /// The icon covers x 70 to 150, the label 170 to 370 and the slider 370 to 730, which fits a
    /// box 800 wide.
    /// </summary>
    private static Slider VolumeRow(UiKit ui, SceneObject box, string name, string icon, float y, float value)
    {
        ui.Icon($"{name}Icon", box, UiRect.At(Vector2.Zero, new(70, y), new(80, 80), Vector2.Zero), icon, Theme.Brown);
        ui.Text($"{name}Label", box, UiRect.At(Vector2.Zero, new(170, y), new(200, 80), Vector2.Zero), name, 44, Theme.Ink, bold: true, TextAlign.Left);
        // The slider is 40 high in a row of 80, so 20 is added to y to centre it. It is returned
        // for the caller to store and to connect.
        return ui.Slider($"{name}Slider", box, UiRect.At(Vector2.Zero, new(370, y + 20), new(360, 40), Vector2.Zero), value);
    }
}
