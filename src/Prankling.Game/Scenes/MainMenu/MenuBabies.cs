using Prankling.Engine;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>The baby characters as the menu shows them: the gameplay scene's babies, one look each, idling.</summary>
public static class MenuBabies
{
    public static int Count => Characters.Babies.Length;

    public static string NameOf(int index) => Characters.Babies[index].Name;

    /// <summary>The main colour of a character, for the frames that go with it.</summary>
    public static Color ColorOf(int index) => Characters.Babies[index].Main;

    /// <summary>Builds character <paramref name="index"/> standing at the parent's origin, facing +Z, idling.</summary>
    public static GameObject Build(SceneContext ctx, int index, Transform? parent, string? name = null)
    {
        var baby = Characters.BuildBaby(ctx, name ?? "Baby " + NameOf(index), parent);
        for (int i = 0; i < baby.Models.Count; i++)
        {
            baby.Models[i].SetActive(i == index);
            baby.Hairs[i].SetActive(i == index);
        }
        var animator = baby.Root.AddComponent<Animator>();
        animator.Controller = CharacterClips.CharacterController(speedDriven: false);
        return baby.Root;
    }
}
