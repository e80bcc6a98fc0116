using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// The garage panel over the 3D garage: stat bars, the truck and the helicopter selections (price,
/// Previous, Next, Buy, Watch ad, Select), the not-enough-coins notice and Back.
/// </summary>
internal static class GarageBuilder
{
    public static garage Build(SceneObject canvas, GarageStage stage, GameContent content, SceneObject backdrop)
    {
        var panel = UiFactory.Panel(canvas, "garagePanel");
        var root = panel.SceneObject;
        root.AddComponent(new BackdropSwitch { backdrop = backdrop });
        var title = UiFactory.Text(root, "Title", "Garage", 84f, new(0.5f, 0f), new(0f, 110f), new(900f, 110f));
        title.Color = MenuArt.Amber;

        var g = root.AddComponent(new garage { env = stage.Env });
        var stats = MenuArt.CardNode(root, "Stats", new(0f, 0.5f), new(40f, -60f), new(520f, 430f), Rgba.FromHex("#1E2A3AD8"));
        g.brakeFiller = StatBar(stats, "Braking", 0);
        g.speedFiller = StatBar(stats, "Top speed", 1);
        g.handleFiller = StatBar(stats, "Handling", 2);
        g.accelerationFiller = StatBar(stats, "Acceleration", 3);

        var trucks = new carselection { truckcams = stage.TruckCams, truckGarage = stage.TruckGarage, fillDuration = 0.5f };
        trucks.truckDetailsList.AddRange(stage.Trucks);
        // Each bar spans the range of its figure over the garage's trucks, so a truck added to the data
        // lands on the same scale as the others.
        var t = content.Trucks;
        trucks.braking.AddRange(Stats(t, d => d.BrakeForce / d.Mass));
        trucks.speed.AddRange(Stats(t, d => d.MaxSpeed));
        trucks.handling.AddRange(Stats(t, d => d.MaxSteer));
        trucks.acceleration.AddRange(Stats(t, d => d.Torque / d.Mass));
        trucks.vehicleNames.AddRange(t.Select(d => d.Name));
        trucks.truckPrice.AddRange(t.Select(d => d.Price ?? 0));
        g.truckSelection = Selection(root, "truckSelection", trucks,
            nameof(carselection.previousBtnFunc), nameof(carselection.nextBtnFunc), nameof(carselection.buyBtnFunc),
            nameof(carselection.watchADFunc), nameof(carselection.selectBtnfunc),
            (sel, buy, ad, price, name) => { trucks.selectBtn = sel; trucks.buyBtn = buy; trucks.watchAdBtn = ad; trucks.vehiclePriceTxt = price; trucks.vehicleNameTxt = name; });

        var helis = new heliselection { heliCam = stage.HeliCam, fillDuration = 0.5f };
        helis.heliDetailslist.AddRange(stage.Helicopters);
        var h = content.Helicopters;
        helis.braking.AddRange(Stats(h, d => d.TiltSpeed));
        helis.speed.AddRange(Stats(h, d => d.MovementForce / d.Mass));
        helis.handling.AddRange(Stats(h, d => d.TurnSpeed));
        helis.acceleration.AddRange(Stats(h, d => d.MaxForce * d.ForceMultiplier / d.Mass));
        helis.vehicleNames.AddRange(h.Select(d => d.Name));
        helis.heliPrices.AddRange(h.Select(d => d.Price ?? 0));
        g.heliSelection = Selection(root, "heliSelection", helis,
            nameof(heliselection.previousBtnFunc), nameof(heliselection.nextBtnFunc), nameof(heliselection.buyBtnFunc),
            nameof(heliselection.watchADFunc), nameof(heliselection.selectBtnfunc),
            (sel, buy, ad, price, name) => { helis.selectBtn = sel; helis.buyBtn = buy; helis.watchAdBtn = ad; helis.vehiclePriceTxt = price; helis.vehicleNameTxt = name; });

        var back = UiFactory.Button(root, "BackButton", "Back", new(0f, 0f), new(40f, 40f), new(260f, 110f), MenuArt.Slate, UiSprites.Arrow, 44f);
        back.SceneObject.FindChild("Icon")!.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        back.Clicked.Add(g.backBtnFunc);
        panel.BackButton = back;

        var notice = MenuArt.CardNode(root, "notEnoughCoinsPanel", new(0.5f, 0f), new(0f, 305f), new(820f, 220f), Rgba.FromHex("#B71C1CF0"));
        UiFactory.Image(notice, "Coin", UiSprites.Coin, Rgba.White, new(0f, 0.5f), new(40f, 0f), new(110f, 110f)).RaycastTarget = false;
        UiFactory.Text(notice, "Message", "Not enough coins!\nFinish missions or visit the store.", 46f, new(0f, 0.5f), new(180f, 0f), new(600f, 180f), TextAlign.Left);
        notice.SetActive(false);
        g.notEnoughCoinsPanel = notice;
        root.SetActive(false);
        return g;
    }

    /// <summary>
    /// One bar per vehicle: a quarter for the lowest figure of the list, full for the highest (two thirds
    /// for each when they are all alike).
    /// </summary>
    public static IEnumerable<float> Stats<T>(IReadOnlyList<T> vehicles, Func<T, float> figure)
    {
        var values = vehicles.Select(figure).ToList();
        float low = values.Count > 0 ? values.Min() : 0f, high = values.Count > 0 ? values.Max() : 0f;
        return values.Select(v => high - low < 1e-6f ? 0.67f : 0.25f + 0.75f * MathUtil.Clamp01((v - low) / (high - low)));
    }

    private static UiImage StatBar(SceneObject card, string label, int row)
    {
        float y = 40f + row * 96f;
        UiFactory.Text(card, label + "Label", label, 36f, new(0f, 0f), new(30f, y), new(460f, 44f), TextAlign.Left);
        var track = UiFactory.Image(card, label + "Track", UiSprites.RoundedPanel, UiFactory.TrackColour, new(0f, 0f), new(30f, y + 48f), new(460f, 30f));
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.SceneObject, "Fill", UiSprites.RoundedPanel, row switch { 0 => MenuArt.Red, 1 => MenuArt.Amber, 2 => MenuArt.Blue, _ => MenuArt.Green },
            new(0f, 0.5f), new(4f, 0f), new(452f, 22f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    private delegate void Wire(SceneObject select, SceneObject buy, SceneObject watchAd, UiText price, UiText name);

    /// <summary>One selection's controls under its own object: the selection behaviour sits on it.</summary>
    private static SceneObject Selection(SceneObject root, string name, Behaviour selection, string prev, string next, string buy, string watchAd, string select, Wire wire)
    {
        var panel = UiFactory.Panel(root, name);
        var o = panel.SceneObject;
        o.AddComponent(selection);

        var priceCard = MenuArt.CardNode(o, "PriceCard", new(0.5f, 1f), new(0f, -230f), new(360f, 96f), Rgba.FromHex("#1E2A3AD8"));
        UiFactory.Image(priceCard, "Coin", UiSprites.Coin, Rgba.White, new(0f, 0.5f), new(24f, 0f), new(64f, 64f)).RaycastTarget = false;
        var price = UiFactory.Text(priceCard, "vehiclePriceTxt", "0", 52f, new(1f, 0.5f), new(-30f, 0f), new(240f, 80f), TextAlign.Right);
        price.Color = MenuArt.Gold;

        var prevBtn = UiFactory.Button(o, "PreviousButton", "", new(0f, 0.5f), new(600f, -40f), new(130f, 130f), Rgba.FromHex("#263238D0"), UiSprites.Arrow);
        prevBtn.SceneObject.FindChild("Icon")!.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        prevBtn.Clicked.Add(selection, prev);
        prevBtn.SceneObject.AddComponent(new KeyBinding(Key.Left, Key.A));
        var nextBtn = UiFactory.Button(o, "NextButton", "", new(1f, 0.5f), new(-60f, -40f), new(130f, 130f), Rgba.FromHex("#263238D0"), UiSprites.Arrow);
        nextBtn.Clicked.Add(selection, next);
        nextBtn.SceneObject.AddComponent(new KeyBinding(Key.Right, Key.D));

        var buyBtn = UiFactory.Button(o, "BuyButton", "Buy", new(0.5f, 1f), new(-220f, -70f), new(380f, 130f), MenuArt.Amber, UiSprites.Coin, 52f);
        buyBtn.Clicked.Add(selection, buy);
        var adBtn = UiFactory.Button(o, "WatchAdButton", "Free", new(0.5f, 1f), new(220f, -70f), new(380f, 130f), MenuArt.Purple, UiSprites.Play, 52f);
        adBtn.Clicked.Add(selection, watchAd);
        var selectBtn = UiFactory.Button(o, "SelectButton", "Select", new(0.5f, 1f), new(0f, -70f), new(460f, 140f), MenuArt.Green, UiSprites.Play, 60f);
        selectBtn.Clicked.Add(selection, select);
        panel.PrimaryButton = selectBtn;

        var nameTxt = UiFactory.Text(o, "vehicleNameTxt", "", 56f, new(0.5f, 0f), new(0f, 215f), new(900f, 80f));
        nameTxt.ShadowColor = Rgba.FromHex("#00000090");
        wire(selectBtn.SceneObject, buyBtn.SceneObject, adBtn.SceneObject, price, nameTxt);
        o.SetActive(false);
        return o;
    }
}
