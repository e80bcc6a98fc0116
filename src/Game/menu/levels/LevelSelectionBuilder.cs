/*
 * Builds the level-selection panel once, hidden, and hands back its levelselection component.
 * Build lays out the strip, the objective card and the two buttons, and calls LevelCard for each
 * entry of the level list. A card's leveldetails component handles its clicks: an open card stores
 * its level number, refreshes the panel through levelselection.instance and then clicks Select
 * itself. A locked card offers the ad unlock instead. The position in the list serves as level
 * number throughout, so the list's order decides which objective, card and save key belong
 * together.
 */
using System.Globalization;
using EmberRescue.Game.Content;

namespace EmberRescue.Game;

/// <summary>
/// The level-selection panel: a scrolling strip of the 20 level cards (border, lock overlay with its
/// watch-an-ad unlock), the chosen level's objective and vehicle picture, Select and Back.
/// </summary>
internal static class LevelSelectionBuilder
{
    /// <summary>
    /// Sizes the slot, the border and the lock overlay; the face and the button stretch to the
    /// slot, so they follow a change here.
    /// </summary>
    private static readonly Vector2 CardSize = new(250f, 300f);

    public static levelselection Build(SceneObject canvas, IReadOnlyList<LevelData> levels)
    {
        var panel = UiFactory.Panel(canvas, "levelSelectionPanel");
        var root = panel.SceneObject;
        var title = UiFactory.Text(root, "Title", "Choose a mission", Theme.FontSize.PanelTitle, Anchor.Top, offset: new(0f, 110f), size: new(1200f, 110f));
        title.Color = Theme.Menu.Title;

        var strip = UiFactory.ScrollView(root, "LevelStrip", Anchor.Middle(0.42f), offset: Vector2.Zero, size: new(1760f, 360f), spacing: Theme.Spacing.LevelStrip);
        // The component sits on the panel's root, the object that is switched off at the end of
        // Build.
        var ls = root.AddComponent(new levelselection
        {
            ScrollRect = strip,
            truckImg = GameSprites.Truck,
            heliImg = GameSprites.Helicopter,
        });
        // Objectives and cards are added in the same order, so index i means the same level in
        // both lists.
        ls.objectivesTxtList.AddRange(levels.Select(l => l.Objective));
        var content = strip.Content!.SceneObject;
        for (int i = 0; i < levels.Count; i++) ls.levelBtns.Add(LevelCard(content, i, levels[i].Vehicle == VehicleKind.Helicopter));

        var info = MenuArt.CardNode(root, "ObjectiveCard", Anchor.Bottom, offset: new(-190f, -80f), size: new(1300f, 260f));
        // The circle and the vehicle picture share a centre: 30 + 200 / 2 = 130 and 50 + 160 / 2 =
        // 130. Move or resize them together.
        UiFactory.Image(info, "VehicleBadge", UiSprites.Circle, Theme.Colours.CardLight, Anchor.Left, offset: new(30f, 0f), size: new(200f, 200f)).RaycastTarget = false;
        ls.vehicleImg = UiFactory.Image(info, "vehicleImg", GameSprites.Truck, Rgba.White, Anchor.Left, offset: new(50f, 0f), size: new(160f, 94f));
        ls.vehicleImg.RaycastTarget = false;
        var heading = UiFactory.Text(info, "ObjectiveHeading", "Objective", Theme.FontSize.Body, Anchor.TopLeft, offset: new(270f, 24f), size: new(980f, 56f), TextAlign.Left);
        heading.Color = Theme.Colours.Gold;
        ls.objectiveTxt = UiFactory.Text(info, "objectiveTxt", "", Theme.FontSize.Body, Anchor.TopLeft, offset: new(270f, 84f), size: new(980f, 150f), TextAlign.Left);
        ls.objectiveTxt.VerticalAlign = TextVerticalAlign.Top;

        var select = UiFactory.Button(root, "SelectButton", "Select", Anchor.BottomRight, offset: new(-80f, -120f), size: new(420f, 150f), Theme.Colours.Green, UiSprites.Play, Theme.FontSize.Select);
        select.Clicked.Add(ls.selectBtnFunc);
        // A short bounce each time a level is chosen.
        select.SceneObject.AddComponent(new TweenAnimation(TweenKind.Scale, new Vector4(1.12f, 1.12f, 1f, 0f), 0.18f)
        {
            Loop = TweenLoop.Yoyo, Loops = 2, PlayOnActivate = false, Ease = Ease.OutQuad,
        });
        // leveldetails reaches Select through this field, both to restart the bounce and to click
        // it. Left null, a click on an open card would store the level but not go on.
        ls.selectBtn = select;
        var back = UiFactory.Button(root, "BackButton", "Back", Anchor.TopLeft, offset: new(Theme.Spacing.Edge, Theme.Spacing.Edge), size: Theme.Buttons.Back, Theme.Colours.Slate, UiSprites.Arrow, Theme.FontSize.Button);
        // The arrow picture is turned half round to point the other way. The lookup relies on the
        // button having a child named "Icon".
        back.SceneObject.FindChild("Icon")!.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        back.Clicked.Add(ls.backBtnFunc);

        panel.PrimaryButton = select;
        panel.BackButton = back;
        // Hidden last, once the cards, texts and buttons are in place.
        root.SetActive(false);
        return ls;
    }

    /// <summary>
    /// Takes the zero-based level. The heli flag affects just the look of the face: its colour,
    /// picture and caption. Returns the button, whose object also carries leveldetails, and not the
    /// slot around it.
    /// </summary>
    private static UiButton LevelCard(SceneObject content, int level, bool heli)
    {
        // Players see numbers from 1, while saving uses the zero-based one: level 4 shows "5" and
        // is named "Level5", but its key is SaveKeys.LevelUnlocked(4).
        string n = (level + 1).ToString(CultureInfo.InvariantCulture);
        // The card's face lies under the button, so the button itself has just its border and its lock overlay.
        var slot = new SceneObject("Level" + n, content);
        slot.AddComponent(new UiRect { Size = CardSize });
        var face = new SceneObject("Face", slot);
        face.AddComponent(new UiRect()).Stretch();
        face.AddComponent(new UiImage(UiSprites.RoundedPanel, heli ? Theme.Menu.HeliLevel : Theme.Menu.TruckLevel) { RaycastTarget = false });
        var number = UiFactory.Text(face, "Number", n, Theme.FontSize.Hero, Anchor.Top, offset: new(0f, 30f), size: new(220f, 130f));
        number.OutlineColor = null;
        number.ShadowColor = Theme.Menu.LevelNumberShadow;
        UiFactory.Image(face, "Kind", heli ? GameSprites.Helicopter : GameSprites.Truck, Rgba.White, Anchor.Bottom, offset: new(0f, -66f), size: new(130f, 76f)).RaycastTarget = false;
        UiFactory.Text(face, "KindText", heli ? "Helicopter" : "Fire truck", 28f, Anchor.Bottom, offset: new(0f, -20f), size: new(230f, 40f)).OutlineColor = null;

        var buttonObj = new SceneObject("levelBtn" + n, slot);
        buttonObj.AddComponent(new UiRect()).Stretch();
        buttonObj.AddComponent(new UiImage(null, Theme.Colours.Invisible));
        // The face shows the button's hover and press (its own image is only a hit area).
        var button = buttonObj.AddComponent(new UiButton { TargetGraphic = face.GetComponent<UiImage>() });

        // Child 0: the selection border.
        var border = UiFactory.Image(buttonObj, "Border", MenuArt.Frame, Theme.Colours.Gold, Anchor.Center, offset: Vector2.Zero, size: CardSize + new Vector2(20f, 20f));
        border.RaycastTarget = false;
        // Stays off until levelbtnfunc clears the other borders and switches this one on.
        border.SceneObject.SetActive(false);

        // Child 1: the lock overlay, with the watch-an-ad unlock.
        var lockOverlay = UiFactory.Node(buttonObj, "Lock", Anchor.Center, offset: Vector2.Zero, size: CardSize);
        lockOverlay.AddComponent(new UiImage(UiSprites.RoundedPanel, Theme.Menu.LockedCard));
        var lockedNumber = UiFactory.Text(lockOverlay, "Number", n, Theme.FontSize.Large, Anchor.Top, offset: new(0f, 16f), size: new(200f, 76f));
        lockedNumber.Color = Theme.Menu.LockedNumber;
        lockedNumber.OutlineColor = null;
        UiFactory.Image(lockOverlay, "LockIcon", UiSprites.Lock, Theme.Menu.LockIcon, Anchor.Center, offset: new(0f, -6f), size: new(96f, 96f)).RaycastTarget = false;
        // leveldetails finds the border and the overlay by child index, so these two must stay the
        // first children of buttonObj, in this order. The first level is open without any saved
        // flag.
        var details = buttonObj.AddComponent(new leveldetails { unlockByDefault = level == 0 });
        // Until this call the component still holds level 0's number and unlock key.
        details.AssignLevel(level);
        var unlock = UiFactory.Button(lockOverlay, "UnlockButton", "Unlock", Anchor.Bottom, offset: new(0f, -18f), size: new(220f, 80f), Theme.Colours.Amber, UiSprites.Play, 34f);
        // The click just asks for the reward. The overlay goes when leveldetails.OnUpdate finds
        // the reward flag set, which also saves the unlock.
        unlock.Clicked.Add(details.adBtnFunc);
        // Wired for locked cards too: levelbtnfunc checks the lock at click time, so an unlock
        // needs no rewiring.
        button.Clicked.Add(details.levelbtnfunc);
        return button;
    }
}
