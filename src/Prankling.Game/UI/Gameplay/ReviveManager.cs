using System.Globalization;
using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// The countdown on the revive offer: 10 down to 0, one a second of game time; a second after 0 the offer
/// goes and the level-failed panel shows. It runs once, from the first time the offer is shown.
/// </summary>
public class ReviveManager : Component
{
    public Text txt_counter = null!;
    public int counter = 10;

    protected override void Start() => StartRoutine(Countdown());

    private IEnumerator<Wait> Countdown()
    {
        while (true)
        {
            if (counter == -1)
            {
                gameObject.SetActive(false);
                UiManager_gameplay.instance?.pnl_levelFail?.SetActive(true);
                yield break;
            }
            if (txt_counter is not null) txt_counter.Value = counter.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1f);
            counter--;
        }
    }
}
