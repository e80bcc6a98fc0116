using System.Globalization;

namespace EmberRescue.Engine;

/// <summary>One day of the calendar: the unit word ("points"), the amount and its picture.</summary>
public sealed record DailyRewardDay(string Unit, int Amount, Sprite? Picture = null);

/// <summary>
/// A daily-rewards calendar. A prize can be claimed once 24 hours have passed since the last claim; a
/// streak that lapses (48 hours without a claim) starts again at day 1, and after the last day it starts
/// again too. The claim calls <see cref="Claimed"/> (with the day's amount) before it records the claim
/// under "LastReward" and "LastRewardTime". "DebugTime" shifts its clock by whole hours for testing.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string DebugTimeKey = "DebugTime";
    public static readonly TimeSpan ClaimInterval = TimeSpan.FromHours(24);
    public static readonly TimeSpan StreakLapse = TimeSpan.FromHours(48);

    private float _refresh;

    public List<DailyRewardDay> Days { get; set; } = new();

    /// <summary>The clock (UTC); tests set it.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>Called with the amount of the claimed day, before the claim is recorded.</summary>
    public UiEvent<int> Claimed { get; } = new();

    // What the calendar shows (each optional): day slots, the status line, the claim and close buttons, the prize message.
    public List<DailyRewardSlot> Slots { get; set; } = new();
    public UiText? StatusText { get; set; }
    public UiText? MessageText { get; set; }
    public UiButton? ClaimButton { get; set; }
    public UiButton? CloseButton { get; set; }

    public DateTime Now => Clock().ToUniversalTime().AddHours(Engine.Prefs.GetInt(DebugTimeKey));

    /// <summary>Day last claimed, 0 when never.</summary>
    public int LastReward => Engine.Prefs.GetInt(LastRewardKey);

    public DateTime? LastRewardTime
    {
        get
        {
            var s = Engine.Prefs.GetString(LastRewardTimeKey);
            if (string.IsNullOrEmpty(s)) return null;
            // An unreadable time (an edited save) counts as no claim at all.
            return DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t.ToUniversalTime() : null;
        }
    }

    public bool CanClaim => TimeUntilNextClaim <= TimeSpan.Zero;

    public TimeSpan TimeUntilNextClaim
    {
        get
        {
            var last = LastRewardTime;
            if (last == null) return TimeSpan.Zero;
            var left = ClaimInterval - (Now - last.Value);
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>The day (from 1) that the next claim pays.</summary>
    public int NextDay
    {
        get
        {
            var last = LastRewardTime;
            int day = LastReward;
            if (last == null || day <= 0) return 1;
            if (Now - last.Value >= StreakLapse) return 1;
            int next = day + 1;
            return next > Math.Max(1, Days.Count) ? 1 : next;
        }
    }

    /// <summary>Claims today's prize if it is due: game callback first, then the record. False when not due.</summary>
    public bool Claim()
    {
        if (!CanClaim || Days.Count == 0) return false;
        int day = NextDay;
        var entry = Days[day - 1];
        Claimed.Invoke(entry.Amount);
        Engine.Prefs.SetInt(LastRewardKey, day);
        Engine.Prefs.SetString(LastRewardTimeKey, Now.ToString("O", CultureInfo.InvariantCulture));
        if (MessageText != null) MessageText.Text = PrizeText(entry);
        Refresh();
        return true;
    }

    public static string DayText(int day) => string.Format(CultureInfo.InvariantCulture, "Day {0}", day);

    public static string PrizeText(DailyRewardDay d) => string.IsNullOrWhiteSpace(d.Unit)
        ? string.Format(CultureInfo.InvariantCulture, "You got {0}!", d.Amount)
        : string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", d.Amount, d.Unit);

    public string StatusLine => CanClaim
        ? "You can claim your reward!"
        : string.Format(CultureInfo.InvariantCulture, "Come back in {0} for your next reward", FormatWait(TimeUntilNextClaim));

    /// <summary>"hh:mm:ss" in whole hours, minutes and seconds, rounded up (a wait of a day reads 24:00:00).</summary>
    public static string FormatWait(TimeSpan t)
    {
        var s = TimeSpan.FromSeconds(Math.Ceiling(Math.Max(0, t.TotalSeconds)));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (long)s.TotalHours, s.Minutes, s.Seconds);
    }

    /// <summary>Moves the calendar's clock by whole hours (kept in "DebugTime").</summary>
    public void AddDebugHours(int hours) { Engine.Prefs.SetInt(DebugTimeKey, Engine.Prefs.GetInt(DebugTimeKey) + hours); Refresh(); }
    public void ResetDebugTime() { Engine.Prefs.SetInt(DebugTimeKey, 0); Refresh(); }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Brings the day slots, the status line and the claim button up to date.</summary>
    public void Refresh()
    {
        bool can = CanClaim;
        int next = NextDay, last = LastReward;
        // Days already won in the running streak: those before the next day (none when it starts over).
        int claimedUpTo = next == 1 ? (can ? 0 : last) : next - 1;
        for (int i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            int day = i + 1;
            if (slot.DayText != null) slot.DayText.Text = DayText(day);
            if (i < Days.Count)
            {
                var d = Days[i];
                if (slot.AmountText != null) slot.AmountText.Text = string.IsNullOrWhiteSpace(d.Unit)
                    ? d.Amount.ToString(CultureInfo.InvariantCulture) : $"{d.Amount.ToString(CultureInfo.InvariantCulture)} {d.Unit}";
                if (slot.Picture != null && d.Picture != null) slot.Picture.Sprite = d.Picture;
            }
            slot.ClaimedMark?.SetActive(day <= claimedUpTo);
            slot.TodayMark?.SetActive(can && day == next);
        }
        if (StatusText != null) StatusText.Text = StatusLine;
        if (ClaimButton != null) ClaimButton.Interactable = can;
    }

    protected override void OnCreated()
    {
        ClaimButton?.Clicked.Add(ClaimFromButton);
        CloseButton?.Clicked.Add(Close);
    }

    private void ClaimFromButton() => Claim();

    protected override void OnActivated()
    {
        if (MessageText != null) MessageText.Text = "";
        Refresh();
    }

    protected override void OnUpdate()
    {
        // The countdown line ticks once a second of real time.
        _refresh -= Engine.Time.UnscaledDeltaTime;
        if (_refresh > 0f) return;
        _refresh = 1f;
        Refresh();
    }
}

/// <summary>The widgets of one calendar day (each optional).</summary>
public sealed class DailyRewardSlot
{
    public UiText? DayText { get; set; }
    public UiText? AmountText { get; set; }
    public UiImage? Picture { get; set; }
    public SceneObject? ClaimedMark { get; set; }
    public SceneObject? TodayMark { get; set; }
}
