/*
 * Draws the in-level HUD from counts that others push in. Enabling the object rebuilds the kill
 * cells and bullet icons through ResetAndShow; after that UpdateProgress fills cells, and
 * ChangeCurrentBulletCount repaints the icons. A gun change rebuilds the bullet row for the new
 * magazine, while Reload tweens the current count through that same repaint. Awake claims the
 * static instance and the counter and pause hooks, and OnDestroy gives back those it still holds.
 */
using Roadfire.App;
using Roadfire.Data;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Gameplay;

/// <summary>
/// The in-level HUD: level or wave number, the pause button, one kill-progress cell per vehicle of the wave and one
/// icon per bullet of the magazine.
/// </summary>
public sealed class GameplayHUDManager : Component
{
    public static readonly Color fullColor = new(1f, 1f, 1f, 1f);
    public static readonly Color emptyColor = new(1f, 1f, 1f, 0.5f);

    /// <summary>The box the bullet icons wrap and shrink into, about the width of the car's bed.</summary>
    public static readonly System.Numerics.Vector2 BulletBox = new(360f, 140f);

    private static GameplayHUDManager? _instance;

    [Serialized] private RectTransform? _bulletsRoot;
    [Serialized] private Image? _bulletsTemplate;
    [Serialized] private Sprite? _fullBullet;
    [Serialized] private Sprite? _emptyBullet;
    [Serialized] private Text? _levelText;
    [Serialized] private Text? _waveText;
    [Serialized] private RectTransform? _progressBase;
    [Serialized] private ProgressItemtem? _progressItem;
    [Serialized] private Button? _pauseButton;
    [Serialized] private Image? _pauseButtonImage;
    [Serialized] private Canvas? _canvas;
    /// <summary>
    /// Seconds between the appearance of one kill cell and the next.
    /// </summary>
    public float showProgressItemsDelay = 0.2f;

    private Image[] _bullets = Array.Empty<Image>();
    /// <summary>
    /// Magazine size, which is also the number of icons built; it outlasts a rebuild, so
    /// re-enabling the HUD shows the last gun's row, full.
    /// </summary>
    private int _gunBulletCount = 15;
    private int _currentBulletCount = 15;
    private ProgressItemtem[] _progressItems = Array.Empty<ProgressItemtem>();
    /// <summary>
    /// Kills already shown; cells below this index are not filled again by UpdateProgress.
    /// </summary>
    private int _currentProgress;
    private Tween? _reloadTween;

    /// <summary>
    /// Kept in fields because OnDestroy compares the hooks by reference; a fresh delegate for the
    /// same method would not match.
    /// </summary>
    private readonly Action _pause, _updateLevelCounter, _updateWaveCounter;
    private readonly Action<bool> _cheatMenuUI;
    private readonly Func<int> _getBullets;
    private readonly Action<int> _setBullets;

    public GameplayHUDManager()
    {
        _pause = Pause;
        _updateLevelCounter = UpdateLevelCounter;
        _updateWaveCounter = UpdateWaveCounter;
        _cheatMenuUI = CheatMenuUI;
        _getBullets = () => _currentBulletCount;
        _setBullets = v => ChangeCurrentBulletCount(v);
    }

    public static GameplayHUDManager? Instance
    {
        get
        {
            // Searches the scene when no live HUD is cached, so it also works before Awake has
            // run; the result is null if none is found.
            if (!Alive(_instance)) _instance = FindFirst<GameplayHUDManager>();
            return _instance;
        }
    }

    internal void Assign(Canvas canvas, Text levelText, Text waveText, Button pauseButton, Image pauseButtonImage,
        RectTransform progressBase, ProgressItemtem progressItem, RectTransform bulletsRoot, Image bulletsTemplate, Sprite fullBullet, Sprite emptyBullet)
    {
        _canvas = canvas;
        _levelText = levelText;
        _waveText = waveText;
        _pauseButton = pauseButton;
        _pauseButtonImage = pauseButtonImage;
        _progressBase = progressBase;
        _progressItem = progressItem;
        _bulletsRoot = bulletsRoot;
        _bulletsTemplate = bulletsTemplate;
        _fullBullet = fullBullet;
        _emptyBullet = emptyBullet;
    }

    public int GunBulletCount => _gunBulletCount;
    public int CurrentBulletCount => _currentBulletCount;
    public int CurrentProgress => _currentProgress;
    public IReadOnlyList<ProgressItemtem> ProgressItems => _progressItems;
    public IReadOnlyList<Image> Bullets => _bullets;
    public Button? PauseButton => _pauseButton;
    public Text? LevelText => _levelText;
    public Text? WaveText => _waveText;

    protected override void Awake()
    {
        _instance = this;
        // This HUD answers the progress record's counter refreshes and the scene root's pause on leaving the app.
        DataSeams.LevelCounterChanged = _updateLevelCounter;
        // The hooks are single slots, not events: assigning one replaces whatever handler was
        // there.
        DataSeams.WaveCounterChanged = _updateWaveCounter;
        GameState.LevelPauseRequested = _pause;
        _pauseButton?.onClick.AddListener(_pause);
        if (HUDManager.Instance is { } hud) hud.UIVisibleChanged += _cheatMenuUI;
    }

    protected override void OnEnable() => ResetAndShow();

    protected override void OnDestroy()
    {
        // The tween writes to this HUD's icons through _setBullets, so it must not outlive them.
        _reloadTween?.Kill();
        if (HUDManager.Instance is { } hud) hud.UIVisibleChanged -= _cheatMenuUI;
        // Clears a hook only if it still holds this HUD's delegate; otherwise a HUD that has since
        // taken over would lose its own.
        if (ReferenceEquals(DataSeams.LevelCounterChanged, _updateLevelCounter)) DataSeams.LevelCounterChanged = null;
        if (ReferenceEquals(DataSeams.WaveCounterChanged, _updateWaveCounter)) DataSeams.WaveCounterChanged = null;
        if (ReferenceEquals(GameState.LevelPauseRequested, _pause)) GameState.LevelPauseRequested = null;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // ---- pause ---------------------------------------------------------------------------------

    public void Pause()
    {
        // A second request while paused is dropped, so there is one pause screen and one matching
        // resume.
        if (Tools.IsPaused) return;
        Tools.PauseTime();
        // Time resumes only from the screen's callback.
        PauseScreen.Show(null, _ => Tools.ResumeTime());
    }

    public bool IsPauseButtonEnabled => _pauseButtonImage is not null && _pauseButtonImage.gameObject.activeSelf;

    public void ShowPauseButton() => _pauseButtonImage?.gameObject.SetActive(true);

    public void HidePauseButton() => _pauseButtonImage?.gameObject.SetActive(false);

    // ---- whole HUD -----------------------------------------------------------------------------

    public void SetUIActive(bool value) => gameObject.SetActive(value);

    /// <summary>
    /// If the HUD was inactive, SetUIActive(true) runs OnEnable, which rebuilds both rows even when
    /// isAnimateProgress is false. On an active HUD, false keeps the cells and their progress.
    /// </summary>
    public void ShowFullUI(bool isAnimateProgress)
    {
        SetUIActive(true);
        UpdateLevelCounter();
        UpdateWaveCounter();
        ShowPauseButton();
        if (isAnimateProgress) ResetAndShow();
        else _progressBase?.gameObject.SetActive(true);
        if (_bulletsRoot is not null)
        {
            _bulletsRoot.gameObject.SetActive(true);
            LayoutRebuilder.ForceRebuildLayoutImmediate(_bulletsRoot);
        }
    }

    public void ShowLevel()
    {
        SetUIActive(true);
        // Both numbers: the mode may have changed since the last refresh, and the plate shows the one it names.
        UpdateLevelCounter();
        UpdateWaveCounter();
        HidePauseButton();
        // Has to come after SetUIActive(true), because OnEnable shows both rows again when the HUD
        // was inactive.
        _progressBase?.gameObject.SetActive(false);
        _bulletsRoot?.gameObject.SetActive(false);
    }

    public void HideFullUI()
    {
        _progressBase?.gameObject.SetActive(false);
        _bulletsRoot?.gameObject.SetActive(false);
        SetUIActive(false);
    }

    public void ShowWaveCounter(bool show) => _waveText?.gameObject.SetActive(show);

    public void UpdateLevelCounter()
    {
        if (_levelText is null) return;
        var stats = GameStatistics.Instance;
        // Any mode but Normal gets an empty text, not a hidden object.
        _levelText.text = stats.GameMode == GameMode.Normal ? stats.Level.ToString() : "";
    }

    public void UpdateWaveCounter()
    {
        if (_waveText is null) return;
        var stats = GameStatistics.Instance;
        // Shows the wave being fought, one past those already beaten: 3 killed reads "4".
        _waveText.text = stats.GameMode == GameMode.Hardcore ? (stats.HardcoreWavesKilledTotal + 1).ToString() : "";
    }

    public void CheatMenuUI(bool value)
    {
        // Switches only the canvas, so the object stays active, OnEnable does not run again and
        // the counts are kept.
        if (_canvas is not null) _canvas.enabled = value;
    }

    /// <summary>
    /// ResetBullets must run before ShowBullets, which overwrites the icon array and would
    /// otherwise leave the old icons in the row.
    /// </summary>
    private void ResetAndShow()
    {
        ResetProgress();
        ResetBullets(true);
        ShowBullets();
    }

    // ---- kill progress -------------------------------------------------------------------------

    public void ResetProgress()
    {
        // Without a parent or a template nothing changes, not even _currentProgress.
        if (_progressBase is null || _progressItem is null) return;
        _progressBase.gameObject.SetActive(true);
        foreach (var item in _progressItems)
        {
            if (!Alive(item)) continue;
            item.StopFrame();
            // Detached first, so the old cell no longer takes up room in the row when the new ones
            // are added, whenever its destruction takes effect.
            item.transform.SetParent(null);
            Destroy(item.gameObject);
        }
        _currentProgress = 0;
        // The running session's level settings win; the current level from GameSettings is used
        // only when no session is found.
        var level = GameSessionState.Instance is { } session ? session.LevelSettings : GameSettings.Instance.GetCurrentLevelSettings();
        int count = level.CarsPerSesion;
        _progressItems = new ProgressItemtem[count];
        for (int i = 0; i < count; i++)
        {
            var item = Instantiate(_progressItem, _progressBase);
            item.gameObject.SetActive(true);
            // Staggers the cells: with 0.2 s they start at 0, 0.2, 0.4 s and so on.
            item.ShowFrame(showProgressItemsDelay * i);
            _progressItems[i] = item;
        }
    }

    /// <summary>
    /// Takes the total killed so far, not an increment. Going from 1 to 3 skips cell 0 and fills
    /// cells 1 and 2.
    /// </summary>
    public void UpdateProgress(int enemyCarCountKilled)
    {
        if (_progressItems.Length > 0)
        {
            for (int i = 0; i < enemyCarCountKilled; i++)
            {
                int index = i;
                bool last = false;
                // More kills than cells: with 5 cells and 7 kills, i = 5 logs once, falls back to
                // cell 4 and ends the loop.
                if (index >= _progressItems.Length)
                {
                    Log.Error("Too mani cars killed");
                    index = _progressItems.Length - 1;
                    last = true;
                }
                if (index >= _currentProgress) _progressItems[index].ShowFullItem();
                if (last) break;
            }
            // A total of zero means a fresh start, so the cells are reset instead of filled.
            if (enemyCarCountKilled == 0)
                foreach (var item in _progressItems) item.Reset();
        }
        _currentProgress = enemyCarCountKilled;
    }

    // ---- bullets -------------------------------------------------------------------------------

    private void ResetBullets(bool setActive)
    {
        // The gun-change path passes false and so leaves the row's visibility as it is, for
        // instance hidden by ShowLevel.
        if (setActive && _bulletsRoot is not null)
        {
            _bulletsRoot.gameObject.SetActive(true);
            LayoutRebuilder.ForceRebuildLayoutImmediate(_bulletsRoot);
        }
        foreach (var icon in _bullets)
        {
            if (!Alive(icon)) continue;
            icon.transform.SetParent(null);
            Destroy(icon.gameObject);
        }
        _bullets = Array.Empty<Image>();
        _currentBulletCount = _gunBulletCount;
    }

    private void ShowBullets()
    {
        _currentBulletCount = _gunBulletCount;
        if (_bulletsRoot is null || _bulletsTemplate is null) return;
        _bullets = new Image[_gunBulletCount];
        var grid = _bulletsRoot.GetComponent<GridLayoutGroup>();
        if (grid is not null)
        {
            // For 15 bullets one row would need a scale of 360 / 444, about 0.81, while two rows
            // of 8 columns fit at full size, so the grid gets 8 columns of 24 by 64 with a gap of
            // 6.
            var fit = BulletRowFit.For(_gunBulletCount, BulletBox);
            grid.constraintCount = fit.Columns;
            grid.cellSize = fit.Cell;
            grid.spacing = new System.Numerics.Vector2(fit.Spacing, fit.Spacing);
        }
        for (int i = 0; i < _gunBulletCount; i++)
        {
            var icon = Instantiate(_bulletsTemplate, _bulletsRoot);
            icon.gameObject.SetActive(true);
            _bullets[i] = icon;
        }
        // New icons still carry the template's look until this paints them full.
        UpdateBullets();
    }

    public void ChangeGun(Gun gun) => ChangeGunBulletCount(gun.GunSettings.BulletCount);

    /// <summary>A new magazine size: the bullet row is rebuilt full.</summary>
    public void ChangeGunBulletCount(int bulletCount)
    {
        // A negative size counts as 0, which gives an empty row.
        _gunBulletCount = System.Math.Max(0, bulletCount);
        ResetBullets(false);
        ShowBullets();
    }

    /// <summary>
    /// Stores the count unclamped; this is also the setter through which the reload tween repaints
    /// the icons.
    /// </summary>
    public void ChangeCurrentBulletCount(int count)
    {
        _currentBulletCount = count;
        UpdateBullets();
    }

    public void Reload(float time, int fullCount)
    {
        // Stops an earlier reload first, or two tweens would write the same count.
        _reloadTween?.Kill();
        // Runs from the count at this moment up to fullCount at an even pace, so the icons refill
        // one after another over the given time.
        _reloadTween = Tweens.To(_getBullets, _setBullets, fullCount, time).SetEase(Ease.Linear).SetTarget(this);
    }

    public void UpdateBullets()
    {
        for (int i = 0; i < _bullets.Length; i++)
        {
            var icon = _bullets[i];
            // Spent icons are at the front of the row: a magazine of 15 with 12 left dims icons 0
            // to 2. A count at or above the magazine size dims none.
            bool spent = i < _gunBulletCount - _currentBulletCount;
            icon.sprite = spent ? _emptyBullet : _fullBullet;
            icon.color = spent ? emptyColor : fullColor;
        }
    }

    public static void ResetForTests()
    {
        _instance = null;
    }
}
