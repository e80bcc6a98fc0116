using System.Globalization;
using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// The level-selection panel: a scrolling strip of the 20 level cards (border, lock overlay with its
/// watch-an-ad unlock), the chosen level's objective and vehicle picture, Select and Back.
/// </summary>
internal static class LevelSelectionBuilder
{
    private static readonly Vector2 CardSize = new(250f, 300f);

    public static levelselection Build(SceneObject canvas, IReadOnlyList<LevelData> levels)
    {
        var panel = UiFactory.Panel(canvas, "levelSelectionPanel");
        var root = panel.SceneObject;
        var title = UiFactory.Text(root, "Title", "Choose a mission", 84f, new(0.5f, 0f), new(0f, 110f), new(1200f, 110f));
        title.Color = MenuArt.Amber;

        var strip = UiFactory.ScrollView(root, "LevelStrip", new(0.5f, 0.42f), Vector2.Zero, new(1760f, 360f), spacing: 30f);
        var ls = root.AddComponent(new levelselection
        {
            ScrollRect = strip,
            truckImg = UiSprites.Truck,
            heliImg = UiSprites.Helicopter,
        });
        ls.objectivesTxtList.AddRange(levels.Select(l => l.Objective));
        var content = strip.Content!.SceneObject;
        for (int i = 0; i < levels.Count; i++) ls.levelBtns.Add(LevelCard(content, i, levels[i].Vehicle == VehicleKind.Helicopter));

        var info = MenuArt.CardNode(root, "ObjectiveCard", new(0.5f, 1f), new(-190f, -80f), new(1300f, 260f));
        UiFactory.Image(info, "VehicleBadge", UiSprites.Circle, MenuArt.CardLight, new(0f, 0.5f), new(30f, 0f), new(200f, 200f)).RaycastTarget = false;
        ls.vehicleImg = UiFactory.Image(info, "vehicleImg", UiSprites.Truck, Rgba.White, new(0f, 0.5f), new(50f, 0f), new(160f, 94f));
        ls.vehicleImg.RaycastTarget = false;
        var heading = UiFactory.Text(info, "ObjectiveHeading", "Objective", 40f, new(0f, 0f), new(270f, 24f), new(980f, 56f), TextAlign.Left);
        heading.Color = MenuArt.Gold;
        ls.objectiveTxt = UiFactory.Text(info, "objectiveTxt", "", 40f, new(0f, 0f), new(270f, 84f), new(980f, 150f), TextAlign.Left);
        ls.objectiveTxt.VerticalAlign = TextVerticalAlign.Top;

        var select = UiFactory.Button(root, "SelectButton", "Select", new(1f, 1f), new(-80f, -120f), new(420f, 150f), MenuArt.Green, UiSprites.Play, 60f);
        select.Clicked.Add(ls.selectBtnFunc);
        // A short bounce each time a level is chosen.
        select.SceneObject.AddComponent(new TweenAnimation(TweenKind.Scale, new Vector4(1.12f, 1.12f, 1f, 0f), 0.18f)
        {
            Loop = TweenLoop.Yoyo, Loops = 2, PlayOnActivate = false, Ease = Ease.OutQuad,
        });
        ls.selectBtn = select;
        var back = UiFactory.Button(root, "BackButton", "Back", new(0f, 0f), new(40f, 40f), new(260f, 110f), MenuArt.Slate, UiSprites.Arrow, 44f);
        back.SceneObject.FindChild("Icon")!.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        back.Clicked.Add(ls.backBtnFunc);

        panel.PrimaryButton = select;
        panel.BackButton = back;
        root.SetActive(false);
        return ls;
    }

    private static UiButton LevelCard(SceneObject content, int level, bool heli)
    {
        string n = (level + 1).ToString(CultureInfo.InvariantCulture);
        // The card's face lies under the button, so the button itself has just its border and its lock overlay.
        var slot = new SceneObject("Level" + n, content);
        slot.AddComponent(new UiRect { Size = CardSize });
        var face = new SceneObject("Face", slot);
        face.AddComponent(new UiRect()).Stretch();
        face.AddComponent(new UiImage(UiSprites.RoundedPanel, heli ? MenuArt.HeliLevel : MenuArt.TruckLevel) { RaycastTarget = false });
        var number = UiFactory.Text(face, "Number", n, 110f, new(0.5f, 0f), new(0f, 30f), new(220f, 130f));
        number.OutlineColor = null;
        number.ShadowColor = Rgba.FromHex("#00000080");
        UiFactory.Image(face, "Kind", heli ? UiSprites.Helicopter : UiSprites.Truck, Rgba.White, new(0.5f, 1f), new(0f, -66f), new(130f, 76f)).RaycastTarget = false;
        UiFactory.Text(face, "KindText", heli ? "Helicopter" : "Fire truck", 28f, new(0.5f, 1f), new(0f, -20f), new(230f, 40f)).OutlineColor = null;

        var buttonObj = new SceneObject("levelBtn" + n, slot);
        buttonObj.AddComponent(new UiRect()).Stretch();
        buttonObj.AddComponent(new UiImage(null, new Rgba(1f, 1f, 1f, 0f)));
        var button = buttonObj.AddComponent(new UiButton());

        // Child 0: the selection border.
        var border = UiFactory.Image(buttonObj, "Border", MenuArt.Frame, MenuArt.Gold, new(0.5f, 0.5f), Vector2.Zero, CardSize + new Vector2(20f, 20f));
        border.RaycastTarget = false;
        border.SceneObject.SetActive(false);

        // Child 1: the lock overlay, with the watch-an-ad unlock.
        var lockOverlay = UiFactory.Node(buttonObj, "Lock", new(0.5f, 0.5f), Vector2.Zero, CardSize);
        lockOverlay.AddComponent(new UiImage(UiSprites.RoundedPanel, Rgba.FromHex("#141B24")));
        var lockedNumber = UiFactory.Text(lockOverlay, "Number", n, 64f, new(0.5f, 0f), new(0f, 16f), new(200f, 76f));
        lockedNumber.Color = Rgba.FromHex("#90A4AE");
        lockedNumber.OutlineColor = null;
        UiFactory.Image(lockOverlay, "LockIcon", UiSprites.Lock, Rgba.FromHex("#ECEFF1"), new(0.5f, 0.5f), new(0f, -6f), new(96f, 96f)).RaycastTarget = false;
        var details = buttonObj.AddComponent(new leveldetails { unlockByDefault = level == 0 });
        details.AssignLevel(level);
        var unlock = UiFactory.Button(lockOverlay, "UnlockButton", "Unlock", new(0.5f, 1f), new(0f, -18f), new(220f, 80f), MenuArt.Amber, UiSprites.Play, 34f);
        unlock.Clicked.Add(details.adBtnFunc);
        button.Clicked.Add(details.levelbtnfunc);
        return button;
    }
}
