using System.Numerics;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.App.Smoke;

/// <summary>
/// Plays the game by hand, as a person with a mouse would: through pointer moves, presses and releases only, acting a
/// reaction time after it sees something, moving the pointer at most a screen height per <see cref="SweepSeconds"/>,
/// aiming by dragging the drawn reticle toward an enemy (or an incoming rocket) it sees on screen. It presses the controls the scripted
/// bot would choose, declining every offer (no trial gun, no revive), and the back button (Escape) when a screen
/// offers nothing to press. It ducks (lets go) a reaction time after it sees shooting (a gunman on screen in his
/// shooting pose, an enemy tracer) or its own health drop, and comes up again a reaction time after it ended. Driven once per frame.
/// </summary>
public sealed class HandPlayer
{
    /// <summary>Seconds between seeing something and acting on it.</summary>
    public const float ReactionTime = 0.25f;

    /// <summary>The pointer crosses at most one screen height in this many seconds.</summary>
    public const float SweepSeconds = 0.3f;

    /// <summary>A pause after each click on one screen, for its motion to play.</summary>
    public const float ClickPause = 0.8f;

    /// <summary>How long a screen with nothing to press is looked at before the back button is tried.</summary>
    public const float BackAfter = 6f;

    /// <summary>After a hit it sees its health drop, it stays down at least this long (about one burst).</summary>
    public const float DuckAfterHit = 0.6f;

    /// <summary>It stays down at most about one burst's length at a time ...</summary>
    public const float LongestDuck = 1f;

    /// <summary>... and then up at least this long, shooting, before it ducks again.</summary>
    public const float ShortestStayUp = 1f;

    private static readonly int[] PoseHashes = Array.ConvertAll(Enemy.PoseTriggers, Animator.StringToHash);
    private static readonly int TerminatorShootHash = Animator.StringToHash("Shoot");

    private readonly List<Bullet> _bullets = new();
    private readonly List<Terminator> _terminators = new();

    // The reticle counts as on its mark within this many pixels (a fraction of the window height).
    private const float OnMark = 0.012f;

    private readonly LevelBot _chooser = new() { TakeOffer = static _ => false, BuyInShop = false };
    private readonly Dictionary<EnemyVehicle, float> _seenSince = new();
    private readonly List<EnemyVehicle> _gone = new();

    private Vector2 _pointer;
    private bool _pointerKnown;
    private bool _down;
    private float _upSince;

    private IScreen? _screen;
    private float _screenSince, _nextClickAt;
    private int _clicks;
    private Button? _aimedButton;

    private EnemyVehicle? _target;
    private bool _fighting, _dead;
    private float _reloadEndedAt = float.NegativeInfinity;
    private bool _wasReloading;
    private float _rocketSince = float.NaN;
    private float _threatSince = float.NaN, _clearSince = float.NaN, _hitAt = float.NegativeInfinity;
    private float _duckedAt, _stayUpUntil;
    private float _lastHealth = float.NaN;
    private bool _ducking;

    public HandPlayer() => _chooser.Moment += m => Moment?.Invoke(m);

    /// <summary>"menu", "fight", "result", "death", "back" and the bot's offer moments, as they happen.</summary>
    public event Action<string>? Moment;

    /// <summary>Raised as the player presses a control on a screen (the screen, the control, the window point), before the press.</summary>
    public event Action<IScreen, Button, Vector2>? Pressing;

    /// <summary>Whether it ducks under fire; off, it stays up while it has something to shoot (for comparing).</summary>
    public bool Ducks { get; set; } = true;

    public int Wins { get; private set; }
    public int Losses { get; private set; }

    /// <summary>The screen the player is answering, if any.</summary>
    public IScreen? CurrentScreen => _screen;

    /// <summary>The pointer's place in window pixels (top-left origin).</summary>
    public Vector2 Pointer => _pointer;

    private static float Now => Time.realtimeSinceStartup;

    /// <summary>The most the pointer moves this frame.</summary>
    private static float MaxMove => Screen.height * MathF.Max(Time.unscaledDeltaTime, 1e-4f) / SweepSeconds;

    public void Step(ScriptedInputSource input)
    {
        if (!_pointerKnown)
        {
            _pointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
            _pointerKnown = true;
        }
        var screen = LevelBot.Newest();
        if (screen is not null)
        {
            Release(input);
            _fighting = false;
            _target = null;
            _ducking = false;
            _stayUpUntil = 0f;
            _lastHealth = float.NaN;
            AnswerScreen(input, screen);
            return;
        }
        _screen = null;
        Fight(input);
    }

    // ---- screens -----------------------------------------------------------------------------------------

    private void AnswerScreen(ScriptedInputSource input, IScreen screen)
    {
        float now = Now;
        if (!ReferenceEquals(screen, _screen))
        {
            _screen = screen;
            _screenSince = now;
            _nextClickAt = now + ReactionTime;
            _clicks = 0;
            _aimedButton = null;
            if (screen is MainMenu) Moment?.Invoke("menu");
            else if (screen is ResultScreen)
            {
                if (GameSessionState.Instance?.BattleResult.IsWin == true) Wins++;
                Moment?.Invoke("result");
            }
        }
        if (now < _nextClickAt) return;
        if (_aimedButton is null || !Visible(_aimedButton))
        {
            _aimedButton = null;
            var next = _clicks < 12 ? _chooser.NextControl(screen) : null;
            if (next is not null && Visible(next)) _aimedButton = next;
        }
        if (_aimedButton is null)
        {
            // Nothing to press: after a while a person tries the back button.
            if (now - _screenSince > BackAfter + _clicks * ClickPause)
            {
                Moment?.Invoke("back");
                input.KeyTap(Key.Escape);
                _screenSince = now;
                _clicks = 0;
            }
            return;
        }
        var point = LevelBot.ScreenPoint(_aimedButton.transform as RectTransform)!.Value;
        if (!MoveToward(input, point)) return;
        Pressing?.Invoke(screen, _aimedButton, point);
        input.Click(point);
        _clicks++;
        _aimedButton = null;
        _nextClickAt = now + ClickPause;
    }

    /// <summary>Moves the pointer a step toward a point; true once it is there.</summary>
    private bool MoveToward(ScriptedInputSource input, Vector2 point)
    {
        var delta = point - _pointer;
        float length = delta.Length();
        if (length < 1f) return true;
        float step = MaxMove;
        _pointer = length <= step ? point : _pointer + delta / length * step;
        input.PointerMove(_pointer);
        return length <= step;
    }

    /// <summary>A control the player can see and press: active, interactable and inside the window.</summary>
    private static bool Visible(Button button)
    {
        if (!EngineObject.Alive(button) || !button.gameObject.activeInHierarchy || !button.IsInteractable()) return false;
        if (LevelBot.ScreenPoint(button.transform as RectTransform) is not { } p) return false;
        return p.X >= 0f && p.Y >= 0f && p.X <= Screen.width && p.Y <= Screen.height;
    }

    // ---- the fight ---------------------------------------------------------------------------------------

    private void Fight(ScriptedInputSource input)
    {
        var session = GameSessionState.Instance;
        if (session is null || !session.LevelInProgress || session.Car is not { } car || car.Character is not { } gunner)
        {
            Release(input);
            if (_fighting && session is { LevelInProgress: false } && session.Car?.Character is { IsKilled: true } && !_dead)
            {
                _dead = true;
                Losses++;
                Moment?.Invoke("death");
            }
            return;
        }
        _dead = false;
        float now = Now;
        if (gunner.Health < _lastHealth) _hitAt = now;
        _lastHealth = gunner.Health;
        if (gunner.IsReloading || gunner.IsKilled || !gunner.IsInCar)
        {
            _wasReloading |= gunner.IsReloading;
            Release(input);
            return;
        }
        if (_wasReloading)
        {
            _wasReloading = false;
            _reloadEndedAt = now;
        }
        var camera = GameCamera.Instance?.Camera;
        // A rocket on its way kills in cover too: a person who has seen it shoots it down first.
        Vector2? rocketMark = null;
        if (camera is not null && EngineObject.FindFirst<EnemyRocket>() is { IsFlying: true } rocket && OnScreen(camera, rocket.transform.position) is { } r)
        {
            if (float.IsNaN(_rocketSince)) _rocketSince = now;
            if (now - _rocketSince >= ReactionTime) rocketMark = r;
        }
        else _rocketSince = float.NaN;
        if (camera is null || session.Target?.FactTarget is not { } reticle || LevelBot.ScreenPoint(reticle.rectTransform) is not { } aim)
        {
            Release(input);
            return;
        }
        // The tutorial's bubble moves the reticle onto its mark: as it says, hold and keep still.
        var hint = EngineObject.FindFirst<UITutorilalHint>();
        bool hinted = hint is not null && hint.AimTarget is not null;
        // Shooting seen, or a hit taken: down a reaction time later, up again a reaction time after it ended. Under
        // fire that never ends a person still comes up after about a burst and shoots a while before ducking again.
        bool threat = now - _hitAt < DuckAfterHit || Aiming(session, camera);
        if (threat)
        {
            _clearSince = float.NaN;
            if (float.IsNaN(_threatSince)) _threatSince = now;
            if (!_ducking && now >= _stayUpUntil && now - _threatSince >= ReactionTime)
            {
                _ducking = true;
                _duckedAt = now;
            }
        }
        else
        {
            _threatSince = float.NaN;
            if (float.IsNaN(_clearSince)) _clearSince = now;
        }
        if (_ducking && ((!threat && now - _clearSince >= ReactionTime) || now - _duckedAt >= LongestDuck))
        {
            _ducking = false;
            _stayUpUntil = now + ShortestStayUp;
        }
        var seen = rocketMark ?? See(session, camera, now, aim);
        if (Ducks && _ducking && rocketMark is null && !hinted)
        {
            Release(input);
            return;
        }
        if (!hinted && seen is null)
        {
            Release(input);
            return;
        }
        // The magazine refilled, a new enemy came in sight: a person needs a moment before pressing again.
        if (!_down && (now - _reloadEndedAt < ReactionTime || now - _upSince < ReactionTime)) return;
        if (!_fighting)
        {
            _fighting = true;
            Moment?.Invoke("fight");
        }
        if (!_down)
        {
            // Press where the pointer rests; the reticle moves only by the drags that follow.
            _pointer = Clamp(_pointer);
            input.PointerDown(_pointer);
            _down = true;
            return;
        }
        if (hinted || seen is not { } mark) return;
        var delta = mark - aim;
        if (delta.Length() < Screen.height * OnMark) return;
        float step = MaxMove;
        if (delta.Length() > step) delta = Vector2.Normalize(delta) * step;
        var next = _pointer + delta;
        // The pointer at the window's edge: let go, and take hold again from the middle.
        if (next != Clamp(next))
        {
            Release(input);
            _pointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.6f);
            input.PointerMove(_pointer);
            return;
        }
        _pointer = next;
        input.PointerMove(_pointer);
    }

    /// <summary>
    /// The window point of the enemy to shoot: the one already aimed at while it is still in sight, else the one
    /// nearest the reticle among those in sight for at least the reaction time; null when none is.
    /// </summary>
    private Vector2? See(GameSessionState session, Camera camera, float now, Vector2 aim)
    {
        var vehicles = session.EnemyVehicles;
        Vector2? best = null, kept = null;
        EnemyVehicle? bestVehicle = null;
        float bestDistance = float.MaxValue;
        foreach (var v in _seenSince.Keys)
        {
            bool still = false;
            for (int i = 0; i < vehicles.Count; i++) still |= ReferenceEquals(vehicles[i], v);
            if (!still) _gone.Add(v);
        }
        for (int i = 0; i < _gone.Count; i++) _seenSince.Remove(_gone[i]);
        _gone.Clear();
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!EngineObject.Alive(v) || !v.gameObject.activeInHierarchy || !v.IsReady || IsDead(v)) continue;
            if (OnScreen(camera, DrawnMark(v)) is not { } point)
            {
                _seenSince.Remove(v);
                continue;
            }
            if (!_seenSince.TryGetValue(v, out var since)) _seenSince[v] = since = now;
            if (now - since < ReactionTime) continue;
            if (ReferenceEquals(v, _target)) kept = point;
            float distance = Vector2.Distance(point, aim);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
                bestVehicle = v;
            }
        }
        if (kept is not null) return kept;
        _target = bestVehicle;
        return best;
    }

    /// <summary>
    /// Whether it sees shooting: a gunman in his shooting pose (he turns to it as his burst starts), the truck boss's
    /// gunner turned to shoot, or an enemy tracer in flight.
    /// </summary>
    private bool Aiming(GameSessionState session, Camera camera)
    {
        EngineObject.FindAll(_bullets);
        for (int i = 0; i < _bullets.Count; i++)
        {
            var b = _bullets[i];
            if (b.TypeIndex == Bullet.EnemyBullet && b.IsFlying && b.gameObject.activeInHierarchy && OnScreen(camera, b.transform.position) is not null) return true;
        }
        EngineObject.FindAll(_terminators);
        for (int i = 0; i < _terminators.Count; i++)
        {
            var t = _terminators[i];
            if (t.isActiveAndEnabled && t.Animator is { } a && a.GetCurrentAnimatorStateInfo(0).shortNameHash == TerminatorShootHash
                && OnScreen(camera, t.transform.position) is not null) return true;
        }
        var vehicles = session.EnemyVehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            if (vehicles[i] is not EnemyCar car || !EngineObject.Alive(car) || !car.gameObject.activeInHierarchy || car.IsKilled) continue;
            var crew = car.Enemies;
            for (int j = 0; j < crew.Count; j++)
            {
                var e = crew[j];
                if (e.IsKilled || !e.HasGun || e.Animator is not { } animator || e.Head is not { } head) continue;
                if (e.EnemyShootPose == e.EnemyPose || OnScreen(camera, head.position) is null) continue;
                if (animator.GetCurrentAnimatorStateInfo(0).shortNameHash == PoseHashes[(int)e.EnemyShootPose]) return true;
            }
        }
        return false;
    }

    private static bool IsDead(EnemyVehicle v) => v switch
    {
        EnemyCar car => car.IsKilled,
        EnemyAircraft aircraft => aircraft.IsKilled,
        _ => false,
    };

    /// <summary>What a person aims at on a vehicle: a gunman's head, the driver's, else the middle of the body.</summary>
    private static Vector3 DrawnMark(EnemyVehicle v)
    {
        if (v is EnemyCar car)
        {
            var crew = car.Enemies;
            for (int i = 0; i < crew.Count; i++)
                if (!crew[i].IsKilled && crew[i].Head is { } head) return head.position;
            if (car is not BossCar && car.DriverHead is { } driver) return driver.position;
            return v.transform.position + new Vector3(0f, 1f, 0f);
        }
        if (v is EnemyAircraft aircraft && aircraft.Body is { } body) return body.position;
        return v.transform.position;
    }

    /// <summary>The window point (top-left origin) of a world point in front of the camera and inside the window.</summary>
    private static Vector2? OnScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        if (s.Z <= 0f) return null;
        var p = new Vector2(s.X, Screen.height - s.Y);
        if (p.X < 0f || p.Y < 0f || p.X > Screen.width || p.Y > Screen.height) return null;
        return p;
    }

    private static Vector2 Clamp(Vector2 p)
    {
        float margin = Screen.height * 0.03f;
        return new Vector2(Math.Clamp(p.X, margin, Screen.width - margin), Math.Clamp(p.Y, margin, Screen.height - margin));
    }

    private void Release(ScriptedInputSource input)
    {
        if (!_down) return;
        input.PointerUp();
        _down = false;
        _upSince = Now;
    }
}
