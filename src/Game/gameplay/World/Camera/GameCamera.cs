using Roadfire.Foundation;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Services.Sound;

namespace Roadfire.Gameplay;

/// <summary>
/// The gameplay camera rig: it copies the pose of a camera anchor on the player's car each physics step, so camera
/// moves are tweens of that anchor. It also picks and starts the music of each run.
/// </summary>
public class GameCamera : Component, IGameCameraRig
{
    private static GameCamera? _instance;

    [Serialized] internal Camera? _camera;
    [Serialized] internal AudioClip? _uiClick;
    [Serialized] internal AudioClip[] _bgm = Array.Empty<AudioClip>();
    [Serialized] internal AudioClip[] _hardcoreBgm = Array.Empty<AudioClip>();

    private Transform? _target;
    private float _defaultFieldOfView = 90f;
    private int _nextBgm;

    /// <summary>The cached camera while it lives, else the first one found in the loaded scenes.</summary>
    public static GameCamera? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = FindFirst<GameCamera>();
            return _instance;
        }
    }

    public Camera Camera => _camera!;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    public float DefaultFieldOfView => _defaultFieldOfView;

    /// <summary>The index of the next track.</summary>
    public int NextBgm => _nextBgm;

    Component IGameCameraRig.Host => this;

    /// <summary>Sets the scene's editor values (content builders).</summary>
    public void Setup(Camera camera, AudioClip? uiClick, AudioClip[] bgm, AudioClip[] hardcoreBgm)
    {
        _camera = camera;
        _uiClick = uiClick;
        _bgm = bgm ?? Array.Empty<AudioClip>();
        _hardcoreBgm = hardcoreBgm ?? Array.Empty<AudioClip>();
    }

    protected override void Awake()
    {
        _instance = this;
        if (_camera is not null)
        {
            _defaultFieldOfView = _camera.fieldOfView;
            if (UICamera.Instance?.Camera is { } ui && !_camera.stack.Contains(ui)) _camera.stack.Add(ui);
        }
        FoundationSeams.GameCamera = this;
        FoundationSeams.ClickSoundRequested = PlayClickSound;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(FoundationSeams.GameCamera, this)) FoundationSeams.GameCamera = null;
        if (FoundationSeams.ClickSoundRequested is { } click && ReferenceEquals(click.Target, this)) FoundationSeams.ClickSoundRequested = null;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void FixedUpdate() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (_target is null || !Alive(_target)) return;
        transform.SetPositionAndRotation(_target.position, _target.rotation);
    }

    public void SessionRestarted(bool beginGameplay)
    {
        ResetPose();
        var stats = GameStatistics.Instance;
        bool hard = stats.GameMode == Roadfire.Data.GameMode.Hardcore || (beginGameplay && stats.IsBossLevel);
        var list = hard ? _hardcoreBgm : _bgm;
        // The one counter walks the normal list; the hard list is indexed modulo its own length so it never runs past it.
        if (list.Length > 0) SoundKessager.Instance?.PlayMusic(list[_nextBgm % list.Length]);
        _nextBgm++;
        if (_nextBgm >= _bgm.Length) _nextBgm = 0;
    }

    public void ResetPose()
    {
        if (_camera is null) return;
        _camera.transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    public void PlayClickSound() => SoundKessager.Instance?.PlaySfx(_uiClick, DuckType.None);

    public static void ResetForTests() => _instance = null;
}
