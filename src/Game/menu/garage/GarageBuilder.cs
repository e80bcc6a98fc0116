/*
 * Assembles the garage screen and connects it to a 3D stage built beforehand. Build creates the
 * stat card, then one selection object per vehicle kind with lists filled from the game content,
 * and ends with Back and the coins notice. Those lists are parallel: position i must mean the same
 * vehicle in figures, names, prices, cameras and details, so content and stage have to share one
 * order. Stats turns raw figures into bar fills, while Selection lays out the controls and hands
 * them back through a callback. The panel and both selections are left inactive until
 * garage.OnActivated opens the one that fits the level.
 */
using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// The garage panel over the 3D garage: stat bars, the truck and the helicopter selections (price,
/// Previous, Next, Buy, Watch ad, Select), the not-enough-coins notice and Back.
/// </summary>
internal static class GarageBuilder
{
    /// <summary>
    /// Needs a stage whose building steps have all run, made from the same content; the returned
    /// component sits on the still inactive panel.
    /// </summary>
    public static garage Build(SceneObject canvas, GarageStage stage, GameContent content, SceneObject backdrop)
    {
        var panel = UiFactory.Panel(canvas, "garagePanel");
        var root = panel.SceneObject;
        root.AddComponent(new BackdropSwitch { backdrop = backdrop });
        var title = UiFactory.Text(root, "Title", "Garage", Theme.FontSize.PanelTitle, Anchor.Top, offset: new(0f, 110f), size: new(900f, 110f));
        title.Color = Theme.Menu.Title;

        var g = root.AddComponent(new garage { env = stage.Env });
        var stats = MenuArt.CardNode(root, "Stats", Anchor.Left, offset: new(40f, -60f), size: new(520f, 430f), Theme.Colours.CardOverStage);
        // The filler fields must match these rows, because garage.ShowStats animates the bars by
        // field and not by caption.
        g.brakeFiller = StatBar(stats, "Braking", 0);
        g.speedFiller = StatBar(stats, "Top speed", 1);
        g.handleFiller = StatBar(stats, "Handling", 2);
        g.accelerationFiller = StatBar(stats, "Acceleration", 3);
        // StatBar names each caption object after its label plus "Label", so changing "Braking" or
        // "Acceleration" above without changing these lookups makes FindChild miss and the build
        // fail.
        stats.AddComponent(new StatLabels
        {
            g = g, firstLabel = stats.FindChild("BrakingLabel")!.GetComponent<UiText>(), lastLabel = stats.FindChild("AccelerationLabel")!.GetComponent<UiText>(),
        });

        // The camera list is the stage's own list object, while the truck details are copied into
        // the selection's list on the next line.
        var trucks = new carselection { truckcams = stage.TruckCams, truckGarage = stage.TruckGarage, fillDuration = 0.5f };
        trucks.truckDetailsList.AddRange(stage.Trucks);
        // Each bar spans the range of its figure over the garage's trucks, so a truck added to the data
        // lands on the same scale as the others.
        var t = content.Trucks;
        trucks.braking.AddRange(Stats(t, VehicleFigures.Braking));
        trucks.speed.AddRange(Stats(t, VehicleFigures.TopSpeed));
        trucks.handling.AddRange(Stats(t, VehicleFigures.Handling));
        trucks.acceleration.AddRange(Stats(t, VehicleFigures.Acceleration));
        trucks.vehicleNames.AddRange(t.Select(d => d.Name));
        // A truck without a price counts as 0 coins, which keeps this list as long as the others,
        // so that count still picks the right entry.
        trucks.truckPrice.AddRange(t.Select(d => d.Price ?? 0));
        // The selection inherits its handlers and the buttons find them by name; nameof makes the
        // compiler catch a renamed handler. The lambda stores the new controls in the selection's
        // fields.
        g.truckSelection = Selection(root, "truckSelection", trucks,
            nameof(carselection.previousBtnFunc), nameof(carselection.nextBtnFunc), nameof(carselection.buyBtnFunc),
            nameof(carselection.watchADFunc), nameof(carselection.selectBtnfunc),
            (sel, buy, ad, price, name) => { trucks.selectBtn = sel; trucks.buyBtn = buy; trucks.watchAdBtn = ad; trucks.vehiclePriceTxt = price; trucks.vehicleNameTxt = name; });

        var helis = new heliselection { heliCam = stage.HeliCam, fillDuration = 0.5f };
        helis.heliDetailslist.AddRange(stage.Helicopters);
        var h = content.Helicopters;
        // Helicopters reuse the four truck slots: agility fills the braking bar and climb the
        // acceleration bar. StatLabels changes just those two captions while the helicopter
        // selection is active, so a different figure in either slot needs a new caption there too.
        helis.braking.AddRange(Stats(h, VehicleFigures.Agility));
        helis.speed.AddRange(Stats(h, VehicleFigures.Speed));
        helis.handling.AddRange(Stats(h, VehicleFigures.Turning));
        helis.acceleration.AddRange(Stats(h, VehicleFigures.Climb));
        helis.vehicleNames.AddRange(h.Select(d => d.Name));
        helis.heliPrices.AddRange(h.Select(d => d.Price ?? 0));
        g.heliSelection = Selection(root, "heliSelection", helis,
            nameof(heliselection.previousBtnFunc), nameof(heliselection.nextBtnFunc), nameof(heliselection.buyBtnFunc),
            nameof(heliselection.watchADFunc), nameof(heliselection.selectBtnfunc),
            (sel, buy, ad, price, name) => { helis.selectBtn = sel; helis.buyBtn = buy; helis.watchAdBtn = ad; helis.vehiclePriceTxt = price; helis.vehicleNameTxt = name; });

        var back = UiFactory.Button(root, "BackButton", "Back", Anchor.TopLeft, offset: new(Theme.Spacing.Edge, Theme.Spacing.Edge), size: Theme.Buttons.Back, Theme.Colours.Slate, UiSprites.Arrow, Theme.FontSize.Button);
        // The arrow sprite is turned half round to point back; the Next button uses the same
        // sprite unturned.
        back.SceneObject.FindChild("Icon")!.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        back.Clicked.Add(g.backBtnFunc);
        panel.BackButton = back;

        // Over the title, clear of the stat bars and the browse arrows; the message ends short of the close button.
        var notice = MenuArt.CardNode(root, "notEnoughCoinsPanel", Anchor.Top, offset: new(0f, 95f), size: new(780f, 200f), Theme.Menu.NotEnoughCoins);
        UiFactory.Image(notice, "Coin", GameSprites.Coin, Rgba.White, Anchor.Left, offset: new(30f, 0f), size: new(100f, 100f)).RaycastTarget = false;
        UiFactory.Text(notice, "Message", "Not enough coins!\nFinish missions or visit the store.", 42f, Anchor.Left, offset: new(150f, 0f), size: new(495f, 176f), TextAlign.Left);
        // The notice is a panel of its own over the garage, so Esc (or B) closes it before it leaves the garage.
        var dismiss = MenuArt.CloseButton(notice);
        // garage.notEnoughCoinsFunc also schedules closePanel after 2 seconds, so the notice goes
        // away by this button or by itself, whichever comes first.
        dismiss.Clicked.Add(g.closePanel);
        notice.AddComponent(new UiPanel { BackButton = dismiss });
        notice.SetActive(false);
        g.notEnoughCoinsPanel = notice;
        // Goes last, once both selections and the notice are assigned, because activating the
        // panel makes garage use those fields.
        root.SetActive(false);
        return g;
    }

    /// <summary>
    /// One bar per vehicle: a quarter for the lowest figure of the list, full for the highest (two thirds
    /// for each when they are all alike, to a thousandth: a rounding apart is no difference to show).
    /// </summary>
    public static IEnumerable<float> Stats<T>(IReadOnlyList<T> vehicles, Func<T, float> figure)
    {
        // Materialised once, so that the figure function runs a single time per vehicle although
        // the values are read for the lowest, the highest and the result.
        var values = vehicles.Select(figure).ToList();
        // Min and Max throw on an empty sequence of floats, so an empty list takes 0 for both and
        // yields no bars.
        float low = values.Count > 0 ? values.Min() : 0f, high = values.Count > 0 ? values.Max() : 0f;
        // The tolerance is relative, with a tiny absolute part for figures near zero. With 100 and
        // 99.95 the gap of 0.05 is under 0.1, so they count as alike. This test also keeps the
        // division below from dividing by zero, as with a single vehicle.
        bool alike = high - low <= 1e-3f * MathF.Max(MathF.Abs(high), MathF.Abs(low)) + 1e-6f;
        // Figures 20, 30 and 40 give 0.25, 0.625 and 1: the middle one is half way, so 0.25 + 0.75
        // * 0.5.
        return values.Select(v => alike ? 0.67f : 0.25f + 0.75f * MathUtil.Clamp01((v - low) / (high - low)));
    }

    /// <summary>
    /// Builds one caption with its track and returns the fill image, which garage animates. The row
    /// sets both the height on the card and the colour, so Theme.Menu.StatBars needs an entry for
    /// each row.
    /// </summary>
    private static UiImage StatBar(SceneObject card, string label, int row)
    {
        // Rows are 96 apart: row 3 starts at 328 and its track ends at 328 + 48 + 30 = 406, inside
        // the card's height of 430.
        float y = 40f + row * 96f;
        UiFactory.Text(card, label + "Label", label, Theme.FontSize.Caption, Anchor.TopLeft, offset: new(30f, y), size: new(460f, 44f), TextAlign.Left);
        var track = UiFactory.Image(card, label + "Track", UiSprites.RoundedPanel, Theme.Colours.Track, Anchor.TopLeft, offset: new(30f, y + 48f), size: new(460f, 30f));
        track.RaycastTarget = false;
        // The fill is a child of the track and 8 smaller each way (452 by 22 in 460 by 30), which
        // leaves a border of 4 around a full bar.
        var fill = UiFactory.Image(track.SceneObject, "Fill", UiSprites.RoundedPanel, Theme.Menu.StatBars[row],
            new(0f, 0.5f), new(4f, 0f), new(452f, 22f));
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so the first ShowStats call grows the bar from zero.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Carries the finished controls back to the caller. The first three parameters share a type,
    /// so swapping them compiles and would show the wrong buttons.
    /// </summary>
    private delegate void Wire(SceneObject select, SceneObject buy, SceneObject watchAd, UiText price, UiText name);

    /// <summary>One selection's controls under its own object: the selection behaviour sits on it.</summary>
    private static SceneObject Selection(SceneObject root, string name, Behaviour selection, string prev, string next, string buy, string watchAd, string select, Wire wire)
    {
        var panel = UiFactory.Panel(root, name);
        var o = panel.SceneObject;
        o.AddComponent(selection);

        var priceCard = MenuArt.CardNode(o, "PriceCard", Anchor.Bottom, offset: new(0f, -230f), size: new(360f, 96f), Theme.Colours.CardOverStage);
        UiFactory.Image(priceCard, "Coin", GameSprites.Coin, Rgba.White, Anchor.Left, offset: new(24f, 0f), size: new(64f, 64f)).RaycastTarget = false;
        var price = UiFactory.Text(priceCard, "vehiclePriceTxt", "0", Theme.FontSize.Price, Anchor.Right, offset: new(-30f, 0f), size: new(240f, 80f), TextAlign.Right);
        price.Color = Theme.Colours.Gold;
        // VehicleSelection.CheckFunc hides this card for an owned vehicle, so the price does not
        // stay on screen beside Select.
        if (selection is VehicleSelection vehicles) vehicles.priceCard = priceCard;

        var prevBtn = UiFactory.Button(o, "PreviousButton", "", Anchor.Left, offset: new(600f, -40f), size: Theme.Buttons.Icon, Theme.Menu.StepButton, UiSprites.Arrow);
        prevBtn.SceneObject.FindChild("Icon")!.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        prevBtn.Clicked.Add(selection, prev);
        ControlHints.Bind(prevBtn, ControlActions.Previous);
        var nextBtn = UiFactory.Button(o, "NextButton", "", Anchor.Right, offset: new(-60f, -40f), size: Theme.Buttons.Icon, Theme.Menu.StepButton, UiSprites.Arrow);
        nextBtn.Clicked.Add(selection, next);
        ControlHints.Bind(nextBtn, ControlActions.Next);

        // Buy and Watch ad sit side by side, 440 apart and 380 wide, which leaves a gap of 60.
        // Select lies across the same strip; they do not collide because CheckFunc shows either
        // Select or this pair.
        var buyBtn = UiFactory.Button(o, "BuyButton", "Buy", Anchor.Bottom, offset: new(-220f, -70f), size: new(380f, 130f), Theme.Colours.Amber, GameSprites.Coin, Theme.FontSize.Price);
        buyBtn.Clicked.Add(selection, buy);
        var adBtn = UiFactory.Button(o, "WatchAdButton", "Free [Space]", Anchor.Bottom, offset: new(220f, -70f), size: new(380f, 130f), Theme.Colours.Purple, UiSprites.Play, Theme.FontSize.Price);
        adBtn.Clicked.Add(selection, watchAd);
        // Left / Right browse here, so the arrows never reach it beside Buy: the bonus key presses it.
        ControlHints.Bind(adBtn, ControlActions.Bonus);
        var selectBtn = UiFactory.Button(o, "SelectButton", "Select", Anchor.Bottom, offset: new(0f, -70f), size: new(460f, 140f), Theme.Colours.Green, UiSprites.Play, Theme.FontSize.Select);
        selectBtn.Clicked.Add(selection, select);
        panel.PrimaryButton = selectBtn;

        var nameTxt = UiFactory.Text(o, "vehicleNameTxt", "", 56f, Anchor.Top, offset: new(0f, 215f), size: new(900f, 80f));
        nameTxt.ShadowColor = Theme.Menu.VehicleNameShadow;
        // Runs once all five controls exist and before the object is switched off, so the
        // selection has its references by the time garage opens it.
        wire(selectBtn.SceneObject, buyBtn.SceneObject, adBtn.SceneObject, price, nameTxt);
        o.SetActive(false);
        return o;
    }
}
