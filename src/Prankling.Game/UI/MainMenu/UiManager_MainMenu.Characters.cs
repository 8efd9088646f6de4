/*
 * Decides which characters the player owns, shows the one being looked at, and sells the locked
 * ones. Ownership is one stored flag per character; the current selection is a separate stored
 * index. OnSelectCharacter records the look in mySelectedChar and stores it as the selection only
 * when that character is owned. Both purchase paths write the ownership flag first, then run
 * OnSelectCharacter and RefreshLocks so that buttons and padlocks follow the store.
 */
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.UI.MainMenu;

/// <summary>Character selection: an owned character is selected at once; a locked one can be bought with coins or for an advertisement.</summary>
public partial class UiManager_MainMenu
{
    /// <summary>
    /// The flag's key is the selection key with the index appended, so index 2 gives that key's
    /// text followed by 2. Changing this form would orphan flags already stored.
    /// </summary>
    private static string OwnedKey(int index) => GameConfigration.selectedCharacter + Decimal(index);

    private bool IsOwned(int index) => Store.GetInt(OwnedKey(index)) == 1;

    private void InitCharacterSelection()
    {
        // Character 0 is granted at each start, ahead of RefreshLocks, which reads this flag to
        // hide its padlock.
        Store.SetInt(OwnedKey(0), 1);
        for (int i = 0; i < ary_charactersPngs.Length; i++)
        {
            ary_charactersPngs[i].SetActive(false);
            ary_charactersSmallPngs[i].SetActive(false);
        }
        RefreshLocks();
        // Start has to load selectedCharacter before this runs, as it is used here as an array
        // index.
        ary_charactersPngs[selectedCharacter].SetActive(true);
        ary_charactersSmallPngs[selectedCharacter].SetActive(true);
        if (IsOwned(selectedCharacter))
        {
            btn_characterNextScreen!.gameObject.SetActive(true);
            btn_characterAdUnlock!.gameObject.SetActive(false);
            btn_characterCoinsUnlock!.gameObject.SetActive(false);
        }
        else
        {
            btn_characterAdUnlock!.gameObject.SetActive(true);
            btn_characterCoinsUnlock!.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Shows the lock mark of exactly the characters not owned. Run at start and after every way a
    /// character becomes owned (coins, an advertisement, a daily reward), so a bought baby never keeps its padlock.
    /// </summary>
    public void RefreshLocks()
    {
        for (int i = 0; i < ary_charactersLocks.Length; i++) ary_charactersLocks[i].SetActive(!IsOwned(i));
    }

    public void OnSelectCharacter(int chrIndex)
    {
        PlayButtonSound();
        // Kept for locked characters too: the purchase handlers act on this index.
        mySelectedChar = chrIndex;
        for (int i = 0; i < ary_charactersPngs.Length; i++)
        {
            ary_charactersPngs[i].SetActive(false);
            ary_charactersSmallPngs[i].SetActive(false);
        }
        ary_charactersPngs[chrIndex].SetActive(true);
        ary_charactersSmallPngs[chrIndex].SetActive(true);
        if (IsOwned(chrIndex))
        {
            Log.Info("Unlock");
            // MenuShowcase polls this key, so storing it also changes the character shown in front
            // of the backdrop.
            Store.SetInt(GameConfigration.selectedCharacter, chrIndex);
            btn_characterAdUnlock!.gameObject.SetActive(false);
            btn_characterCoinsUnlock!.gameObject.SetActive(false);
            btn_characterNextScreen!.gameObject.SetActive(true);
        }
        else
        {
            Log.Info("lock");
            btn_characterNextScreen!.gameObject.SetActive(false);
            txt_charcterPrice!.Value = Decimal(ary_charactersData[chrIndex].price);
            btn_characterAdUnlock!.gameObject.SetActive(true);
            btn_characterCoinsUnlock!.gameObject.SetActive(true);
        }
        if (HubPresent) Hub.OrvaneAnalytics!.Character_Selected_Event();
    }

    private void OnBuyCharacterWithCoins()
    {
        PlayButtonSound();
        int price = ary_charactersData[mySelectedChar].price;
        // An exact balance is enough: with a price of 500, 500 coins buy and leave 0, while 499
        // open the panel and change nothing.
        if (Store.GetInt(GameConfigration.playerCoins) < price)
        {
            pnl_notEnoughCoins!.SetActive(true);
            return;
        }
        // Set before OnSelectCharacter below, which reads this flag to choose between the next
        // button and the unlock buttons.
        Store.SetInt(OwnedKey(mySelectedChar), 1);
        Store.SetInt(GameConfigration.selectedCharacter, mySelectedChar);
        selectedCharacter = Store.GetInt(GameConfigration.selectedCharacter);
        Store.SetInt(GameConfigration.playerCoins, Store.GetInt(GameConfigration.playerCoins) - price);
        txt_playerCoins!.Value = Decimal(Store.GetInt(GameConfigration.playerCoins));
        OnSelectCharacter(selectedCharacter);
        RefreshLocks();
        if (HubPresent) Hub.OrvaneAnalytics!.Character_Purchased_with_Coins_Event();
    }

    private void OnBuyCharacterWithAd()
    {
        PlayButtonSound();
        // Nothing is granted here; CharacterReward is handed over as the callback that does it.
        if (HubPresent) Hub.Applovin_Show_Rewarded_Ad(CharacterReward);
    }

    private void CharacterReward()
    {
        Store.SetInt(OwnedKey(mySelectedChar), 1);
        Store.SetInt(GameConfigration.selectedCharacter, mySelectedChar);
        selectedCharacter = Store.GetInt(GameConfigration.selectedCharacter);
        OnSelectCharacter(selectedCharacter);
        RefreshLocks();
        if (HubPresent) Hub.OrvaneAnalytics!.Character_Purchased_with_Ad_Event();
    }

    public void OnPlayCharcterScreen()
    {
        PlayButtonSound();
        loadingManager!.LoadScene("Gameplay", 4f);
        if (HubPresent) Hub.OrvaneAnalytics!.User_Switching_to_Gameplay_Event();
    }

    public void OnExitCharacterSelection()
    {
        PlayButtonSound();
        GoToScreen(ScreensTypes.LevelSelection);
        if (HubPresent) Hub.OrvaneAnalytics!.LevelSelection_Screen_Event();
    }
}
