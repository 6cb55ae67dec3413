/*
 * Passes gun, bullet and reload events from the static Character events on to the HUD while this
 * component is enabled. Kill progress does not come by event: the session calls
 * UpdateCarKilledProgress and ResetCarKilledProgress directly. Without an assigned HUD the calls
 * do nothing.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>Relays the gunner's gun, bullet and reload news and the session's kill progress to the in-level HUD.</summary>
public sealed class GameSessionStatistics : Component
{
    [Serialized] private GameplayHUDManager? _gameplayHUDManager;

    /// <summary>
    /// Built once in the constructor, so OnEnable and OnDisable add and remove the same delegate
    /// instances.
    /// </summary>
    private readonly Action<Gun> _changeGun;
    private readonly Action<int> _changeCurrentBulletCount;
    private readonly Action<float, int> _reload;

    public GameSessionStatistics()
    {
        _changeGun = ChangeGun;
        _changeCurrentBulletCount = ChangeCurrentBulletCount;
        _reload = Reload;
    }

    internal void Assign(GameplayHUDManager hud) => _gameplayHUDManager = hud;

    protected override void OnEnable()
    {
        Character.ChangeGun += _changeGun;
        Character.ChangeCurrentBulletCount += _changeCurrentBulletCount;
        Character.Reload += _reload;
    }

    /// <summary>
    /// The events are static and outlive this component, so each subscription made in OnEnable must
    /// be removed here, or a disabled component would go on receiving them.
    /// </summary>
    protected override void OnDisable()
    {
        Character.ChangeGun -= _changeGun;
        Character.ChangeCurrentBulletCount -= _changeCurrentBulletCount;
        Character.Reload -= _reload;
    }

    public void ChangeGun(Gun gun) => _gameplayHUDManager?.ChangeGun(gun);

    public GameplayHUDManager? HUD => _gameplayHUDManager;

    protected override void Start() => _gameplayHUDManager?.UpdateLevelCounter();

    public void ChangeCurrentBulletCount(int count) => _gameplayHUDManager?.ChangeCurrentBulletCount(count);

    public void Reload(float time, int fullCount) => _gameplayHUDManager?.Reload(time, fullCount);

    public void UpdateCarKilledProgress(int count) => _gameplayHUDManager?.UpdateProgress(count);

    public void ResetCarKilledProgress() => _gameplayHUDManager?.ResetProgress();
}
