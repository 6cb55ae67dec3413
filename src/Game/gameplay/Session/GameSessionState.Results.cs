/*
 * Keeps the score of a run and decides where the player goes when it ends. Kill events raise the
 * counters in _battleResult and the wave progress; the last vehicle of a wave either starts the
 * next wave or lets the win be tried. A win gets the gunner out of the car and then opens the
 * placement and result screens, while a gunner's death leads to a revive or trial offer or to the
 * fail result. The result screens' callbacks must call ResetWave before they leave for the menu or
 * restart, since a session reset replaces _battleResult.
 */
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Screens;
using Character = Roadfire.Gameplay.Character;
using Roadfire.Services;

public sealed partial class GameSessionState
{
    /// <summary>
    /// Seconds between the gunner's death and the offer or fail result in normal mode; hardcore
    /// mode does not wait.
    /// </summary>
    public const float FailRouteDelay = 1.5f;

    /// <summary>
    /// ResetSession puts a new object here, so a reference taken from BattleResult during one run
    /// does not follow the next.
    /// </summary>
    private ResultScreen.Parameters _battleResult = new();
    /// <summary>
    /// Chosen when a normal level is won and read later by RouteAfterWin, once the gunner is out of
    /// the car.
    /// </summary>
    private string _exclusiveGun = "";

    /// <summary>The battle record of this run (kill counters, win flag, rate-app flag and placement).</summary>
    public ResultScreen.Parameters BattleResult => _battleResult;

    public void OnEnemyKilled(Enemy enemy)
    {
        EnemiesKilled = EnemiesKilled + 1;
        // A gunman seated with a helmet is paid at the plain rate and one without at the helmet rate: the result
        // screen prices the counters in this crossed way.
        if (enemy.HadHelmet) _battleResult.EnemiesKiled++;
        else _battleResult.EnemiesWithHelmetKiled++;
    }

    /// <summary>
    /// Pays for the vehicle by its type, then counts it towards the wave. A type without a case,
    /// such as MiniDrone, raises no pay counter but still counts as a wave kill.
    /// </summary>
    public void OnEnemyCarKilled(EnemyVehicle enemyVehicle)
    {
        bool bossLevel = GameStatistics.Instance.IsBossLevel;
        switch (enemyVehicle.CarType)
        {
            case EnemyCarType.Car: _battleResult.CarsKilled++; break;
            case EnemyCarType.ATV: _battleResult.AtvKilled++; break;
            case EnemyCarType.KamikazeATV: _battleResult.KamikazeKilled++; break;
            case EnemyCarType.CarBoss: _battleResult.BossKilled++; break;
            case EnemyCarType.Pickup: _battleResult.PickupKilled++; break;
            case EnemyCarType.CarMiniBoss: _battleResult.MiniBossKilled++; break;
            case EnemyCarType.Helicopter:
            case EnemyCarType.TerminatorTruck:
            case EnemyCarType.Drone:
                // These three types serve as boss or as mini boss, so the level decides which
                // counter pays for them.
                if (bossLevel) _battleResult.BossKilled++;
                else _battleResult.MiniBossKilled++;
                break;
        }
        // Every vehicle of the wave is down already: this one came from outside the wave's pool. It is paid above,
        // but it neither fills a progress cell that does not exist nor completes the wave a second time.
        if (_carsKilled >= LevelSettings.CarsPerSesion)
        {
            if (!_extraKillReported)
            {
                _extraKillReported = true;
                Log.Warning($"A {enemyVehicle.CarType} was killed after all {LevelSettings.CarsPerSesion} vehicles of the wave; it does not count towards the wave.");
            }
            TryShowResult();
            return;
        }
        // The count rises first because TryIncrementWave compares it with the wave size: with 5
        // vehicles a wave, the fifth kill makes it 5 and closes the wave.
        _carsKilled++;
        _gameSessionStatistics?.UpdateCarKilledProgress(_carsKilled);
        TryIncrementWave();
        TryShowResult();
    }

    private bool _extraKillReported;

    /// <summary>
    /// Closes a wave once its vehicles are down. With 3 waves, the first two closings prepare a new
    /// wave and set _carsKilled back to 0; the third leaves it at the full count, which is how
    /// OnEnemyCarKilled recognises later kills as extra.
    /// </summary>
    private void TryIncrementWave()
    {
        var level = LevelSettings;
        if (_carsKilled < level.CarsPerSesion) return;
        var stats = GameStatistics.Instance;
        if (stats.GameMode == GameMode.Hardcore)
            AnalyticsHelper.TrackHardcoreLevelEvent("wave_completed", stats.HardcoreWavesKilledTotal + 1, _carsKilled, stats.CurrentUsedGun);
        WavesKilled += 1;
        WavesKilledTotal += 1;
        if (WavesKilled < level.NumberOfWaves)
        {
            NewWaveEvent();
            _carsKilled = 0;
            // The spawner removes entries from the pool as it uses them, so the next wave needs a
            // new list.
            _enemyPool = level.GetEnemyPool();
            GameplayHUDManager.Instance?.UpdateWaveCounter();
            _gameSessionStatistics?.ResetCarKilledProgress();
        }
    }

    /// <summary>
    /// Expects WavesKilledTotal to include the wave just finished: after two finished waves it
    /// announces wave 3, and at the start of a fresh run wave 1.
    /// </summary>
    private void NewWaveEvent()
    {
        // The debug announcer switch gates streak and tutorial texts only: the wave number always shows.
        UIWaveAnnoncer.Create(WavesKilledTotal + 1);
        var stats = GameStatistics.Instance;
        if (stats.GameMode == GameMode.Hardcore)
            AnalyticsHelper.TrackHardcoreLevelEvent("wave_started", stats.HardcoreWavesKilledTotal + 1, _carsKilled, stats.CurrentUsedGun);
    }

    /// <summary>
    /// Call it after Restart has set the car moving; with a standing car it shows nothing.
    /// </summary>
    public void TryShowBossAnnouncer()
    {
        if (GameStatistics.Instance.IsBossLevel && Alive(_car) && _car.Accelerate) UIBossAnnouncer.Create();
    }

    public void TryShowWaveAnnouncer()
    {
        if (GameStatistics.Instance.GameMode == GameMode.Hardcore) NewWaveEvent();
    }

    /// <summary>
    /// After a win the total is kept, so wave numbers run on into the next level; after a loss they
    /// start again from 1.
    /// </summary>
    public void ResetWave()
    {
        WavesKilled = 0;
        if (!_battleResult.IsWin) WavesKilledTotal = 0;
    }

    private bool CharacterKilled => Alive(_car) && _car.Character is { } c && c.IsKilled;

    private void TryShowResult()
    {
        // A vehicle dying after the level ended (a wreck rolling on) must not run the win again.
        if (!LevelInProgress) return;
        if (GameStatistics.Instance.GameMode == GameMode.Hardcore) TryShowResultForHardcoreMode();
        else TryShowResultForNormalMode();
    }

    /// <summary>
    /// Does nothing while enemies remain or once the gunner is dead. The placement and exclusive
    /// gun must be settled before GetOutFromCar, because RouteAfterWin reads both, and without a
    /// live car it runs at once.
    /// </summary>
    private void TryShowResultForNormalMode()
    {
        if (!AllEnemiesKilled || CharacterKilled) return;
        var stats = GameStatistics.Instance;
        // This is just a request: the level is raised during the move to the main menu, so the
        // screens before it still work with the level just won.
        stats.NeedLevelIncreasing = true;
        Log.Info(string.Format("End of session with {0} kills.", _carsKilled));
        _battleResult.PlacementType = GameSettings.Instance.GetCurrentPlacenemt(stats.Level, true, stats.PlacementStack);
        var config = ZadoKit.gameConfig;
        _battleResult.ShowRateApp = config.RateAppEnabled > 0 && stats.Level >= config.RateAppFirstLevel && !ZadoKit.IsRateAppPopupShown();
        stats.NumberOfConsecutiveLosses = 0;
        if (Alive(_car)) _car.Accelerate = false;
        _exclusiveGun = GunTestScreen.ExclusiveGunToShow();
        if (Alive(_car)) _car.GetOutFromCar(RouteAfterWin);
        else RouteAfterWin();
        SpendLentGunUse();
        OnLevelFinished(true);
        RaiseLevelFinished();
    }

    /// <summary>
    /// Hardcore wins have no placement step, so the gunner's exit leads straight to the hard result
    /// screen.
    /// </summary>
    private void TryShowResultForHardcoreMode()
    {
        if (!AllEnemiesKilled || CharacterKilled) return;
        var stats = GameStatistics.Instance;
        stats.NeedHardcoreLevelIncreasing = true;
        stats.NumberOfConsecutiveLosses = 0;
        if (Alive(_car))
        {
            _car.Accelerate = false;
            _car.GetOutFromCar(ShowHardResultAfterWin);
        }
        else ShowHardResultAfterWin();
        SpendLentGunUse();
        OnLevelFinished(true);
        RaiseLevelFinished();
    }

    /// <summary>One use of the lent trial gun is spent, and only when one is lent.</summary>
    private static void SpendLentGunUse()
    {
        var lent = GameStatistics.Instance.CurrentGunToTry;
        // The check on UseCount keeps it from falling below zero.
        if (!string.IsNullOrEmpty(lent.GunIDd) && lent.UseCount > 0) lent.UseCount--;
    }

    /// <summary>
    /// The exclusive gun, chest and shop screens all continue to the win result when they call
    /// back, whatever the player did there.
    /// </summary>
    private void RouteAfterWin()
    {
        int level = GameStatistics.Instance.Level;
        switch (_battleResult.PlacementType)
        {
            case PlacementType.Exclusive:
                GunTestScreen.Show(new GunTestScreen.Parameters { Type = GunProposalType.Exclusive, GunID = _exclusiveGun }, _ => ShowWinResult());
                break;
            case PlacementType.Chest:
                ChestsScreen.Show(new ChestsScreen.Parameters { FirstChoiseForFree = true }, _ => ShowWinResult());
                break;
            case PlacementType.Shop:
                ShopScreen.Show(new ShopScreen.Parameters { Level = level }, _ => ShowWinResult());
                break;
            default:
                ShowWinResult();
                break;
        }
    }

    private void ShowWinResult()
    {
        var stats = GameStatistics.Instance;
        // Stored for ToMainMenu, which looks up a story dialog by this name; winning level 7 gives
        // "after_level_7".
        if (stats.GameMode == GameMode.Normal) stats.CurrentStoryEvent = string.Format("after_level_{0}", stats.Level);
        _battleResult.IsWin = true;
        ResultScreen.Show(_battleResult, _ =>
        {
            ResetWave();
            ToMainMenu(true);
        });
    }

    private void ShowHardResultAfterWin()
    {
        _battleResult.IsWin = true;
        HardResultScreen.Show(HardResultParameters(), _ =>
        {
            ResetWave();
            ToMainMenu(true);
        });
    }

    /// <summary>
    /// Takes its values at the moment of the call, so IsWin must be set before it and ResetWave
    /// must come after it, or the screen would show 0 waves.
    /// </summary>
    private HardResultScreen.Parameters HardResultParameters()
    {
        var stats = GameStatistics.Instance;
        return new HardResultScreen.Parameters
        {
            IsWin = _battleResult.IsWin,
            BestValue = stats.MaxHardcoreWavesKilledTotal,
            TryAttempt = stats.HardModeAttempts,
            WaveCount = WavesKilled,
            MaxWaveCount = LevelSettings.NumberOfWaves,
        };
    }

    /// <summary>
    /// Runs from the gunner's Killed event, which ResetSession subscribes. IsWin is cleared before
    /// either fail route starts, because ResetWave later reads it to decide whether the wave total
    /// survives.
    /// </summary>
    public void OnCharacterKilled(Character character)
    {
        GameplayHUDManager.Instance?.HideFullUI();
        _characterDamageIndicator?.ShowFx();
        if (Alive(_car)) _car.Death();
        Tools.DoSlowMotionVfx(1f);
        _battleResult.IsWin = false;
        var stats = GameStatistics.Instance;
        if (stats.GameMode == GameMode.Hardcore)
        {
            AnalyticsHelper.TrackHardcoreLevelEvent("wave_failed", stats.HardcoreWavesKilledTotal + 1, _carsKilled, stats.CurrentUsedGun);
            HardFailRoute();
        }
        else NormalFailRoute();
        OnLevelFinished(false);
    }

    private void NormalFailRoute()
    {
        var stats = GameStatistics.Instance;
        stats.NumberOfConsecutiveLosses++;
        stats.NumberOfConsecutiveLossesOnCurrentLevel++;
        _battleResult.PlacementType = GameSettings.Instance.GetCurrentPlacenemt(stats.Level, false, stats.PlacementStack);
        // Saved now because the restart returns every vehicle to its pool and empties the list
        // this reads from.
        if (stats.IsBossLevel) StoreBossHealthForRevive();
        // The session is the tween's id, so StopRunRoutines can cancel a pending offer when the
        // run is reset first.
        Tweens.Sequence().AppendInterval(FailRouteDelay).AppendCallback(OfferAfterDeath).SetUpdate(true).SetId(this).SetTarget(this);
    }

    private void OfferAfterDeath()
    {
        GunProposalType offer;
        string gun = "";
        switch (_battleResult.PlacementType)
        {
            case PlacementType.Revive:
                offer = GunProposalType.Revive;
                break;
            case PlacementType.TestDrive:
                offer = GunProposalType.Try;
                gun = GunTestScreen.TryGunToShow();
                break;
            default:
                ShowFailResult();
                return;
        }
        // The run restarts if the screen returns the same type that was offered; a null or
        // different result counts as a refusal and shows the fail result.
        GunTestScreen.Show(new GunTestScreen.Parameters { Type = offer, GunID = gun }, result =>
        {
            if (result is not null && result.Type == offer)
            {
                // Sent before RestartSession, which sets _carsKilled back to 0.
                AnalyticsHelper.TrackLevelFailed(GameStatistics.Instance.Level, _carsKilled);
                // Set for a revive alone: the first vehicle spawned on a boss level then takes the
                // stored health, while after a trial gun it keeps its own.
                _reviveBoss = offer == GunProposalType.Revive;
                RestartSession();
            }
            else ShowFailResult();
        });
    }

    private void ShowFailResult()
    {
        // Without this, an event left from earlier could open a story dialog when ToMainMenu runs.
        GameStatistics.Instance.CurrentStoryEvent = "";
        ResultScreen.Show(_battleResult, _ =>
        {
            ResetWave();
            ToMainMenu(false);
        });
    }

    /// <summary>
    /// An accepted revive skips ResetWave, so WavesKilledTotal and the announced wave number carry
    /// on, although the restart sets this run's own wave count to 0. A revive is used up just when
    /// the player accepts it.
    /// </summary>
    private void HardFailRoute()
    {
        var stats = GameStatistics.Instance;
        if (stats.ReviveForHardcoreModeCount > 0)
        {
            GunTestScreen.Show(new GunTestScreen.Parameters { Type = GunProposalType.Revive }, result =>
            {
                if (result is not null && result.Type == GunProposalType.Revive)
                {
                    var s = GameStatistics.Instance;
                    AnalyticsHelper.TrackHardcoreLevelEvent("extra_life", s.HardcoreWavesKilledTotal + 1, _carsKilled, s.CurrentUsedGun);
                    RestartSession();
                    s.ReviveForHardcoreModeCount--;
                }
                else ShowHardFailResult();
            });
        }
        else ShowHardFailResult();
    }

    private void ShowHardFailResult()
    {
        GameStatistics.Instance.HardModeFailed();
        HardResultScreen.Show(HardResultParameters(), result =>
        {
            // IsWin is false here, so this clears the wave total too, and a restart from this
            // screen announces wave 1.
            ResetWave();
            if (result is not null && result.Restart) RestartSession();
            else ToMainMenu(false);
        });
    }
}
