using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.MainMenu;

/// <summary>
/// The level list's pages: one page of tiles shows at a time, with buttons to the page before and after and a
/// dot per page. The list opens on the page of the highest unlocked level, where the player goes on.
/// </summary>
public class LevelPages : Component
{
    public GameObject[] pages = Array.Empty<GameObject>();
    public Image[] dots = Array.Empty<Image>();
    public Button? btn_previous;
    public Button? btn_next;
    public int perPage = 8;
    public Color dotOn = Theme.Palette.Coral;
    public Color dotOff = Theme.Palette.LockedTint;

    public int Current { get; private set; }

    protected override void OnEnable()
    {
        int unlocked = Math.Max(0, Store.GetInt(GameConfigration.unlockedLevels));
        Show(Math.Min(unlocked / Math.Max(1, perPage), pages.Length - 1));
    }

    public void Next() => Show(Current + 1);

    public void Previous() => Show(Current - 1);

    public void Show(int page)
    {
        if (pages.Length == 0) return;
        Current = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == Current);
        for (int i = 0; i < dots.Length; i++) dots[i].Color = i == Current ? dotOn : dotOff;
        if (btn_previous is not null) btn_previous.Interactable = Current > 0;
        if (btn_next is not null) btn_next.Interactable = Current < pages.Length - 1;
    }
}
