using Roadfire.App;
using Roadfire.Foundation.Alerts;
using Roadfire.Platform.Device;
using Roadfire.Tests.Gameplay;

namespace Roadfire.Tests.Startup;

public sealed class SaveFailureNoticeTests : GameplayFixture
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rf-full-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        UIAlert.ResetForTests();
        Directory.Delete(_dir, recursive: true);
    }

    // A disk that fills up mid-run: the player hears of it once, as for a folder that could never be written.
    [Fact]
    public void Saves_that_start_failing_in_a_run_show_the_not_saved_notice_once()
    {
        BootToMainMenu();
        var store = new JsonFilePreferencesStore(Path.Combine(_dir, "preferences.json"));
        Preferences.Store = store;
        // Something the file system will not replace by a file: the temporary file cannot be written.
        Directory.CreateDirectory(store.TempPath);
        Directory.CreateDirectory(Path.Combine(store.TempPath, "inside"));
        Assert.Empty(UIAlert.ActiveAlerts);

        for (int i = 0; i < 5; i++)
        {
            GameStatistics.Instance.IncBucks(10, "Result-Win");
            GameStatistics.Instance.Save();
            Preferences.Save();
            Host.Frame();
        }

        Assert.NotNull(Preferences.SaveFailure);
        var alert = Assert.Single(UIAlert.ActiveAlerts);
        Assert.Equal(SplashController.NotSavedNotice, alert.CurrentOptions.Text);
        Assert.Single(Logged, e => e.type == LogType.Error && e.message.Contains("could not be saved"));
    }
}
