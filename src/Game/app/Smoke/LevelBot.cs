using System.Numerics;
using System.Reflection;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.App.Smoke;

/// <summary>
/// Plays the game as a player would, through the scripted pointer: taps to play on the main menu, holds to shoot at
/// the nearest ready enemy while the gun has bullets, lets go to reload, and leaves the screens after a level by their
/// next or decline controls. The windowed smoke run and the headless play tests drive it once per frame.
/// </summary>
public sealed class LevelBot
{
    /// <summary>How long a screen is left alone before the bot answers it (decline controls wake after 3 s).</summary>
    public const float ScreenPatience = 3.6f;

    private static readonly string[] s_leaveButtons = { "_tapToPlay", "_nextButton", "_noThanksButton", "_continueButton", "_closeButton", "_exitButton", "_backButton" };

    private IScreen? _screen;
    private float _screenSince;
    private bool _clickedScreen;
    private bool _held;
    private Vector2 _pointer;

    /// <summary>
    /// False: the bot never aims at an enemy; it still leaves cover, with the reticle up in the sky, so the gunner
    /// is hit and the run dies (in cover the gunner takes no damage).
    /// </summary>
    public bool Shoot { get; set; } = true;

    /// <summary>Raised on the first frame of each moment: "menu", "fight", "result", "death".</summary>
    public event Action<string>? Moment;

    public int Wins { get; private set; }
    public int Losses { get; private set; }

    private bool _fighting, _dead;

    public void Step(ScriptedInputSource input)
    {
        var screen = Newest();
        if (screen is not null)
        {
            Release(input);
            _fighting = false;
            AnswerScreen(input, screen);
            return;
        }
        _screen = null;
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
        // A finger put down before the gunner sits in the car is not seen as leaving cover: wait for him.
        if (gunner.IsReloading || gunner.IsKilled || !gunner.IsInCar)
        {
            Release(input);
            return;
        }
        if (!Shoot)
        {
            Fighting();
            Hold(input);
            _pointer += new Vector2(0f, -40f);
            input.PointerMove(_pointer);
            return;
        }
        var target = PickTarget(session);
        if (target is null)
        {
            Release(input);
            return;
        }
        Fighting();
        Aim(input, session, target.Value);
    }

    /// <summary>The first frame the finger goes down against the enemies of this level.</summary>
    private void Fighting()
    {
        if (_fighting) return;
        _fighting = true;
        Moment?.Invoke("fight");
    }

    private bool Hold(ScriptedInputSource input)
    {
        if (_held) return false;
        _pointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.6f);
        input.PointerDown(_pointer);
        _held = true;
        return true;
    }

    private static IScreen? Newest()
    {
        var screens = UIScreenLayout.Screens;
        for (int i = screens.Count - 1; i >= 0; i--)
            if (screens[i] is Component c && EngineObject.Alive(c) && c.gameObject.activeInHierarchy) return screens[i];
        return null;
    }

    private void AnswerScreen(ScriptedInputSource input, IScreen screen)
    {
        if (!ReferenceEquals(screen, _screen))
        {
            _screen = screen;
            _screenSince = Time.realtimeSinceStartup;
            _clickedScreen = false;
            if (screen is MainMenu) Moment?.Invoke("menu");
            else if (screen is ResultScreen or HardResultScreen)
            {
                if (GameSessionState.Instance?.BattleResult.IsWin == true) Wins++;
                Moment?.Invoke("result");
            }
        }
        float waited = Time.realtimeSinceStartup - _screenSince;
        if (waited < ScreenPatience) return;
        if (!_clickedScreen && LeaveButton(screen) is { } button && ScreenPoint(button.transform as RectTransform) is { } point)
        {
            _clickedScreen = true;
            input.Click(point);
            return;
        }
        // No control found, or the click did nothing: close the screen as its control would.
        if (waited > ScreenPatience + 1.5f)
        {
            screen.GetType().GetMethod("Close", Type.EmptyTypes)?.Invoke(screen, null);
            _screenSince = Time.realtimeSinceStartup;
        }
    }

    private static Button? LeaveButton(IScreen screen)
    {
        var type = screen.GetType();
        foreach (var name in s_leaveButtons)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (field?.GetValue(screen) is Button b && EngineObject.Alive(b) && b.gameObject.activeInHierarchy && b.IsInteractable()) return b;
        }
        return null;
    }

    /// <summary>The window point (y down) over a UI element's centre.</summary>
    private static Vector2? ScreenPoint(RectTransform? rect)
    {
        if (rect is null || !EngineObject.Alive(rect)) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var canvas = rect.GetComponentInParent<Canvas>(true)?.rootCanvas;
        var camera = canvas is not null && canvas.renderMode != RenderMode.ScreenSpaceOverlay ? canvas.worldCamera : null;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, centre);
        return new Vector2(screen.X, Screen.height - screen.Y);
    }

    private static Vector3? PickTarget(GameSessionState session)
    {
        var camera = GameCamera.Instance?.Camera;
        if (camera is null) return null;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        var vehicles = session.EnemyVehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.IsReady || !v.gameObject.activeInHierarchy) continue;
            var point = AimPoint(v);
            if (camera.WorldToViewportPoint(point).Z <= 0f) continue;
            float d = Vector3.Distance(point, camera.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point;
            }
        }
        return best;
    }

    private static Vector3 AimPoint(EnemyVehicle vehicle)
    {
        if (vehicle is EnemyCar car)
        {
            var crew = car.Enemies;
            for (int i = 0; i < crew.Count; i++)
                if (!crew[i].IsKilled && crew[i].Head is { } head) return head.position;
            if (car.DriverHead is { } driver) return driver.position;
        }
        return vehicle.transform.position + new Vector3(0f, 1f, 0f);
    }

    /// <summary>Holds the finger down and drags the reticle onto the target's screen point.</summary>
    private void Aim(ScriptedInputSource input, GameSessionState session, Vector3 target)
    {
        if (Hold(input)) return;
        var camera = GameCamera.Instance!.Camera;
        var wanted = camera.WorldToScreenPoint(target);
        if (session.Target?.FactTarget is { } reticle && ScreenPoint(reticle.rectTransform) is { } now)
        {
            var delta = new Vector2(wanted.X, Screen.height - wanted.Y) - now;
            _pointer += delta * 0.35f;
        }
        input.PointerMove(_pointer);
    }

    private void Release(ScriptedInputSource input)
    {
        if (!_held) return;
        input.PointerUp();
        _held = false;
    }
}
