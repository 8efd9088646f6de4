using System.Diagnostics.CodeAnalysis;

// The naming rule holds in the game as everywhere else, but for these names: the scenes, the analytics
// reports and the shell's widgets know them as written here. Each is exempted on its own, so any other name
// that breaks the rule still fails the build.
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "type", Target = "~T:Prankling.Game.Gameplay.moveObstacle")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.Ads.Gigglenook_OrvaneAdManager.wait~System.Collections.Generic.IEnumerator{Prankling.Engine.Wait}")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.Ads.Gigglenook_OrvaneAdManager.ShowRewardedAd(System.Action)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~F:Prankling.Game.Analytics.Gigglenook_OrvaneAnalytics.kMaxLogSize")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.Analytics.Gigglenook_OrvaneAnalytics.Start_Level_Event(System.Int32)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.Analytics.Gigglenook_OrvaneAnalytics.End_Level_Event(System.Int32)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.Gameplay.DaddyAiController.pickWait~System.Collections.Generic.IEnumerator{Prankling.Engine.Wait}")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.Shell.Gigglenook_Optimizer.wait~System.Collections.Generic.IEnumerator{Prankling.Engine.Wait}")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.Shell.Toolkit_Score.Toolkit_Score_Add_Score(System.Int32)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.Shell.Toolkit_Score.Toolkit_Score_Sub_Score(System.Int32)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.UI.Loading.Loading_Brisel.loadingBar(System.String,System.Single)~System.Collections.Generic.IEnumerator{Prankling.Engine.Wait}")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the name its scenes and reports know it by", Scope = "member", Target = "~M:Prankling.Game.UI.MainMenu.UiManager_MainMenu.waitAd~System.Collections.Generic.IEnumerator{Prankling.Engine.Wait}")]
