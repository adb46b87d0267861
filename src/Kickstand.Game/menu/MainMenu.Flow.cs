using Kickstand.Engine;
namespace Kickstand.Game;

// Scene changes out of the menu and the application exit.
public sealed partial class MainMenu
{
    /// <summary>Delay of the bound scene change, seconds.</summary>
    const float SceneChangeDelay = 1f;

    /// <summary>The loading panel's bar follows this load.</summary>
    public AsyncOperation? loading;

    /// <summary>Drop the banner and load the next scene (the gameplay scene).</summary>
    public void load()
    {
        Ads(static a => a.DestroyBanner());
        loading = SceneManager.LoadSceneAsync(SceneManager.CurrentIndex + 1);
    }

    public void SceneChange()
    {
        Invoke(nameof(load), SceneChangeDelay);
        Ads(static a => { a.HideBanner(); a.ShowBanner(BannerPosition.TopLeft); });
    }

    public void QuitFunction()
    {
        try { Application.Quit(); }
        catch (Exception) { /* the exit goes on whatever the platform says */ }
    }

    public void App_close() => Application.Quit();
}
