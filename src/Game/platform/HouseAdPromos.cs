/*
 * Holds the fixed wording, pictures and colours of the house ads, as a table of promos plus one
 * line of banner text.
 */
namespace EmberRescue.Game.Platform;

/// <summary>What the house ads advertise: the game's own store and vehicles.</summary>
internal static class HouseAdPromos
{
    /// <summary>
    /// Picture is a function, so building the table fetches no sprite; the lookup happens when the
    /// function is called.
    /// </summary>
    public sealed record Promo(string Headline, string Body, Func<Sprite> Picture, Rgba Accent);

    /// <summary>
    /// Each Body carries its own line break, which splits it into two lines.
    /// </summary>
    public static readonly Promo[] All =
    [
        new("UNLOCK EVERY FIRE TRUCK", "Ladder trucks, tankers and rapid responders:\nget the whole fleet in the Ember Rescue store.", () => GameSprites.Truck, Rgba.FromHex("#E53935")),
        new("TAKE TO THE SKIES", "Fire helicopters reach the blazes that trucks can't.\nFind them in the garage.", () => GameSprites.Helicopter, Rgba.FromHex("#1E88E5")),
        new("PLAY WITHOUT ADS", "Remove ads for good and keep every reward.\nOpen the store from the main menu.", () => UiSprites.Cart, Rgba.FromHex("#43A047")),
        new("COINS FOR EVERY RESCUE", "Finish levels fast, collect coins on the way\nand double them with a video.", () => GameSprites.Coin, Rgba.FromHex("#F9A825")),
    ];

    public const string BannerText = "Ember Rescue store: unlock every truck and helicopter!";
}
