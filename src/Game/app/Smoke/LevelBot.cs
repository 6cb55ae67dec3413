using System.Numerics;
using System.Reflection;
using Roadfire.Data;
using Roadfire.Data.Settings;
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
/// the nearest ready enemy while the gun has bullets, lets go to reload, takes or declines each offer, opens the free
/// chests, buys the first gun it can afford in the shop, switches to hard mode and back when asked, and leaves every
/// other screen by its next or decline control. The windowed smoke run, the headless play tests and the soak drive
/// it once per frame.
/// </summary>
public sealed class LevelBot
{
    /// <summary>
    /// How long a screen is left alone before the bot answers it (decline controls wake after 3 s). The bot's waits
    /// count game time, so a slow machine playing on fixed steps waits as many steps as a fast one.
    /// </summary>
    public const float ScreenPatience = 3.6f;

    /// <summary>The pause after each click on the same screen, for its animation to play.</summary>
    public const float ClickPause = 1.2f;

    private static readonly string[] s_leaveButtons = { "_tapToPlay", "_nextButton", "_noThanksButton", "_continueButton", "_closeButton", "_exitButton", "_buttonExit", "_noButton", "_backButton", "_restartButton", "_button" };

    private IScreen? _screen;
    private float _screenSince;
    private int _clicksOnScreen;
    private bool _askedOffer, _takeAnswer, _shopDone;
    private bool _held;
    private Vector2 _pointer;

    /// <summary>
    /// False: the bot never aims at an enemy; it still leaves cover, with the reticle up in the sky, so the gunner
    /// is hit and the run dies (in cover the gunner takes no damage).
    /// </summary>
    public bool Shoot { get; set; } = true;

    /// <summary>
    /// Asked once per offer with its kind ("revive", "try", "exclusive", "x2", "boss bonus", "chest", "chest reward",
    /// "skip", "hard skip"): true watches the advert, false declines. Declines all by default.
    /// </summary>
    public Func<string, bool> TakeOffer { get; set; } = static _ => false;

    /// <summary>Open the chests that cost no advert (the first, and those paid by keys).</summary>
    public bool OpenChests { get; set; } = true;

    /// <summary>Buy the first locked gun the bucks pay for, once per shop.</summary>
    public bool BuyInShop { get; set; } = true;

    /// <summary>
    /// On the next main menu that offers it, switch to hard mode and play it; after its result the bot clears this
    /// and switches back to the story mode.
    /// </summary>
    public bool PlayHardMode { get; set; }

    /// <summary>
    /// Raised on the first frame of each moment: "menu", "fight", "result", "death", "hard result", and
    /// "offer:KIND taken|declined", "chest opened", "bought ID", "hard mode", "story mode" as the bot acts.
    /// </summary>
    public event Action<string>? Moment;

    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public int OffersTaken { get; private set; }
    public int OffersDeclined { get; private set; }
    public int ChestsOpened { get; private set; }
    public int Purchases { get; private set; }
    public int HardResults { get; private set; }

    /// <summary>The screen the bot is answering, if any.</summary>
    public IScreen? CurrentScreen => _screen;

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

    /// <summary>The newest open screen over the level (the level's own shell does not count).</summary>
    internal static IScreen? Newest()
    {
        var screens = UIScreenLayout.Screens;
        for (int i = screens.Count - 1; i >= 0; i--)
            if (screens[i] is Component c && screens[i] is not GameScreen && EngineObject.Alive(c) && c.gameObject.activeInHierarchy) return screens[i];
        return null;
    }

    private void AnswerScreen(ScriptedInputSource input, IScreen screen)
    {
        if (!ReferenceEquals(screen, _screen))
        {
            _screen = screen;
            _screenSince = Time.unscaledTime;
            _clicksOnScreen = 0;
            _askedOffer = false;
            _shopDone = false;
            if (screen is MainMenu) Moment?.Invoke("menu");
            else if (screen is ResultScreen)
            {
                if (GameSessionState.Instance?.BattleResult.IsWin == true) Wins++;
                Moment?.Invoke("result");
            }
            else if (screen is HardResultScreen)
            {
                HardResults++;
                Moment?.Invoke("hard result");
            }
        }
        float waited = Time.unscaledTime - _screenSince;
        if (waited < ScreenPatience + _clicksOnScreen * ClickPause) return;
        var button = ChooseButton(screen);
        if (button is not null && _clicksOnScreen < 8 && ScreenPoint(button.transform as RectTransform) is { } point)
        {
            _clicksOnScreen++;
            input.Click(point);
            return;
        }
        // No control found, or the clicks did nothing: close the screen as its control would.
        if (waited > ScreenPatience + _clicksOnScreen * ClickPause + 1.5f)
        {
            screen.GetType().GetMethod("Close", Type.EmptyTypes)?.Invoke(screen, null);
            _screenSince = Time.unscaledTime;
            _clicksOnScreen = 0;
        }
    }

    /// <summary>
    /// The control the bot would press next on a screen, for a driver that moves the pointer there itself; offers are
    /// asked and counted once per screen as the bot does.
    /// </summary>
    internal Button? NextControl(IScreen screen)
    {
        if (!ReferenceEquals(screen, _screen))
        {
            _screen = screen;
            _askedOffer = false;
            _shopDone = false;
        }
        return ChooseButton(screen);
    }

    /// <summary>The control to press next on this screen; null when there is none to press.</summary>
    private Button? ChooseButton(IScreen screen)
    {
        var stats = GameStatistics.Instance;
        switch (screen)
        {
            case MainMenu menu:
                if (PlayHardMode && stats.GameMode == GameMode.Normal && Usable(menu._hardButton))
                {
                    Moment?.Invoke("hard mode");
                    return menu._hardButton;
                }
                if (!PlayHardMode && stats.GameMode == GameMode.Hardcore && Usable(menu._storyButton))
                {
                    Moment?.Invoke("story mode");
                    return menu._storyButton;
                }
                return Usable(menu._tapToPlay) ? menu._tapToPlay : null;
            case HardScreen hard:
                if (PlayHardMode && Usable(hard._startButton)) return hard._startButton;
                // The attempts are used up: wait out the timer with an advert, or give hard mode up for now.
                if (PlayHardMode && Usable(hard._skipTimerButton) && Offer("hard skip", hard._skipTimerButton, null) is { } wait) return wait;
                PlayHardMode = false;
                return Leave(screen);
            case GunTestScreen offer:
            {
                string kind = offer.Offer.Type switch
                {
                    GunProposalType.Revive => "revive",
                    GunProposalType.Exclusive => "exclusive",
                    _ => "try",
                };
                return Offer(kind, offer._button, offer._noThanksButton);
            }
            case ResultScreen result:
                if (Usable(result._bossBonusButton)) return Offer("boss bonus", result._bossBonusButton, null) ?? Leave(screen);
                if (Usable(result._x2Button)) return Offer("x2", result._x2Button, null) ?? Leave(screen);
                if (Usable(result._skipButton) && Offer("skip", result._skipButton, null) is { } skip) return skip;
                return Leave(screen);
            case ChestRewardScreen reward:
                return Offer("chest reward", reward._getRewardButton, reward._noThanksButton);
            case ChestsScreen chests:
                if (OpenChests)
                {
                    foreach (var item in chests.Items)
                    {
                        if (!item.IsLocked) continue;
                        if (Usable(item.GetButton))
                        {
                            ChestsOpened++;
                            Moment?.Invoke("chest opened");
                            return item.GetButton;
                        }
                    }
                    foreach (var item in chests.Items)
                    {
                        if (item.IsLocked && Usable(item.VideoButton) && !_askedOffer && Offer("chest", item.VideoButton, null) is { } video)
                        {
                            ChestsOpened++;
                            return video;
                        }
                    }
                }
                return Leave(screen);
            case ShopScreen shop:
                if (BuyInShop && !_shopDone)
                {
                    _shopDone = true;
                    foreach (var b in shop.Buttons)
                    {
                        if (!b.gameObject.activeInHierarchy || b.IsAds || b.State != ShopScreenButtonState.locked || b.Gun is not { } gun) continue;
                        if (gun.Currency != CurrencyType.Bucks || gun.Price > stats.Bucks || stats.IsProductPaid(gun.ReskinId) || !Usable(b.Button)) continue;
                        Purchases++;
                        Moment?.Invoke("bought " + gun.ReskinId);
                        return b.Button;
                    }
                }
                return Leave(screen);
            case HardResultScreen hardResult:
                if (Usable(hardResult._getButton)) return hardResult._getButton;
                if (Usable(hardResult._skipTimerButton) && Offer("hard skip", hardResult._skipTimerButton, null) is { } hardSkip) return hardSkip;
                // Back to the menu, and from there to the story mode.
                PlayHardMode = false;
                return Usable(hardResult._noButton) ? hardResult._noButton : Leave(screen);
            default:
                return Leave(screen);
        }
    }

    /// <summary>Asks once per screen whether to take its offer; the take control when taken, else the decline one.</summary>
    private Button? Offer(string kind, Button? take, Button? decline)
    {
        if (!_askedOffer)
        {
            _askedOffer = true;
            _takeAnswer = Usable(take) && TakeOffer(kind);
            if (_takeAnswer) OffersTaken++;
            else OffersDeclined++;
            Moment?.Invoke($"offer:{kind} {(_takeAnswer ? "taken" : "declined")}");
            if (_takeAnswer) return take;
        }
        return decline is not null && Usable(decline) ? decline : null;
    }

    private static bool Usable(Button? b) => b is not null && EngineObject.Alive(b) && b.gameObject.activeInHierarchy && b.IsInteractable();

    private static Button? Leave(IScreen screen) => LeaveButton(screen);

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
    internal static Vector2? ScreenPoint(RectTransform? rect)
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

    private Vector3? PickTarget(GameSessionState session)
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

    private readonly List<EnemyHitbox> _hitboxes = new();

    /// <summary>
    /// A live gunman's head first (they shoot back), then the vehicle's best hitbox by aim priority (a boss's armour,
    /// a drone's body), then its driver.
    /// </summary>
    internal Vector3 AimPoint(EnemyVehicle vehicle)
    {
        if (vehicle is EnemyCar car)
        {
            var crew = car.Enemies;
            for (int i = 0; i < crew.Count; i++)
                if (!crew[i].IsKilled && HeadPoint(crew[i]) is { } head) return head;
            if (car is not BossCar && car.DriverHead is { } driver) return driver.position;
        }
        vehicle.GetComponentsInChildren(false, _hitboxes);
        EnemyHitbox? best = null;
        foreach (var hitbox in _hitboxes)
            if (!hitbox.ExcludeFromAim && (best is null || hitbox.Priority > best.Priority)) best = hitbox;
        _hitboxes.Clear();
        if (best is not null) return best.transform.position;
        return vehicle.transform.position + new Vector3(0f, 1f, 0f);
    }

    /// <summary>
    /// The middle of what a shot at the head must strike: the helmet while he wears one (his body takes no hit until
    /// it is off), else the head's hitbox. The head bone sits at the neck, which a seated pose tucks behind the torso's
    /// box: aimed there, every shot struck the body, and a helmeted gunman was never killed.
    /// </summary>
    private static Vector3? HeadPoint(Enemy enemy)
    {
        if (enemy.HasHelmet && enemy.Helmet?.Hitbox is { } helmet && helmet.gameObject.activeInHierarchy) return helmet.transform.position;
        var hitboxes = enemy.Hitboxes;
        for (int i = 0; i < hitboxes.Count; i++)
            if (hitboxes[i] is { } box && box.Id == EnemyHitbox.HeadId) return box.transform.position;
        return enemy.Head?.position;
    }

    /// <summary>
    /// Holds the finger down. While the finger stays still the aim assist pulls the reticle to the best target; when
    /// it does not (off, hard mode, the tutorial, the target too far) the bot drags the reticle onto the target's
    /// screen point, which also turns the assist off for the rest of the hold.
    /// </summary>
    private void Aim(ScriptedInputSource input, GameSessionState session, Vector3 target)
    {
        if (Hold(input))
        {
            _stillFrames = 0;
            _dragging = false;
            return;
        }
        var camera = GameCamera.Instance!.Camera;
        var wanted = camera.WorldToScreenPoint(target);
        if (session.Target?.FactTarget is not { } reticle || ScreenPoint(reticle.rectTransform) is not { } now) return;
        var delta = new Vector2(wanted.X, Screen.height - wanted.Y) - now;
        if (!_dragging)
        {
            var stats = GameStatistics.Instance;
            bool assist = stats.AimAssist && stats.GameMode == GameMode.Normal && AimAssistant.Instance is { } a && a.NearestTargetScreenPosition(out _);
            // Give the assist a moment; if the reticle is still far off, take over.
            if (assist && (++_stillFrames < AssistPatienceFrames || delta.Length() < Screen.height * 0.05f)) return;
            _dragging = true;
        }
        _pointer += delta * 0.35f;
        input.PointerMove(_pointer);
    }

    private const int AssistPatienceFrames = 30;
    private int _stillFrames;
    private bool _dragging;

    private void Release(ScriptedInputSource input)
    {
        if (!_held) return;
        input.PointerUp();
        _held = false;
    }
}
