using System.Numerics;
using Roadfire.Data;
using Roadfire.Foundation;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>
/// The bar over every screen: the bucks and gems counters, the transit shadow between screens and the point reward
/// particles fly to. The counters only show numbers; balances live in the progress record.
/// </summary>
public sealed class HUDManager : Component
{
    public const float CountersHideShift = 500f;
    private const float SlideTime = 0.5f;

    public static HUDManager? Instance { get; private set; }

    [Serialized] private Transform? _resourcesCounters;
    [Serialized] private UIIntValue? _bucksCounter;
    [Serialized] private UIIntValue? _gemsCounter;
    [Serialized] private UIShadow? _shadow;
    [Serialized] private Transform? _characterHeadAnchor;

    private bool _uiVisible = true;
    private float _visibleCounterPositionX, _hiddenCounterPositionX;
    private bool _isCountersVisible = true;
    private Tween? _countersVisibilityTweener;
    private Tween? _bucksCount, _gemsCount;
    private readonly Action<Scene> _onSceneLoaded;

    // Cached once so the counters' tweens do not build closures per call.
    private readonly Func<int> _getBucks, _getGems;
    private readonly Action<int> _setBucks, _setGems;

    public HUDManager()
    {
        _getBucks = () => Bucks;
        _setBucks = v => Bucks = v;
        _getGems = () => Gems;
        _setGems = v => Gems = v;
        _onSceneLoaded = _ => SyncCounters();
    }

    public event Action<bool>? UIVisibleChanged;

    internal void Assign(Transform resourcesCounters, UIIntValue bucks, UIIntValue gems, UIShadow shadow, Transform characterHeadAnchor)
    {
        _resourcesCounters = resourcesCounters;
        _bucksCounter = bucks;
        _gemsCounter = gems;
        _shadow = shadow;
        _characterHeadAnchor = characterHeadAnchor;
    }

    public int Bucks
    {
        get => _bucksCounter?.Value ?? 0;
        set { if (_bucksCounter is not null) _bucksCounter.Value = value; }
    }

    public int Gems
    {
        get => _gemsCounter?.Value ?? 0;
        set { if (_gemsCounter is not null) _gemsCounter.Value = value; }
    }

    public Transform? BucksCounter => _bucksCounter?.transform;

    public Transform? GemsCounter => _gemsCounter?.transform;

    public Transform? CharacterHeadAnchor => _characterHeadAnchor;

    public bool IsCountersVisible => _isCountersVisible;

    public bool UIVisible
    {
        get => _uiVisible;
        set
        {
            if (_uiVisible == value) return;
            _uiVisible = value;
            gameObject.SetActive(value);
            UIVisibleChanged?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        // Taken here rather than at the first frame, so a slide asked for before then still has its two ends.
        _visibleCounterPositionX = _resourcesCounters?.localPosition.X ?? 0f;
        _hiddenCounterPositionX = _visibleCounterPositionX + CountersHideShift;
        DataSeams.HudBucksAdded = AddBucks;
        DataSeams.HudGemsAdded = AddGems;
        FoundationSeams.HudBucksCounter = BucksCounter;
        FoundationSeams.HudGemsCounter = GemsCounter;
        FoundationSeams.HudCharacterHeadAnchor = _characterHeadAnchor;
        FoundationSeams.TransitShadowShowRequested = ShowTransitShadow;
        FoundationSeams.TransitShadowHideRequested = HideTransitShadow;
    }

    protected override void Start()
    {
        var stats = GameStatistics.Instance;
        Bucks = stats.Bucks;
        Gems = stats.Gems;
    }

    // Every screen opens in a scene of its own: the counters show the balance whenever one appears.
    protected override void OnEnable() => SceneManager.sceneLoaded += _onSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= _onSceneLoaded;

    /// <summary>
    /// The counters take the record's balances, except one that is counting up (it ends on the balance by itself), so
    /// a change the bar was not told about, or a count cut short, never leaves a stale number on screen.
    /// </summary>
    public void SyncCounters()
    {
        var stats = GameStatistics.Instance;
        if (_bucksCount?.IsActive() != true) Bucks = stats.Bucks;
        if (_gemsCount?.IsActive() != true) Gems = stats.Gems;
    }

    protected override void OnDestroy()
    {
        _countersVisibilityTweener?.Kill();
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        DataSeams.HudBucksAdded = null;
        DataSeams.HudGemsAdded = null;
        FoundationSeams.HudBucksCounter = FoundationSeams.HudGemsCounter = FoundationSeams.HudCharacterHeadAnchor = null;
        FoundationSeams.TransitShadowShowRequested = FoundationSeams.TransitShadowHideRequested = null;
    }

    public void AddBucks(int value, bool isAnimated, float duration) => Add(value, isAnimated, duration, _getBucks, _setBucks, false);

    public void AddGems(int value, bool isAnimated, float duration) => Add(value, isAnimated, duration, _getGems, _setGems, true);

    private void Add(int value, bool isAnimated, float duration, Func<int> get, Action<int> set, bool gems)
    {
        int current = get();
        if (!isAnimated)
        {
            set(current + value);
            return;
        }
        var count = Tweens.To(get, set, current + value, duration).SetTarget(this)
            .OnComplete(() => set(gems ? GameStatistics.Instance.Gems : GameStatistics.Instance.Bucks));
        if (gems) _gemsCount = count;
        else _bucksCount = count;
    }

    public void ShowCounters()
    {
        SyncCounters();
        SetCountersVisible(true);
    }

    public void HideCounters() => SetCountersVisible(false);

    private void SetCountersVisible(bool visible)
    {
        if (visible == _isCountersVisible) return;
        _isCountersVisible = visible;
        var root = _resourcesCounters;
        if (root is null) return;
        if (visible) root.gameObject.SetActive(true);
        _countersVisibilityTweener?.Kill();
        var tween = Tweens.To(() => root.localPosition.X, x => root.localPosition = new Vector3(x, root.localPosition.Y, root.localPosition.Z),
                visible ? _visibleCounterPositionX : _hiddenCounterPositionX, SlideTime)
            .SetEase(visible ? Ease.OutQuart : Ease.InQuart)
            .SetUpdate(true)
            .SetTarget(this);
        tween.OnComplete(() =>
        {
            _countersVisibilityTweener = null;
            if (Alive(root)) root.gameObject.SetActive(_isCountersVisible);
        });
        _countersVisibilityTweener = tween;
    }

    public void ShowTransitShadow(Action? callback)
    {
        if (_shadow is null) callback?.Invoke();
        else _shadow.Show(callback);
    }

    public void HideTransitShadow(Action? callback)
    {
        if (_shadow is null) callback?.Invoke();
        else _shadow.Hide(callback);
    }

    /// <summary>The shadow fades in, the callback runs, and after <paramref name="delay"/> seconds of game time it fades out.</summary>
    public void ShowAndHideTransitShadow(float delay, Action? callback)
    {
        ShowTransitShadow(() =>
        {
            callback?.Invoke();
            Tweens.DelayedCall(delay, () => HideTransitShadow(null)).SetTarget(this);
        });
    }

    public static void ResetForTests() => Instance = null;
}
