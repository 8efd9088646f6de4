/*
 * Reports a screen to analytics when its object is enabled. OnEnable turns the configured enum
 * value into a call on the reporter, then looks up the reporter through the service hub and makes
 * the call. The reporter still applies its own start-up test, so a screen enabled before that has
 * finished goes uncounted.
 */
using Prankling.Engine;
using Prankling.Game.Ads;

namespace Prankling.Game.Analytics;

/// <summary>Put on a screen's object so that the screen reports itself each time it is enabled.</summary>
public class ToolKit_Firebase_Events : Component
{
    /// <summary>
    /// The numbers are written out so that inserting or reordering names leaves the values of the
    /// others unchanged.
    /// </summary>
    public enum Events
    {
        SplashScreen = 0,
        MenuScreen = 1,
        GarageScreen = 2,
        CharacterSelectionScreen = 3,
        SettingScreen = 4,
        ExitScreen = 5,
        ShopScreen = 6,
        LevelScreen = 7,
        PauseScreen = 8,
        GameplayScreen = 9,
        GameOverScreen = 10,
        GameCompleteScreen = 11,
        ModeScreen = 12,
        WeatherScreen = 13,
        EnviormentScreen = 14,
        DifficulityScreen = 15,
    }

    /// <summary>
    /// An object on which this is not set reports itself as the splash screen.
    /// </summary>
    public Events FirebaseEvents = Events.SplashScreen;

    protected override void OnEnable()
    {
        // Only chooses the call; nothing is sent yet. A value outside the enum gives null and ends
        // the method quietly. GameOverScreen maps to the "failed" event.
        Action<Gigglenook_OrvaneAnalytics>? report = FirebaseEvents switch
        {
            Events.SplashScreen => a => a.Splash_Screen_Event(),
            Events.MenuScreen => a => a.Main_Menu_Screen_Event(),
            Events.GarageScreen => a => a.Garage_Screen_Event(),
            Events.CharacterSelectionScreen => a => a.Character_Selection_Screen_Event(),
            Events.SettingScreen => a => a.Setting_Screen_Event(),
            Events.ExitScreen => a => a.Exit_Screen_Event(),
            Events.ShopScreen => a => a.Shop_Screen_Event(),
            Events.LevelScreen => a => a.LevelSelection_Screen_Event(),
            Events.PauseScreen => a => a.GamePaused_Screen_Event(),
            Events.GameplayScreen => a => a.Gameplay_Screen_Event(),
            Events.GameOverScreen => a => a.GameFailed_Screen_Event(),
            Events.GameCompleteScreen => a => a.GameComplete_Screen_Event(),
            Events.ModeScreen => a => a.Mode_Screen_Event(),
            Events.WeatherScreen => a => a.Weather_Screen_Event(),
            Events.EnviormentScreen => a => a.Enviorment_Screen_Event(),
            Events.DifficulityScreen => a => a.Difficulity_Screen_Event(),
            _ => null,
        };
        if (report is null) return;
        // A missing hub, an unset reporter or a destroyed one all skip the report without an
        // error, so screens also work where no services were created.
        if (ServiceHub.Of(Runtime)?.OrvaneAnalytics is { } analytics && analytics.Alive()) report(analytics);
    }
}
