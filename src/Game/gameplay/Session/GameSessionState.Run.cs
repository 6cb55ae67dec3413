using Roadfire.Data;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

public sealed partial class GameSessionState
{
    private TutorialManager? Tutorial => TutorialManager.Instance;

    private bool TutorialPassed => Tutorial?.TutorialPassed ?? true;

    /// <summary>Once per load of the scene: a fresh run waits behind the main menu.</summary>
    protected override void Start()
    {
        SceneManager.SetActiveScene(gameObject.scene);
        // The tutorial must not begin behind the main menu; closing the menu into StartSession clears this.
        if (Tutorial is { } tutorial) tutorial.TutorialStarted = true;
        Restart(true, false);
        ToMainMenu(false);
    }

    /// <summary>Prepares a run; with <paramref name="beginGamePlay"/> it starts at once.</summary>
    public void Restart(bool withReset, bool beginGamePlay)
    {
        GameStatistics.Instance.ApplySettings();
        HUDManager.Instance?.ShowCounters();
        // The debug start level comes before the level settings are read, so the run uses that level's pool.
        var settings = GameSettings.Instance;
        if (settings.StartFromLevel > 0) GameStatistics.Instance.Level = settings.StartFromLevel;
        var level = settings.GetCurrentLevelSettings();
        if (withReset) ResetSession();
        _enemyPool = level.GetEnemyPool();
        var tutorial = Tutorial;
        if (tutorial is not null && (tutorial.TutorialPassed || tutorial.TutorialStarted)) GameplayHUDManager.Instance?.ShowFullUI(true);
        if (beginGamePlay) OnLevelStarted();
    }

    /// <summary>A fresh run: every pooled object back, fresh counters and three new pieces.</summary>
    public void ResetSession()
    {
        var level = GameSettings.Instance.GetCurrentLevelSettings();
        if (Tutorial is { } tutorial) tutorial.TutorialPassed = GameStatistics.Instance.TutorialLevelPassed;
        StopRunTimers();
        Tools.ResumeTime();
        factoryManager?.ReturnAllProducts();
        _carSpawnTimer = TutorialPassed ? level.SpawnFrequency : 0f;
        EnemiesKilled = 0;
        _carsKilled = 0;
        _wavesKilled = 0;
        ResetRoad();
    }

    /// <summary>Timers of the previous run (slow motion, the fail delay) must not act on the new one.</summary>
    private void StopRunTimers()
    {
        Tweens.Kill(this);
    }

    public void StartSession()
    {
        if (Tutorial is { } tutorial) tutorial.TutorialStarted = false;
        var stats = GameStatistics.Instance;
        if (stats.IsFirstGameLaunch)
        {
            stats.IsFirstGameLaunch = false;
            stats.Save();
        }
        Restart(false, true);
        TryShowBossAnnouncer();
        TryShowWaveAnnouncer();
    }

    public void RestartSession()
    {
        Restart(true, true);
        TryShowBossAnnouncer();
        TryShowWaveAnnouncer();
    }

    public void RestartSessionWithoutStart() => Restart(true, false);

    public void TryShowBossAnnouncer() { }

    public void TryShowWaveAnnouncer() { }

    public void ToMainMenu(bool restart)
    {
        LevelInProgress = false;
    }
}
