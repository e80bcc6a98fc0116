/*
 * Drives the daily reward calendar with a clock the tests control, and checks which day is due,
 * what is paid, what is saved in Prefs and what the texts say. Make builds a calendar in a UiRig
 * with a Wallet listening to its claims; tests then move the clock and claim again. A claim falls
 * due 24 hours after the last one, and a gap of more than 48 hours sends the streak back to day
 * one. The panel tests do the same through the built button and keys.
 */
using System.Globalization;

namespace EmberRescue.Engine.Tests.Ui;

public class DailyRewardsTests
{
    /// <summary>
    /// Late in the evening, so that adding three hours crosses midnight without completing a day.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 22, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Stands in for the game's payment code and notes the saved day at the moment of each payment,
    /// which reveals the order of paying and recording.
    /// </summary>
    private sealed class Wallet
    {
        public readonly List<string> Journal = new();
        /// <summary>
        /// Set by Make once the rig exists; it must be there before the first claim, since the
        /// payment method reads it.
        /// </summary>
        public GameEngine Engine = null!;
        public void addCoinsfunc(int coins) =>
            // The claim is not recorded yet when the game is paid.
            Journal.Add($"pay {coins} (recorded day {Engine.Prefs.GetInt("LastReward")})");
    }

    /// <summary>
    /// The clock is a delegate, so a test moves time by assigning the variable its lambda captures.
    /// The caller must dispose the returned rig.
    /// </summary>
    private static (UiRig World, DailyRewards Calendar, Wallet Wallet) Make(Func<DateTime> clock)
    {
        DailyRewards cal = null!;
        var wallet = new Wallet();
        var w = new UiRig(w =>
        {
            cal = w.Root.AddComponent(new DailyRewards
            {
                Clock = clock,
                Days = [new("coins", 100), new("coins", 200), new("coins", 300), new("", 500)],
                StatusText = new SceneObject("Status", w.Root).AddComponent(new UiText()),
                MessageText = new SceneObject("Message", w.Root).AddComponent(new UiText()),
            });
            // Hooked up by method name, and the claimed amount arrives as the argument.
            cal.Claimed.Add(wallet, nameof(Wallet.addCoinsfunc));
        });
        wallet.Engine = w.Engine;
        return (w, cal, wallet);
    }

    [Fact]
    public void Claims_once_a_day_continue_the_streak_across_midnight_and_wrap_after_the_last_day()
    {
        var now = Start;
        var (w, cal, wallet) = Make(() => now);
        using var _ = w;
        Assert.True(cal.CanClaim);
        Assert.Equal("You can claim your reward!", cal.StatusText!.Text);
        Assert.True(cal.Claim());
        Assert.Equal("You got 100 coins!", cal.MessageText!.Text);
        Assert.Equal(["pay 100 (recorded day 0)"], wallet.Journal);
        Assert.Equal(1, w.Engine.Prefs.GetInt("LastReward"));
        Assert.Equal(Start.ToString("O", CultureInfo.InvariantCulture), w.Engine.Prefs.GetString("LastRewardTime"));

        // After midnight but before 24 hours: not yet.
        now = Start.AddHours(3);
        Assert.False(cal.Claim());
        // The refused claim is followed by a refresh that brings the waiting text up to date: 24 -
        // 3 = 21 hours left.
        cal.Refresh();
        Assert.Equal("Come back in 21:00:00 for your next reward", cal.StatusText.Text);

        // Day boundaries do not matter; 24 hours do. Days 2, 3, 4, then back to day 1.
        var amounts = new List<string>();
        // Offsets count from Start, so the gaps between claims are 24, 30, 47.9 and 24 hours, each
        // long enough to claim and short enough to keep the streak. The fourth prize has an empty
        // name, hence "You got 500!".
        foreach (var hours in new[] { 24.0, 24.0 + 30, 24.0 + 30 + 47.9, 24.0 + 30 + 47.9 + 24 })
        {
            now = Start.AddHours(hours);
            Assert.True(cal.Claim(), $"at +{hours} h");
            amounts.Add(cal.MessageText.Text);
        }
        Assert.Equal(["You got 200 coins!", "You got 300 coins!", "You got 500!", "You got 100 coins!"], amounts);
        Assert.Equal(1, w.Engine.Prefs.GetInt("LastReward"));
    }

    [Fact]
    public void A_streak_lapses_after_48_hours_and_starts_again_at_day_one()
    {
        var now = Start;
        var (w, cal, wallet) = Make(() => now);
        using var _ = w;
        cal.Claim();
        now = now.AddHours(25);
        cal.Claim();
        Assert.Equal(2, cal.LastReward);
        now = now.AddHours(47.99);
        Assert.Equal(3, cal.NextDay);
        // Now 48.01 hours after the last claim. NextDay falls to 1 just by the passing of time,
        // while the saved day stays 2 until the next claim.
        now = now.AddHours(0.02);
        Assert.Equal(1, cal.NextDay);
        Assert.True(cal.Claim());
        Assert.Equal("pay 100 (recorded day 2)", wallet.Journal[^1]);
        Assert.Equal(1, cal.LastReward);
    }

    [Fact]
    public void Debug_time_shifts_the_clock_and_a_broken_saved_time_reads_as_no_claim()
    {
        var now = Start;
        var (w, cal, _) = Make(() => now);
        using var __ = w;
        cal.Claim();
        Assert.False(cal.CanClaim);
        // The test's own clock does not move; the offset saved in Prefs is what makes day 2 due.
        cal.AddDebugHours(24);
        Assert.Equal(24, w.Engine.Prefs.GetInt("DebugTime"));
        Assert.True(cal.CanClaim);
        Assert.Equal(2, cal.NextDay);

        // The saved day is still 1, yet without a readable time the streak starts over at day 1
        // instead of going on to 2.
        w.Engine.Prefs.SetString("LastRewardTime", "not a time");
        Assert.True(cal.CanClaim);
        Assert.Equal(1, cal.NextDay);
    }

    [Fact]
    public void Texts_are_the_games_own()
    {
        Assert.Equal("Day 3", DailyRewards.DayText(3));
        Assert.Equal("You got 50 gems!", DailyRewards.PrizeText(new("gems", 50)));
        Assert.Equal("You got 50!", DailyRewards.PrizeText(new("", 50)));
        // The day is folded into the hours, 24 + 2 = 26, and 4.2 seconds round up to 05, so the
        // wait is never shown too short.
        Assert.Equal("26:00:05", DailyRewards.FormatWait(new TimeSpan(1, 2, 0, 4, 200)));
    }
}

/// <summary>
/// Works the factory-built panel as a player would, by tapping its button and pressing Escape.
/// Slots count from zero, so Slots[1] shows day 2.
/// </summary>
public class DailyRewardsPanelTests
{
    [Fact]
    public void The_built_panel_claims_by_its_button_shows_the_texts_and_closes_itself()
    {
        var now = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);
        DailyRewards cal = null!;
        var paid = new List<int>();
        using var w = new UiRig(w =>
        {
            cal = UiFactory.DailyRewardsPanel(w.Root, "dailRewardPanel", [new("coins", 100), new("coins", 150), new("coins", 250)]);
            cal.Clock = () => now;
            cal.Claimed.Add(paid.Add);
        });
        cal.SceneObject.SetActive(true);
        w.Frames();
        Assert.Equal("You can claim your reward!", cal.StatusText!.Text);
        Assert.Equal("Day 2", cal.Slots[1].DayText!.Text);
        Assert.True(cal.Slots[0].TodayMark!.ActiveSelf);

        w.Tap(cal.ClaimButton!);
        Assert.Equal([100], paid);
        Assert.Equal("You got 100 coins!", cal.MessageText!.Text);
        // The clock has not moved since the claim, so the full 24 hours remain.
        Assert.Equal("Come back in 24:00:00 for your next reward", cal.StatusText.Text);
        Assert.True(cal.Slots[0].ClaimedMark!.ActiveSelf);
        w.Tap(cal.ClaimButton!); // not due: the button is not interactable
        Assert.Equal([100], paid);

        w.KeyTap(Key.Escape);
        Assert.False(cal.SceneObject.ActiveSelf);
    }
}
