/*
 * Sets up the main menu and runs its navigation, settings and advertisements. Awake connects the
 * buttons, OnEnable subscribes to daily-reward claims, and Start loads stored values into fields
 * and widgets before preparing levels and characters. Navigation handlers play the click and
 * switch screens through GoToScreen; screen events go to the service hub when there is one.
 * Lasting values live in the store, and advertisements that need a delay run as routines.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Core;
using Prankling.Game.Platform.DailyReward;
using Prankling.Game.UI.Loading;

namespace Prankling.Game.UI.MainMenu;

/// <summary>
/// The main menu: its five screens, the music and click sound, the stored settings, the coin total and
/// the menu's advertisements; level selection, character selection, coins and daily rewards are in the
/// other parts of this class. Every widget is given by the scene.
/// </summary>
public partial class UiManager_MainMenu : Component
{
    public static UiManager_MainMenu? instance;

    public int selectedLevel;
    public int selectedCharacter;
    /// <summary>
    /// Ordered by ScreensTypes, since GoToScreen uses the enum's value as the index.
    /// </summary>
    public GameObject[] screens = Array.Empty<GameObject>();
    public Loading_Brisel? loadingManager;
    public AudioSource? audio_bg;
    public AudioSource? audio_buttonClick;
    public Text? txt_playerCoins;
    public Text? txt_charcterPrice;
    public Button? btn_play;
    public Button? btn_settings;
    public Button? btn_freeCoins;
    public Button? btn_exit;
    public Button? btn_exitYes;
    public Button? btn_characterAdUnlock;
    public Button? btn_characterCoinsUnlock;
    public Button? btn_characterNextScreen;
    public Button[] levelsButtons = Array.Empty<Button>();
    public Button[] qualityButtons = Array.Empty<Button>();
    public Slider? slider_music;
    public GameObject[] ary_charactersPngs = Array.Empty<GameObject>();
    public GameObject[] ary_charactersSmallPngs = Array.Empty<GameObject>();
    public GameObject[] ary_charactersLocks = Array.Empty<GameObject>();
    public GameObject? pnl_notEnoughCoins;
    public CharactersData[] ary_charactersData = Array.Empty<CharactersData>();
    public GameObject? dailyReward_Main;
    /// <summary>
    /// The character last passed to OnSelectCharacter, which may be locked, unlike the selection
    /// that method stores.
    /// </summary>
    public int mySelectedChar;
    public GameObject? AdIsLoading;

    private bool HubPresent => ServiceHub.Of(Runtime) is not null;

    /// <summary>
    /// The ! only quiets the compiler: with no hub this gives null, which HubPresent tells
    /// beforehand.
    /// </summary>
    private Gigglenook_AdManager Hub => ServiceHub.Of(Runtime)!;

    /// <summary>
    /// The ?. lets a scene leave a button out. The slider and the quality, level and next-screen
    /// buttons get no listener here.
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        btn_play?.OnClick.AddListener(OnPlay);
        btn_settings?.OnClick.AddListener(OnSettings);
        btn_freeCoins?.OnClick.AddListener(OnFreeCoins);
        btn_exit?.OnClick.AddListener(OnExit);
        btn_exitYes?.OnClick.AddListener(OnExitYes);
        btn_characterAdUnlock?.OnClick.AddListener(OnBuyCharacterWithAd);
        btn_characterCoinsUnlock?.OnClick.AddListener(OnBuyCharacterWithCoins);
    }

    /// <summary>
    /// Paired with OnDisable, so claims reach the menu only while it is enabled and re-enabling it
    /// does not pay a reward twice.
    /// </summary>
    protected override void OnEnable() => DailyRewardCalendar.Instance.OnClaimPrize += OnClaimPrizeDailyRewards;

    protected override void OnDisable() => DailyRewardCalendar.Instance.OnClaimPrize -= OnClaimPrizeDailyRewards;

    protected override void Start()
    {
        // A level left from its pause panel arrives with the time scale at 0.
        Time.TimeScale = 1f;

        audio_bg!.Volume = Store.GetFloat(GameConfigration.gameMusic);
        audio_buttonClick!.Volume = Store.GetFloat(GameConfigration.gameSound);
        txt_playerCoins!.Value = Decimal(Store.GetInt(GameConfigration.playerCoins));
        selectedLevel = Store.GetInt(GameConfigration.selectedLevel);
        selectedCharacter = Store.GetInt(GameConfigration.selectedCharacter);
        slider_music!.Value = Store.GetFloat(GameConfigration.gameMusic);

        InitLevels();
        InitCharacterSelection();
        // "quality" is the player's pick. Until there is one, the start-up optimiser's choice for this
        // machine stands (not the lowest level), without being stored as a pick.
        if (Store.HasKey(QualityKey)) SetQuality(Store.GetInt(QualityKey));
        else ApplyQuality(Store.GetInt(Shell.Gigglenook_Optimizer.QualityKey));
        Device.Frame.TargetFrameRate = 60;
        StartRoutine(waitAd());
        if (HubPresent) Hub.OrvaneAnalytics!.Main_Menu_Screen_Event();
        // The next gameplay scene asks for its interstitial as it starts.
        Store.SetInt(GameConfigration.showAd, 0);
    }

    public void GoToScreen(ScreensTypes type)
    {
        // Hiding them all first leaves one screen active, whatever was open: CharacterSelection is
        // 3, so only screens[3] ends up shown.
        foreach (var screen in screens) screen.SetActive(false);
        screens[(int)type].SetActive(true);
    }

    private void OnPlay()
    {
        PlayButtonSound();
        GoToScreen(ScreensTypes.LevelSelection);
        if (HubPresent) Hub.OrvaneAnalytics!.LevelSelection_Screen_Event();
    }

    private void OnSettings()
    {
        PlayButtonSound();
        GoToScreen(ScreensTypes.Settings);
        if (HubPresent) Hub.OrvaneAnalytics!.Setting_Screen_Event();
    }

    public void OnHome()
    {
        PlayButtonSound();
        GoToScreen(ScreensTypes.MainMenu);
        // Takes down the MREC advertisement that OnExit puts up.
        if (HubPresent) Hub.Applovin_Hide_MREC_Ad();
    }

    private void OnExit()
    {
        PlayButtonSound();
        GoToScreen(ScreensTypes.Exit);
        if (HubPresent) Hub.OrvaneAnalytics!.Exit_Screen_Event();
        StartRoutine(Applovin_Show_Intertial_Wait());
        Hub.Applovin_Show_MREC_Ad();
    }

    private void OnExitYes()
    {
        PlayButtonSound();
        // Quitting ends the process: what the store holds goes to disk first.
        Store.Flush();
        Device.Application.Quit();
    }

    /// <summary>
    /// Start takes the presence of this key as the player's pick, so ApplyQuality leaves it
    /// unwritten.
    /// </summary>
    public const string QualityKey = "quality";

    public void SetQuality(int index)
    {
        Device.Quality.SetQualityLevel(index, true);
        // Stores the index asked for, while the mark shows the level in force: if level 0 is held
        // and 2 is picked, 2 is stored and button 0 is marked.
        Store.SetInt(QualityKey, index);
        MarkQuality();
    }

    private void ApplyQuality(int index)
    {
        Device.Quality.SetQualityLevel(index, true);
        MarkQuality();
    }

    // The mark follows the level in force: a level given on the command line holds for the run.
    private void MarkQuality()
    {
        // Child 0 of each button is its mark. Buttons sit in quality-level order, and the level in
        // force must have a button or the index below throws.
        foreach (var button in qualityButtons) button.transform.GetChild(0).GameObject.SetActive(false);
        qualityButtons[Device.Quality.Level].transform.GetChild(0).GameObject.SetActive(true);
    }

    public void OnMusicSlider()
    {
        // Only the music value changes here; the click volume is read from its own key.
        Store.SetFloat(GameConfigration.gameMusic, slider_music!.Value);
        audio_bg!.Volume = Store.GetFloat(GameConfigration.gameMusic);
        audio_buttonClick!.Volume = Store.GetFloat(GameConfigration.gameSound);
    }

    public void PlayButtonSound() => audio_buttonClick!.Play();

    public void ShowIntertial_Ad() => StartRoutine(Applovin_Show_Intertial_Wait());

    public void ShowMRECAd() => Hub.Applovin_Show_MREC_Ad();

    public void HideMRECAd() => Hub.Applovin_Hide_MREC_Ad();

    private IEnumerator<Wait> waitAd()
    {
        yield return Wait.Seconds(1f);
        // Tested after the wait, so a hub that appears within that second is still used.
        if (!HubPresent) yield break;
        Hub.Applovin_Show_AppOpen_Ad();
        if (HubPresent) Hub.Applovin_Show_MainMenu_Banner_Ad();
    }

    private IEnumerator<Wait> Applovin_Show_Intertial_Wait()
    {
        AdIsLoading!.SetActive(true);
        yield return Wait.Seconds(0.5f);
        if (HubPresent)
        {
            // A failure is logged rather than thrown on, so the routine reaches its end and the
            // notice does not stay up. The wait sits outside because C# allows no yield return in
            // a try block that has a catch.
            try
            {
                Hub.Applovin_Show_Intertial_Ad();
            }
            catch (Exception e)
            {
                Log.Info(e.Message);
                AdIsLoading.SetActive(false);
            }
        }
        // Also reached with no hub, when the notice just shows for half a second.
        AdIsLoading.SetActive(false);
    }

    /// <summary>
    /// Culture-independent, because the text goes into store keys as well as labels.
    /// </summary>
    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
