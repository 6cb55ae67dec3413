using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using Roadfire.Screens;
using Character = Roadfire.Gameplay.Character;
using EngineTime = Roadfire.Platform.Core.Time;

public sealed partial class GameSessionState
{
    [Serialized] private Target? _target;
    [Serialized] private CharacterDamageIndicator? _characterDamageIndicator;

    private Car? _car;
    private LevelSettings? _levelSettings;
    private Action<Character>? _onCharacterKilled;

    public Target? Target => _target;

    public Car? Car => _car;

    /// <summary>The level settings of this run, taken when the run was prepared.</summary>
    public LevelSettings LevelSettings => _levelSettings ??= GameSettings.Instance.GetCurrentLevelSettings();

    internal void AssignCombat(Target? target, CharacterDamageIndicator? damageIndicator)
    {
        _target = target;
        _characterDamageIndicator = damageIndicator;
    }

    private TutorialManager? Tutorial => TutorialManager.Instance;

    private bool TutorialPassed => Tutorial?.TutorialPassed ?? true;

    /// <summary>Once per load of the scene: a fresh run waits behind the main menu.</summary>
    protected override void Start()
    {
        SceneManager.SetActiveScene(gameObject.scene);
        // The tutorial must not begin behind the main menu; closing the menu into StartSession clears this.
        if (Tutorial is { } tutorial) tutorial.TutorialStarted = true;
        Restart(true, false, fillPoolsOverFrames: true);
        ToMainMenu(false);
    }

    protected override void Update()
    {
        StepPoolFill();
        if (Alive(_car))
        {
            StepRoad(_car.transform.position.Z);
            _enemyGroupController.UpdateEnemyGroup(_enemyVehicles);
            ReclaimFallenVehicles(_car.transform.position.Y);
            ReclaimStalledVehicles(_car.Accelerate);
            TrySpawnEnemyCar();
            TutorialStep();
        }
        _coolDownCounter += EngineTime.deltaTime;
    }

    /// <summary>Prepares a run; with <paramref name="beginGamePlay"/> it starts at once.</summary>
    public void Restart(bool withReset, bool beginGamePlay) => Restart(withReset, beginGamePlay, fillPoolsOverFrames: false);

    private void Restart(bool withReset, bool beginGamePlay, bool fillPoolsOverFrames)
    {
        // A run that begins takes its objects from full pools.
        if (beginGamePlay) CompletePoolFill();
        GameStatistics.Instance.ApplySettings();
        GameCamera.Instance?.SessionRestarted(beginGamePlay);
        HUDManager.Instance?.ShowCounters();
        // The debug start level comes first, so the run takes that level's settings and pool.
        var settings = GameSettings.Instance;
        if (settings.StartFromLevel > 0) GameStatistics.Instance.Level = settings.StartFromLevel;
        _levelSettings = settings.GetCurrentLevelSettings();
        if (withReset) ResetSession(fillPoolsOverFrames);
        _enemyPool = _levelSettings.GetEnemyPool();
        var tutorial = Tutorial;
        // Any start of a run while the tutorial is not passed replays it (a revive during the tutorial too).
        if (beginGamePlay && tutorial is not null && !tutorial.TutorialPassed) tutorial.TutorialStarted = false;
        if (Alive(_car))
        {
            _car.Accelerate = beginGamePlay;
            _car.GetInToCar();
        }
        if (tutorial is null || tutorial.TutorialPassed || tutorial.TutorialStarted) GameplayHUDManager.Instance?.ShowFullUI(true);
        if (beginGamePlay) OnLevelStarted();
    }

    /// <summary>A fresh run: every pooled object back, a new car, fresh counters and three new pieces.</summary>
    public void ResetSession() => ResetSession(fillPoolsOverFrames: false);

    /// <summary>
    /// With <paramref name="fillPoolsOverFrames"/> the pools are filled over the coming frames, a few a frame (the
    /// player's car pool at once, for the car), so the frame that loads the scene does not also make every pooled
    /// object; the fill completes at once when a run begins or the session is reset again.
    /// </summary>
    private void ResetSession(bool fillPoolsOverFrames)
    {
        CompletePoolFill();
        // Without a loading budget (headless) the pools fill at once.
        fillPoolsOverFrames &= (Engine.Current?.LoadStepBudgetMs ?? 0) > 0;
        _levelSettings = GameSettings.Instance.GetCurrentLevelSettings();
        if (Tutorial is { } tutorial) tutorial.TutorialPassed = GameStatistics.Instance.TutorialLevelPassed;
        StopRunRoutines();
        Tools.ResumeTime();
        _characterDamageIndicator?.HideFx();
        if (Alive(_car) && _car.Character is { } oldGunner) oldGunner.Killed -= _onCharacterKilled;
        factoryManager?.ReturnAllProducts();
        // Every piece is back now, so no zone has one on the road: only the coming run's zone keeps its pieces.
        PlatformFactoryCollection.ReleaseWaitingExcept(GameSettings.Instance.CurrentPlatformFactoryType);
        if (fillPoolsOverFrames && factoryManager is not null)
        {
            if (CarFactory.Instance is { } cars && Alive(cars)) cars.Prewarm();
            _poolFill = FillPools(factoryManager, _levelSettings);
        }
        else factoryManager?.Prewarm();
        _enemyVehicles.Clear();
        _enemies.Clear();
        _car = Car.Create();
        _onCharacterKilled ??= OnCharacterKilled;
        if (Alive(_car))
        {
            if (_car.Character is { } gunner) gunner.Killed += _onCharacterKilled;
            if (GameCamera.Instance is { } camera) camera.Target = _car.Viewpoint;
        }
        // Every product is back: each enemy and effect pool now holds what this level can use, no more.
        if (_poolFill is null) LevelPools.Fit(_levelSettings);
        _carSpawnTimer = TutorialPassed ? _levelSettings.SpawnFrequency : 0f;
        EnemiesKilled = 0;
        _carsKilled = 0;
        _extraKillReported = false;
        _battleResult = new ResultScreen.Parameters();
        _wavesKilled = 0;
        ResetRoad();
    }

    private IEnumerator<bool>? _poolFill;

    /// <summary>True while the pools are still being filled over frames.</summary>
    public bool FillingPools => _poolFill is not null;

    /// <summary>What <see cref="FactoryManager.Prewarm"/> and <see cref="LevelPools.Fit"/> do, one pool per step.</summary>
    private static IEnumerator<bool> FillPools(FactoryManager factories, LevelSettings level)
    {
        var pools = factories.Factories;
        for (int i = 0; i < pools.Count; i++)
        {
            yield return true;
            pools[i].Prewarm();
        }
        foreach (var step in LevelPools.FitInSteps(level)) yield return step;
    }

    /// <summary>A frame fills pools for the engine's loading budget (at least one step); with none, all at once.</summary>
    private void StepPoolFill()
    {
        if (_poolFill is null) return;
        double budget = Engine.Current?.LoadStepBudgetMs ?? 0;
        if (budget <= 0)
        {
            CompletePoolFill();
            return;
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            if (_poolFill.MoveNext()) continue;
            _poolFill = null;
            return;
        }
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget);
    }

    /// <summary>Runs what is left of a fill over frames now.</summary>
    public void CompletePoolFill()
    {
        var fill = _poolFill;
        _poolFill = null;
        if (fill is null) return;
        while (fill.MoveNext()) { }
    }

    /// <summary>Timers of the previous run (the fail delay, tutorial waits) must not act on the new one.</summary>
    private void StopRunRoutines()
    {
        Tweens.Kill(this);
        StopTutorial();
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

    /// <summary>Places the three pieces again from index 0 and moves the car back by the same amount.</summary>
    public void ContinueSession()
    {
        if (_platforms.Count == 0) return;
        float oldest = _platforms.Peek().transform.position.Z;
        if (MathUtil.Approximately(oldest, -_platformLenght)) return;
        _platformIndex = 0;
        foreach (var platform in _platforms) platform.Initialize(_platformIndex++);
        if (Alive(_car)) _car.ResetPosition(_car.transform.position.Z - oldest);
        _previousCarProgress = Alive(_car) ? _car.transform.position.Z : 0f;
    }

    /// <summary>Leaves the level for the main menu: <paramref name="restart"/> after a win, not after a fail, an abort or a mode switch.</summary>
    public void ToMainMenu(bool restart)
    {
        LevelInProgress = false;
        var stats = GameStatistics.Instance;
        var mode = stats.GameMode;
        bool storyShown = false;
        if (mode == GameMode.Normal)
        {
            var settings = GameSettings.Instance;
            string storyEvent = string.IsNullOrWhiteSpace(settings.DebugStoryEvent) ? stats.CurrentStoryEvent : settings.DebugStoryEvent;
            if (!string.IsNullOrEmpty(storyEvent) && settings.TryGetStoryDialogForEvent(storyEvent, out var dialog))
            {
                stats.CurrentStoryEvent = "";
                storyShown = true;
                StoryScreen.Show(dialog, _ => UIScreenLayoutMainMenu()?.ShowUI(true), true);
            }
        }
        MainMenu.Show(new MainMenu.Parameters { NeedLevelIncreasing = stats.NeedLevelIncreasing, HideUI = storyShown },
            _ => OnMainMenuClosed(restart, mode), !storyShown, () => OnMainMenuTransit(restart));
        if (Alive(_car) && _car.Character is { } gunner) gunner.UpdateGun();
    }

    private static MainMenu? UIScreenLayoutMainMenu() => Roadfire.Foundation.Screens.UIScreenLayout.FindScreen<MainMenu>();

    private void OnMainMenuTransit(bool restart)
    {
        GameStatistics.Instance.TryLevelIncreaseLevel();
        if (!restart)
        {
            if (Alive(_car)) _car.GetOutFromCar(null, true);
            else ResetSession();
            return;
        }
        if (GameStatistics.Instance.Level % 20 == 1)
        {
            Restart(true, false);
            if (Alive(_car)) _car.GetOutFromCar(null, true);
        }
    }

    private void OnMainMenuClosed(bool restart, GameMode rememberedMode)
    {
        var mode = GameStatistics.Instance.GameMode;
        if (restart) RestartSession();
        else if (mode == rememberedMode) StartSession();
        else if (mode == GameMode.Hardcore) RestartSession();
        else Restart(true, false);
    }

    /// <summary>Stops game time and opens the options screen.</summary>
    public void Pause()
    {
        EngineTime.timeScale = 0f;
        OptionsScreen.Show();
    }
}
