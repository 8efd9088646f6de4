using Prankling.Engine;

using Prankling.Game.Platform.DailyReward;

namespace Prankling.Game.UI.DailyReward;

/// <summary>
/// The calendar's panel in the menu: a gift button that opens a window of the eight days, today's day
/// lit and claimable once per local date. The window opens by itself when the panel is shown with a
/// claim waiting, once per visit of the menu.
/// </summary>
public sealed class DailyRewardPanel : Component
{
    public GameObject? window;
    public Button? claimButton;
    public Text? claimLabel;
    /// <summary>Per day 1..8 (index 0..7): the lit frame of today's day, and the mark of a claimed one.</summary>
    public GameObject[] todayGlows = Array.Empty<GameObject>();
    public GameObject[] claimedMarks = Array.Empty<GameObject>();
    /// <summary>Shown on the gift button while a claim waits.</summary>
    public GameObject? waitingDot;

    private DateOnly shownDate;
    private bool openedItself;

    public static DailyRewardCalendar Calendar => DailyRewardCalendar.Instance;

    protected override void Awake() => claimButton?.OnClick.AddListener(Claim);

    protected override void OnEnable()
    {
        Refresh();
        // Once per visit of the menu: coming back to the title screen does not pop it up again.
        if (!openedItself && Calendar.CanClaim(Store, Device.Calendar.Today))
        {
            openedItself = true;
            Open();
        }
    }

    protected override void Update()
    {
        // The date may turn while the menu is open.
        if (Device.Calendar.Today != shownDate) Refresh();
    }

    public void Open()
    {
        Refresh();
        window?.SetActive(true);
    }

    public void Close() => window?.SetActive(false);

    public void Claim()
    {
        Calendar.Claim(Store, Device.Calendar.Today, Log);
        Refresh();
    }

    /// <summary>The day that belongs to today: the one on offer, or the one claimed today.</summary>
    public int TodaysDay
    {
        get
        {
            int current = Calendar.CurrentDay(Store);
            if (Calendar.CanClaim(Store, Device.Calendar.Today)) return current;
            return current == 1 ? DailyRewardCalendar.DayCount : current - 1;
        }
    }

    public void Refresh()
    {
        var today = Device.Calendar.Today;
        shownDate = today;
        bool open = Calendar.CanClaim(Store, today);
        int current = Calendar.CurrentDay(Store);
        int todays = TodaysDay;
        for (int i = 0; i < todayGlows.Length; i++)
        {
            int day = i + 1;
            // Once day 8 is claimed the row starts again tomorrow; until then it shows complete.
            bool claimed = open ? day < current : day < current || current == 1;
            todayGlows[i].SetActive(day == todays);
            if (i < claimedMarks.Length) claimedMarks[i].SetActive(claimed);
        }
        if (claimButton is not null) claimButton.Interactable = open;
        if (claimLabel is not null) claimLabel.Value = open ? "Claim!" : "Come back tomorrow";
        waitingDot?.SetActive(open);
    }
}
