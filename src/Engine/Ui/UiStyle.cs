namespace EmberRescue.Engine;

/// <summary>
/// The look of the widgets <see cref="UiFactory"/> makes: a canvas carries one, and every widget made under
/// that canvas takes its colours and sizes from it. The engine ships only <see cref="Plain"/>; a game brings
/// its own.
/// </summary>
public sealed record UiStyle
{
    /// <summary>A neutral grey-blue look for tools, samples and tests.</summary>
    public static readonly UiStyle Plain = new();

    public Rgba Panel { get; init; } = Rgba.FromHex("#262B33E6");
    public Rgba Button { get; init; } = Rgba.FromHex("#3D7CC9");
    public Rgba ButtonShadow { get; init; } = Rgba.FromHex("#00000055");
    public float ButtonFontSize { get; init; } = 44f;
    public Rgba Track { get; init; } = Rgba.FromHex("#101418C0");
    public Rgba Fill { get; init; } = Rgba.FromHex("#8FB8E8");
    public Rgba Handle { get; init; } = Rgba.White;
    public Rgba Text { get; init; } = Rgba.White;
    public Rgba TextOutline { get; init; } = Rgba.FromHex("#000000B0");
    public float TextOutlineWidth { get; init; } = 3f;
    public Rgba Icon { get; init; } = Rgba.White;

    public Rgba JoystickBase { get; init; } = Rgba.FromHex("#10141880");
    public Rgba JoystickRing { get; init; } = Rgba.FromHex("#FFFFFF90");
    public Rgba JoystickHandle { get; init; } = Rgba.FromHex("#F2F2F2");

    /// <summary>What a modal panel lays over the screen below it.</summary>
    public Rgba ModalDim { get; init; } = Rgba.FromHex("#000000A0");
    /// <summary>A modal panel's card, and the tiles on it.</summary>
    public Rgba Card { get; init; } = Rgba.FromHex("#262B33");
    public Rgba Tile { get; init; } = Rgba.FromHex("#3A414C");
    public Rgba Title { get; init; } = Rgba.FromHex("#F0D890");
    public Rgba Highlight { get; init; } = Rgba.FromHex("#F0D890");
    public Rgba Mark { get; init; } = Rgba.FromHex("#FFEB3B");
    /// <summary>A line that reports something went well.</summary>
    public Rgba GoodNews { get; init; } = Rgba.FromHex("#A5D6A7");
    public Rgba Confirm { get; init; } = Rgba.FromHex("#4C9A52");
    public Rgba Dismiss { get; init; } = Rgba.FromHex("#B84A45");
}
