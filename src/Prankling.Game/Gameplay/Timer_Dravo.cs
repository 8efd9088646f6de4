/*
 * Enabling the component starts the countdown from timeLeft, and each Update takes off the frame's
 * time and rewrites the label and the optional slider. Once the time drops below zero, Update
 * stops itself through isTimerStop before it raises the event and opens the panel.
 */
using Prankling.Engine;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Gameplay;

/// <summary>
/// A level countdown shown as mm:ss and on a slider; at zero it stops, fires its event once and shows
/// the level-failed panel directly.
/// </summary>
public class Timer_Dravo : Component
{
    public float timeLeft = 300f;
    public bool isTimerStop = true;
    public Text timerText = null!;
    public Slider? timeSlider;
    public float minutes;
    public float seconds;
    public string minuteText = "";
    public string secondsText = "";
    public SceneEventList? TimeCompleteEvent;

    /// <summary>
    /// Re-enabling midway carries on from the time left, which also becomes the slider's new
    /// maximum.
    /// </summary>
    protected override void OnEnable() => StartTimer(timeLeft);

    public void StartTimer(float from)
    {
        isTimerStop = false;
        timeLeft = from;
        if (timeSlider is not null) timeSlider.MaxValue = from;
    }

    protected override void Update()
    {
        if (isTimerStop) return;
        timeLeft -= Time.DeltaTime;
        // For example, 125.5 gives 2 minutes and 5 seconds, shown as 02:05.
        minutes = MathF.Floor(timeLeft / 60f);
        seconds = MathF.Min(59f, MathF.Floor(timeLeft % 60f));
        // Floor makes this -1 as soon as timeLeft is negative, while exactly 0 still passes as
        // 00:00.
        if (minutes < 0f)
        {
            isTimerStop = true;
            minutes = 0f;
            seconds = 0f;
            TimeCompleteEvent?.Invoke();
            UiManager_gameplay.instance!.pnl_levelFail.SetActive(true);
        }
        minuteText = TwoDigits(minutes);
        secondsText = TwoDigits(seconds);
        timerText.Value = minuteText + ":" + secondsText;
        if (timeSlider is not null) timeSlider.Value = timeLeft;
    }

    private static string TwoDigits(float value)
    {
        int whole = (int)value;
        return whole < 10 ? "0" + whole : whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
