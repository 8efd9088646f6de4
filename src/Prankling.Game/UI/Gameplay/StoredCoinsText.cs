using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.UI.Gameplay;

/// <summary>Shows the stored coin total in a sentence, rewritten only when it changes.</summary>
public sealed class StoredCoinsText : Component
{
    private int shown = int.MinValue;

    public Text? Label { get; set; }
    /// <summary>Composite format with the total as {0}.</summary>
    public string Format { get; set; } = "{0}";

    protected override void Update()
    {
        if (Label is null) return;
        int coins = Store.GetInt(GameConfigration.playerCoins);
        if (coins == shown) return;
        shown = coins;
        Label.Value = string.Format(CultureInfo.InvariantCulture, Format, coins);
    }
}
