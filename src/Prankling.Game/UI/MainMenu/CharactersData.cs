namespace Prankling.Game.UI.MainMenu;

/// <summary>What the menu knows of one character: its price in coins.</summary>
public sealed class CharactersData
{
    public int price;
}
