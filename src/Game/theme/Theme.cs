namespace EmberRescue.Game;

/// <summary>
/// The game's look in one place: every builder and overlay takes its colours, font sizes, spacing and button
/// sizes from here. Sizes are reference units of the 1920x1080 canvas. Restyling a screen starts in this file;
/// the builders only say which named value goes where.
/// </summary>
public static class Theme
{
    /// <summary>The widget look handed to every canvas of the game (see <see cref="Canvas"/>).</summary>
    public static readonly UiStyle Widgets = new()
    {
        Panel = Colours.Card.WithAlpha(0xE6 / 255f),
        Button = Colours.Orange,
        ButtonShadow = Colours.Shadow.WithAlpha(0x55 / 255f),
        ButtonFontSize = FontSize.Button,
        Track = Colours.Track,
        Fill = Colours.Sky,
        Text = Rgba.White,
        TextOutline = Colours.Shadow.WithAlpha(0xB0 / 255f),
        TextOutlineWidth = 3f,
        JoystickBase = Colours.Track.WithAlpha(0x80 / 255f),
        JoystickRing = Rgba.FromHex("#FFFFFF90"),
        JoystickHandle = Rgba.FromHex("#F2F2F2"),
        ModalDim = Colours.Dim,
        Card = Colours.Card,
        Tile = Colours.CardLight,
        Title = Colours.Gold,
        Highlight = Colours.Gold,
        Mark = Rgba.FromHex("#FFEB3B"),
        GoodNews = Rgba.FromHex("#A5D6A7"),
        Confirm = Colours.Green,
        Dismiss = Colours.Red,
    };

    /// <summary>A canvas in the game's look; every widget made under it follows <see cref="Widgets"/>.</summary>
    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0) => UiFactory.Canvas(scene, name, Widgets, sortOrder);

    /// <summary>Canvas sort orders below the game's UI (which sits at 0 and up).</summary>
    public static class Layers
    {
        /// <summary>Full-window art behind the menus.</summary>
        public const int Backdrop = -200;
        /// <summary>The ad banner: over the art, under every panel and dim.</summary>
        public const int AdBanner = -100;
    }

    /// <summary>The named colours the menus, dialogs and overlays pick from.</summary>
    public static class Colours
    {
        public static readonly Rgba Red = Rgba.FromHex("#E53935");
        public static readonly Rgba Green = Rgba.FromHex("#43A047");
        public static readonly Rgba Blue = Rgba.FromHex("#1E88E5");
        public static readonly Rgba Amber = Rgba.FromHex("#FFB300");
        public static readonly Rgba Gold = Rgba.FromHex("#FFD54F");
        public static readonly Rgba Slate = Rgba.FromHex("#546E7A");
        public static readonly Rgba Purple = Rgba.FromHex("#8E24AA");
        /// <summary>The buttons' default: the fire-engine orange.</summary>
        public static readonly Rgba Orange = Rgba.FromHex("#F28C28");
        /// <summary>Slider fills and water.</summary>
        public static readonly Rgba Sky = Rgba.FromHex("#4FC3F7");
        /// <summary>The navy of every menu card and dialog; see-through variants below.</summary>
        public static readonly Rgba Card = Rgba.FromHex("#1E2A3A");
        /// <summary>A card over the 3D garage, which shows a little through it.</summary>
        public static readonly Rgba CardOverStage = Card.WithAlpha(0xD8 / 255f);
        /// <summary>Tiles on a card.</summary>
        public static readonly Rgba CardLight = Rgba.FromHex("#2F4258");
        /// <summary>Slider tracks and the scroll strip.</summary>
        public static readonly Rgba Track = Rgba.FromHex("#0E1620C0");
        /// <summary>What a modal panel lays over the screen below it.</summary>
        public static readonly Rgba Dim = Rgba.FromHex("#000000A0");
        /// <summary>Black, for shadows and outlines (with the alpha each one wants).</summary>
        public static readonly Rgba Shadow = Rgba.Black;
        /// <summary>Light body text on a dark card.</summary>
        public static readonly Rgba BodyText = Rgba.FromHex("#D6E2F0");
        public static readonly Rgba Invisible = new(1f, 1f, 1f, 0f);
    }

    /// <summary>The boot scene: splash and consent.</summary>
    public static class Boot
    {
        public static readonly Rgba Title = Colours.Amber;
        public static readonly Rgba TitleShadow = Colours.Shadow.WithAlpha(0x99 / 255f);
        public static readonly Rgba Tagline = Rgba.FromHex("#E3ECF5");
        public static readonly Rgba LoadingLabel = Rgba.FromHex("#B0BEC5");
        /// <summary>Darker than the menus' dim: the splash behind is bright.</summary>
        public static readonly Rgba ConsentDim = Colours.Shadow.WithAlpha(0xB0 / 255f);
        /// <summary>Opaque, so the splash behind does not show through the text.</summary>
        public static readonly Rgba ConsentCard = Colours.Card;
        public static readonly Rgba Accept = Colours.Green;
        public static readonly Rgba Decline = Colours.Slate;
        public static readonly Rgba LinkButton = new(0f, 0f, 0f, 0f);
        /// <summary>The privacy-policy link's words: a link's blue, white under the mouse.</summary>
        public static readonly Rgba LinkText = Rgba.FromHex("#90CAF9");
    }

    /// <summary>The menu panels: level cards, garage, store and the modal dialogs.</summary>
    public static class Menu
    {
        public static readonly Rgba Title = Colours.Amber;
        public static readonly Rgba TruckLevel = Rgba.FromHex("#C62828");
        public static readonly Rgba HeliLevel = Rgba.FromHex("#1565C0");
        public static readonly Rgba LevelNumberShadow = Colours.Shadow.WithAlpha(0x80 / 255f);
        public static readonly Rgba LockedCard = Rgba.FromHex("#141B24");
        public static readonly Rgba LockedNumber = Rgba.FromHex("#90A4AE");
        public static readonly Rgba LockIcon = Rgba.FromHex("#ECEFF1");
        public static readonly Rgba StepButton = Rgba.FromHex("#263238D0");
        public static readonly Rgba NotEnoughCoins = Rgba.FromHex("#B71C1C"); // opaque: it sits over the title
        public static readonly Rgba VehicleNameShadow = Colours.Shadow.WithAlpha(0x90 / 255f);
        /// <summary>The garage's four stat bars, top to bottom.</summary>
        public static readonly Rgba[] StatBars = [Colours.Red, Colours.Amber, Colours.Blue, Colours.Green];
        public static readonly Rgba CoinBar = Widgets.Panel;
    }

    /// <summary>The driving HUD and its controls.</summary>
    public static class Hud
    {
        public static readonly Rgba Chip = Colours.Card.WithAlpha(0xD0 / 255f);
        public static readonly Rgba Drive = Rgba.FromHex("#3FA34D");
        public static readonly Rgba Reverse = Rgba.FromHex("#C0392B");
        public static readonly Rgba Brake = Rgba.FromHex("#F2C318");
        public static readonly Rgba Steer = Rgba.FromHex("#2E86DE");
        /// <summary>The control buttons let the road show through.</summary>
        public const float ControlAlpha = 0.85f;
        public static readonly Rgba Fade = Rgba.Black;
        public static readonly Rgba Loading = Rgba.FromHex("#101820F2");
    }

    /// <summary>The level-play screens over the HUD: objective, pause, finish, fail, water controls.</summary>
    public static class Screens
    {
        /// <summary>Deep enough that the HUD under a screen (the drive pads, the chips) reads as gone, not as part of it.</summary>
        public static readonly Rgba Dim = new(0.02f, 0.03f, 0.06f, 0.8f);
        /// <summary>A deeper navy than the menu card, framed by <see cref="CardEdge"/>.</summary>
        public static readonly Rgba Card = new(0.1f, 0.13f, 0.2f, 0.94f);
        public static readonly Rgba CardEdge = new(1f, 0.62f, 0.16f);
        public const float CardEdgeWidth = 5f;
        public static readonly Rgba Banner = new(0.08f, 0.1f, 0.16f, 0.8f);
        public static readonly Rgba Offer = new(0.16f, 0.2f, 0.3f, 0.95f);
        public static readonly Rgba Go = new(0.2f, 0.7f, 0.3f);
        public static readonly Rgba Neutral = new(0.25f, 0.45f, 0.8f);
        public static readonly Rgba Warn = new(0.86f, 0.22f, 0.16f);
        /// <summary>The buttons that play a rewarded video.</summary>
        public static readonly Rgba Bonus = new(0.9f, 0.55f, 0.1f);
        /// <summary>Titles, rewards and the countdown: warmer than the menus' gold.</summary>
        public static readonly Rgba Gold = new(1f, 0.8f, 0.2f);
        public static readonly Rgba Water = new(0.15f, 0.55f, 0.95f);
        public static readonly Rgba MedalTrack = new(0.2f, 0.22f, 0.3f);
        public static readonly Rgba CountdownDisc = new(0.05f, 0.07f, 0.12f, 0.75f);
        public static readonly Rgba AimButton = new(0.1f, 0.14f, 0.22f, 0.75f);
        public static readonly Rgba Gauge = new(0.05f, 0.08f, 0.14f, 0.85f);
        public static readonly Rgba Text = new(1f, 0.98f, 0.94f);
        public static readonly Rgba TextOutline = new(0.05f, 0.05f, 0.08f, 0.9f);
        public static readonly Rgba TextShadow = new(0f, 0f, 0f, 0.45f);
        /// <summary>A button's label is this share of its height, at most <see cref="ButtonLabelMax"/>.</summary>
        public const float ButtonLabelShare = 0.42f;
        public const float ButtonLabelMax = 50f;
        /// <summary>Room left and right of a button's label, so it never reaches the rounded ends.</summary>
        public const float ButtonLabelInset = 22f;
    }

    /// <summary>The reward-wait dialog and the house ad network's overlay.</summary>
    public static class Ads
    {
        public static readonly Rgba Failed = Rgba.FromHex("#FFD27F");
        public static readonly Rgba Banner = Colours.Red.WithAlpha(0xF0 / 255f);
        public static readonly Rgba Curtain = Rgba.FromHex("#05080DFC");
        public static readonly Rgba Card = Rgba.FromHex("#16202E");
        public static readonly Rgba Accent = Colours.Red;
        public static readonly Rgba Badge = Rgba.FromHex("#FFD23F");
        public static readonly Rgba Close = Rgba.FromHex("#37474F");
    }

    /// <summary>The developer's profiler overlay (F3).</summary>
    public static class Profiler
    {
        public static readonly Rgba Backing = new(0f, 0f, 0f, 0.55f);
        public const float LineHeight = 38f;
        /// <summary>Below the HUD's clock and coin chips, which end 170 units down.</summary>
        public static readonly Vector2 Offset = new(24f, 200f);
        public const float FontSize = 30f;
    }

    /// <summary>Font sizes by role, largest first.</summary>
    public static class FontSize
    {
        public const float Splash = 132f;
        public const float Hero = 110f;
        public const float PanelTitle = 84f;
        public const float DialogTitle = 72f;
        public const float ModalTitle = 68f;
        public const float Large = 64f;
        public const float Select = 60f;
        public const float Price = 52f;
        public const float Button = 44f;
        public const float Body = 40f;
        public const float Caption = 36f;
        public const float Small = 30f;
    }

    /// <summary>Distances and the standard button sizes.</summary>
    public static class Spacing
    {
        /// <summary>From an edge of the screen or a card to the widgets in its corners.</summary>
        public const float Edge = 40f;
        /// <summary>From a modal card's top to its title's middle.</summary>
        public const float ModalTitleTop = 70f;
        /// <summary>A modal card's title spans the card less this.</summary>
        public const float ModalTitleInset = 160f;
        /// <summary>Between the level cards in the strip.</summary>
        public const float LevelStrip = 30f;
    }

    /// <summary>The sizes of the buttons that recur across panels.</summary>
    public static class Buttons
    {
        public static readonly Vector2 Back = new(260f, 110f);
        public static readonly Vector2 Icon = new(130f, 130f);
        public static readonly Vector2 Close = new(90f, 90f);
        public static readonly Vector2 CloseOffset = new(-24f, 24f);
        public const float CloseFontSize = 48f;
        public static readonly Vector2 Modal = new(320f, 110f);
        public static readonly Vector2 ModalSmall = new(280f, 110f);
    }
}
