using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Shows the chosen baby on another copy of the baby (a cut scene's, for one).</summary>
public class InitSelectedPlayer : Component
{
    public List<GameObject> ary_baby = new();
    public List<GameObject> ary_hairs = new();

    protected override void Start()
    {
        int selected = GameManager_Dravo.instance!.selectedCharacterPref;
        for (int i = 0; i < ary_baby.Count; i++)
        {
            ary_baby[i].SetActive(false);
            ary_hairs[i].SetActive(false);
        }
        ary_baby[selected].SetActive(true);
        ary_hairs[selected].SetActive(true);
    }
}
