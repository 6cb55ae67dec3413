using System.Numerics;
using Roadfire.Data;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>
/// Pulls the reticle toward the best enemy hitbox on screen: the highest priority wins outright, then the one nearest
/// the reticle on screen, then the one registered first.
/// </summary>
public class AimAssistant : Component
{
    /// <summary>Hitboxes farther than this along z from the camera are never candidates.</summary>
    public const float MaxDepth = 46f;

    private static AimAssistant? s_instance;

    [Serialized] internal Target? _target;
    [Serialized] internal TouchZone? _touchZone;
    [Serialized] internal RectTransform? _aimZone;
    [Serialized] internal TutorialManager? _tutorialManager;

    private readonly List<EnemyHitbox> _targets = new();
    private float _cooldownControlTimer = 1f;
    private Camera? _camera;
    private bool _subscribed;

    /// <summary>The scene's assistant: the cached one while it lives, else the first found (cached).</summary>
    public static AimAssistant? Instance
    {
        get
        {
            if (!Alive(s_instance)) s_instance = FindFirst<AimAssistant>();
            return s_instance;
        }
    }

    /// <summary>Whether the cached assistant still lives (no search).</summary>
    public static bool IsExists => Alive(s_instance);

    /// <summary>The assist stays off until the tutorial manager says the tutorial is passed.</summary>
    private bool TutorialPassed
    {
        get
        {
            if (!Alive(_tutorialManager)) _tutorialManager = TutorialManager.Instance;
            return _tutorialManager is null || _tutorialManager.TutorialPassed;
        }
    }

    public IReadOnlyList<EnemyHitbox> Targets => _targets;

    public Target? Target => _target;

    public void Setup(Target target, TouchZone touchZone, RectTransform aimZone)
    {
        _target = target;
        _touchZone = touchZone;
        _aimZone = aimZone;
        Subscribe();
    }

    protected override void Awake()
    {
        if (!Alive(s_instance)) s_instance = this;
        Subscribe();
    }

    private void Subscribe()
    {
        if (_subscribed || _touchZone is null) return;
        _touchZone.OnTouch += OnTouch;
        _touchZone.OnTouchMove += OnTouchMove;
        _subscribed = true;
    }

    private void OnTouch(bool isDown)
    {
        if (isDown) _cooldownControlTimer = 0f;
    }

    private void OnTouchMove(Vector2 delta) => _cooldownControlTimer = 1f;

    public void Add(EnemyHitbox hitbox) => _targets.Add(hitbox);

    public void Remove(EnemyHitbox hitbox) => _targets.Remove(hitbox);

    private Camera? GameplayCamera => Alive(_camera) ? _camera : _camera = GameCamera.Instance?.Camera;

    private Camera? UiCamera => _target?.UiCamera;

    protected override void Update()
    {
        if (_target is null) return;
        if (!_target.IsTouchDown || _cooldownControlTimer < 1f) TryAim();
    }

    public void TryAim()
    {
        if (_target is null) return;
        var stats = GameStatistics.Instance;
        if (stats.GameMode == GameMode.Hardcore || !stats.AimAssist) return;
        if (!TutorialPassed) return;
        if (NearestTargetScreenPosition(out var nearest))
            _target.LerpTarget(new Vector2(nearest.X, nearest.Y), Time.deltaTime * 10f);
    }

    /// <summary>The UI world point over the best candidate hitbox at its viewport depth; false when no hitbox qualifies.</summary>
    public bool NearestTargetScreenPosition(out Vector3 nearest)
    {
        nearest = Vector3.Zero;
        var cam = GameplayCamera;
        if (_targets.Count == 0 || cam is null || _target?.FactTarget is not { } sprite) return false;
        var ui = UiCamera;
        var plane = (RectTransform)sprite.transform;
        var reticle = UiSpace.WorldToScreen(ui, plane.position);
        if (!FindBest(cam, reticle, screenSpace: true, ui, out var viewport)) return false;
        // The hitbox's depth before the game camera carries over into the UI point; the reticle takes x and y only.
        var screen = UiSpace.ViewportToScreen(viewport);
        var point = new Vector3(screen.X, screen.Y, viewport.Z);
        nearest = ui is not null && Alive(ui) ? ui.ScreenToWorldPoint(point) : point;
        return true;
    }

    /// <summary>The same search in viewport space without the aim zone; returns the hitbox's viewport point.</summary>
    public bool NearestTargetViewportPosition(out Vector3 nearest)
    {
        nearest = Vector3.Zero;
        var cam = GameplayCamera;
        if (_targets.Count == 0 || cam is null || _target?.FactTarget is not { } sprite) return false;
        var reticle = UiSpace.WorldToViewport(UiCamera, sprite.transform.position);
        return FindBest(cam, new Vector2(reticle.X, reticle.Y), screenSpace: false, null, out nearest);
    }

    /// <summary>
    /// The live hitbox in front of the camera with the highest priority, the nearest to the reticle among equals
    /// (measured in screen pixels inside the aim zone, or in viewport units); gives its viewport point.
    /// </summary>
    private bool FindBest(Camera cam, Vector2 reticle, bool screenSpace, Camera? ui, out Vector3 bestViewport)
    {
        bestViewport = Vector3.Zero;
        float camZ = cam.transform.position.Z;
        int bestPriority = int.MinValue;
        float bestDistance = float.MaxValue;
        bool found = false;
        for (int i = 0; i < _targets.Count; i++)
        {
            var hitbox = _targets[i];
            if (!Alive(hitbox)) continue;
            var p = hitbox.transform.position;
            if (!(MathF.Abs(camZ - p.Z) < MaxDepth)) continue;
            var viewport = cam.WorldToViewportPoint(p);
            // A point behind the camera would project mirrored onto the screen.
            if (viewport.Z <= 0f) continue;
            Vector2 point;
            if (screenSpace)
            {
                point = UiSpace.ViewportToScreen(viewport);
                if (_aimZone is not null && !RectTransformUtility.RectangleContainsScreenPoint(_aimZone, point, ui)) continue;
            }
            else point = new Vector2(viewport.X, viewport.Y);
            float distance = Vector2.Distance(point, reticle);
            if (!found || hitbox.Priority > bestPriority || (hitbox.Priority == bestPriority && distance < bestDistance))
            {
                found = true;
                bestPriority = hitbox.Priority;
                bestDistance = distance;
                bestViewport = viewport;
            }
        }
        return found;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    public static void ResetForTests()
    {
        s_instance = null;
    }
}
