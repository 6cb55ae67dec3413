/*
 * Keeps the level's kill, wave and spawn counts and reports its start, end and abandonment. The
 * game mode decides where wave counts live: in this object's fields for the normal game, in the
 * progress record for hard mode, so callers need not check the mode. OnLevelStarted sets
 * LevelInProgress and OnLevelFinished clears it, which lets one finish through per start.
 */
using Korvath;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Services;

public sealed partial class GameSessionState
{
    private float _carSpawnTimer;
    private int _carsKilled;
    private int _wavesKilled, _wavesKilledTotal;
    private List<EnemyCarType> _enemyPool = new();
    private readonly PositionPool _positionPool = new();

    public PositionPool Positions => _positionPool;

    /// <summary>Entries left to spawn in the current wave.</summary>
    public int CarsAvailable => _enemyPool.Count;

    public IReadOnlyList<EnemyCarType> EnemyPool => _enemyPool;

    /// <summary>Enemy vehicles killed in the current wave.</summary>
    public int CarsKilled { get => _carsKilled; set => _carsKilled = value; }

    public float CarSpawnTimer => _carSpawnTimer;

    /// <summary>
    /// Reads and writes go to the current mode's store, so a mode switch changes the value seen
    /// without copying it; in any other mode it reads 0 and a write is dropped.
    /// </summary>
    public int WavesKilled
    {
        get => GameStatistics.Instance.GameMode switch
        {
            GameMode.Normal => _wavesKilled,
            GameMode.Hardcore => GameStatistics.Instance.HardcoreWavesKilled,
            _ => 0,
        };
        set
        {
            switch (GameStatistics.Instance.GameMode)
            {
                case GameMode.Normal: _wavesKilled = value; break;
                case GameMode.Hardcore: GameStatistics.Instance.HardcoreWavesKilled = value; break;
            }
        }
    }

    public int WavesKilledTotal
    {
        get => GameStatistics.Instance.GameMode switch
        {
            GameMode.Normal => _wavesKilledTotal,
            GameMode.Hardcore => GameStatistics.Instance.HardcoreWavesKilledTotal,
            _ => 0,
        };
        set
        {
            var stats = GameStatistics.Instance;
            switch (stats.GameMode)
            {
                case GameMode.Normal:
                    _wavesKilledTotal = value;
                    break;
                case GameMode.Hardcore:
                    stats.HardcoreWavesKilledTotal = value;
                    // Writing zero in hard mode does more than clear the total: it also resets the
                    // record's hard-mode progress.
                    if (value == 0) stats.ResetHardcoreProgress();
                    break;
            }
        }
    }

    /// <summary>The wave pool is spent, the wave's vehicles are killed and every wave is done.</summary>
    public bool AllEnemiesKilled
    {
        get
        {
            var level = LevelSettings;
            // An empty pool only means nothing is left to spawn, so kills are checked too: with
            // CarsPerSesion at 5 and 4 killed the result is false. The last wave must already be
            // counted in WavesKilled.
            return CarsAvailable == 0 && _carsKilled >= level.CarsPerSesion && WavesKilled >= level.NumberOfWaves;
        }
    }

    private void OnLevelStarted()
    {
        LevelInProgress = true;
        HUDManager.Instance?.HideCounters();
        var stats = GameStatistics.Instance;
        AdsHelper.TryShowBanner(stats.Level);
        if (stats.GameMode == GameMode.Hardcore) stats.HardModeSessionStarted();
        else AnalyticsHelper.TrackLevelStarted(stats.Level);
    }

    private void OnLevelFinished(bool win)
    {
        // A repeated call, or one with no level started, stops here, so a result is not tracked
        // twice.
        if (!LevelInProgress) return;
        LevelInProgress = false;
        GameplayHUDManager.Instance?.HidePauseButton();
        var stats = GameStatistics.Instance;
        // Hard mode leaves here with the flag cleared and the pause button hidden, but sends no
        // level analytics.
        if (stats.GameMode != GameMode.Normal) return;
        if (win) AnalyticsHelper.TrackLevelCompleted(stats.Level, _carsKilled);
        else AnalyticsHelper.TrackLevelFailed(stats.Level, _carsKilled);
    }

    /// <summary>Records a level left from the pause screen.</summary>
    public void AbortLevel()
    {
        var stats = GameStatistics.Instance;
        if (stats.GameMode == GameMode.Hardcore) stats.HardModeFailed();
        else AnalyticsHelper.TrackLevelFailed(stats.Level, _carsKilled);
    }
}
