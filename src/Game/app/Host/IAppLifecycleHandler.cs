namespace Corvel.ApplicationHost;

/// <summary>A receiver of the application's lifecycle states.</summary>
public interface IAppLifecycleHandler
{
    void OnAppLaunch();

    void OnAppEnterForeground();

    void OnAppBecomeActive();

    void OnAppResignActive();

    void OnAppEnterBackground();

    void OnAppExit();
}
