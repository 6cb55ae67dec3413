/*
 * Runs the scripted tutorial as one routine on the session. TutorialStep starts it once the
 * player's car is driving; TutorialSequence then spawns two vehicles in turn, waits for each to be
 * gone, and finally sets TutorialPassed and brings the HUD back. The routine handle doubles as the
 * running flag, and the current hint is kept so that it can be hidden when its vehicle goes.
 */
using System.Collections;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

public sealed partial class GameSessionState
{
    public const string HoldToShootText = "Hold to Shoot";
    public const string GoodText = "GOOD!";
    public const string WellDoneText = "WELL DONE!";
    public const string ShootTheWheelText = "Shoot the Wheel";
    public const float TutorialPause = 3f;

    private Routine? _tutorialRoutine;
    private UITutorilalHint? _tutorialHint;

    /// <summary>The first-run tutorial: a car, then an ATV, each on the centre slot, before the level's own enemies.</summary>
    private void TutorialStep()
    {
        var tutorial = Tutorial;
        // TutorialStarted is set further down, so repeated calls start the sequence only once.
        if (tutorial is null || tutorial.TutorialPassed || tutorial.TutorialStarted || !Alive(_car) || !_car.Accelerate) return;
        HUDManager.Instance?.HideCounters();
        GameplayHUDManager.Instance?.SetUIActive(false);
        tutorial.TutorialStarted = true;
        _tutorialRoutine = StartRoutine(TutorialSequence(tutorial));
    }

    private IEnumerator TutorialSequence(TutorialManager tutorial)
    {
        var slot = PositionPool.InitialFreePosition(1);
        var car = SpawnEnemyCar(EnemyCarType.Car, slot, false);
        // A failed spawn skips this vehicle's part, so the sequence still reaches its end and
        // restores the HUD.
        if (car is not null)
        {
            while (!Gone(car) && !car.IsReady) yield return null;
            // The vehicle may be gone before it was ever ready, in which case no hint is made for
            // it.
            if (GameSettings.DebugUIAnnouncer && !Gone(car)) _tutorialHint = UITutorilalHint.Create(HoldToShootText, car.DriverHead);
            while (!Gone(car)) yield return null;
            HideTutorialHint();
            if (GameSettings.DebugUIAnnouncer) UIAnnouncer.Create(GoodText);
        }
        // Measured in real time, so a changed game time scale does not stretch the pause.
        yield return new WaitForSecondsRealtime(TutorialPause);

        var atv = SpawnEnemyCar(EnemyCarType.ATV, slot, false);
        if (atv is not null)
        {
            while (!Gone(atv) && !atv.IsReady) yield return null;
            // An ATV without wheels still gets its text, but with a null aim target the bubble
            // does not pull the reticle.
            if (GameSettings.DebugUIAnnouncer && !Gone(atv))
                _tutorialHint = UITutorilalHint.Create(ShootTheWheelText, atv.CarWheel.Count > 0 ? atv.CarWheel[0].transform : null);
            while (!Gone(atv)) yield return null;
            HideTutorialHint();
            if (GameSettings.DebugUIAnnouncer) UIAnnouncer.Create(WellDoneText);
        }
        _tutorialRoutine = null;
        tutorial.TutorialPassed = true;
        HUDManager.Instance?.ShowCounters();
        GameplayHUDManager.Instance?.ShowFullUI(true);
    }

    // A tutorial vehicle is done when it dies or leaves the road for its pool.
    private static bool Gone(EnemyCar car) => car.IsKilled || !car.gameObject.activeInHierarchy;

    private void HideTutorialHint()
    {
        // The bubble may already be destroyed or inactive, so it is hidden only while it is alive
        // and showing.
        if (_tutorialHint is not null && Alive(_tutorialHint) && _tutorialHint.gameObject.activeInHierarchy) _tutorialHint.Hide();
        _tutorialHint = null;
    }

    /// <summary>The tutorial belongs to the run: a reset drops its routine and its bubble.</summary>
    private void StopTutorial()
    {
        // The manager's flags stay as they are: after a stop midway, TutorialStep does nothing
        // until TutorialStarted is cleared.
        if (_tutorialRoutine is not null) StopRoutine(_tutorialRoutine);
        _tutorialRoutine = null;
        _tutorialHint = null;
    }

    /// <summary>True while the scripted sequence runs.</summary>
    public bool TutorialRunning => _tutorialRoutine is not null;
}
