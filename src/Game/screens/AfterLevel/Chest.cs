using Roadfire.App;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Screens;

/// <summary>
/// The animated treasure chest of the after-level screens and the locked collection cells. It idles, shows how full
/// it is through its fill material, and opens with two moments: the poof (the owner plays its burst) and opened (the
/// owner reveals the contents). UI touches are off while it opens.
/// </summary>
public sealed class Chest : Component
{
    public const string JumpOpenTrigger = "JumpOpen";
    public const string OpenTrigger = "Open";
    public const string IdleState = "Idle";
    public const string FillProgressProperty = "_FillProgress";
    public const string FillLerpStartProperty = "_FillLerpStart";
    public const string FillLerpEndProperty = "_FillLerpEnd";
    public const string ColorFillKeyword = "_COLOR_FILL";
    public const string OpenClipName = "ChestBones|Open";
    public const string PoofEvent = nameof(ChestPoof);
    public const string OpenedEvent = nameof(ChestOpened);
    public const float PoofEventTime = 0.71f;
    public const float OpenedEventTime = 0.9f;

    private static readonly int s_jumpOpenHash = Animator.StringToHash(JumpOpenTrigger);
    private static readonly int s_openHash = Animator.StringToHash(OpenTrigger);
    private static readonly int s_idleHash = Animator.StringToHash(IdleState);
    private static readonly int s_fillProgressId = Shader.PropertyToID(FillProgressProperty);
    private static readonly int s_fillLerpStartId = Shader.PropertyToID(FillLerpStartProperty);
    private static readonly int s_fillLerpEndId = Shader.PropertyToID(FillLerpEndProperty);

    [Serialized] private Animator? _animator;
    [Serialized] private Material? _materialAsset;
    [Serialized] private MeshRenderer? _meshRenderer;
    [Serialized] private float _fillLerpStart;
    [Serialized] private float _fillLerpEnd;

    private Material? _material;
    private float _progress = 1f;
    private Action? _poof;
    private Action? _opened;
    private bool _cachedIsTouchActive;
    private bool _opening;

    internal void Assign(Animator animator, MeshRenderer? meshRenderer, Material? materialAsset, float fillLerpStart, float fillLerpEnd)
    {
        _animator = animator;
        _meshRenderer = meshRenderer;
        _materialAsset = materialAsset;
        _fillLerpStart = fillLerpStart;
        _fillLerpEnd = fillLerpEnd;
    }

    public Animator? Animator => _animator;

    /// <summary>The chest's own copy of the fill material; none without a fill material.</summary>
    public Material? Material => _material;

    /// <summary>True from <see cref="PlayOpen"/> until the opened moment.</summary>
    public bool IsOpening => _opening;

    /// <summary>How full the chest is, 0..1 and above; an overshooting bar is passed to the shader unchanged.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            _material?.SetFloat(s_fillProgressId, value);
        }
    }

    protected override void Awake()
    {
        if (_materialAsset is null) return;
        _material = new Material(_materialAsset) { name = _materialAsset.name + " (chest)" };
        if (_meshRenderer is not null) _meshRenderer.sharedMaterial = _material;
        _material.EnableKeyword(ColorFillKeyword);
        // The band follows the chest's size on screen.
        float scaleY = transform.lossyScale.Y;
        _material.SetFloat(s_fillLerpStartId, scaleY * _fillLerpStart);
        _material.SetFloat(s_fillLerpEndId, scaleY * _fillLerpEnd);
        _material.SetFloat(s_fillProgressId, _progress);
    }

    public void PlayIdle() => _animator?.Play(s_idleHash);

    /// <summary>Opens the chest; <paramref name="jumpOn"/> jumps before the lid opens. Touches are off until it has opened.</summary>
    public void PlayOpen(Action? poof, Action? opened, bool jumpOn)
    {
        _poof = poof;
        _opened = opened;
        // A second opening while one runs keeps the touch state of the first, so the switch is never left off.
        if (!_opening) _cachedIsTouchActive = TouchActive;
        _opening = true;
        TouchActive = false;
        _material?.DisableKeyword(ColorFillKeyword);
        _animator?.SetTrigger(jumpOn ? s_jumpOpenHash : s_openHash);
    }

    /// <summary>Receiver of the open clip's poof event.</summary>
    public void ChestPoof()
    {
        var poof = _poof;
        _poof = null;
        poof?.Invoke();
    }

    /// <summary>Receiver of the open clip's opened event.</summary>
    public void ChestOpened()
    {
        if (_opening)
        {
            _opening = false;
            TouchActive = _cachedIsTouchActive;
        }
        var opened = _opened;
        _opened = null;
        opened?.Invoke();
    }

    /// <summary>Adds the poof and opened events to the first open clip of the controller (for a clip made without them).</summary>
    public void InjectAnimationEvents()
    {
        var clips = _animator?.controller?.animationClips;
        if (clips is null) return;
        foreach (var clip in clips)
        {
            if (clip.name != OpenClipName) continue;
            clip.AddEvent(new AnimationEvent(PoofEventTime, PoofEvent));
            clip.AddEvent(new AnimationEvent(OpenedEventTime, OpenedEvent));
            return;
        }
    }

    // A chest taken away mid-opening (its screen closed by the back button) would otherwise leave every UI touch of
    // the run switched off: it puts the switch back and forgets its owner's callbacks.
    protected override void OnDisable()
    {
        if (!_opening) return;
        _opening = false;
        TouchActive = _cachedIsTouchActive;
        _poof = null;
        _opened = null;
    }

    private static bool TouchActive
    {
        get => GameState.Instance is { } root ? root.IsTouchActive : true;
        set
        {
            if (GameState.Instance is { } root) root.IsTouchActive = value;
        }
    }
}
