/*
 * Runs the between-levels gun shop from load to close. Loading takes the prepared offers, deals
 * them to the buttons in random order and starts two timed routines, one revealing the buttons and
 * one bringing in the exit. Each frame turns the guns, and a selection on one button releases the
 * others. The content group's interactable flag gates input: it is off at load, on once the shade
 * has faded in, and off again on closing.
 */
using System.Collections;
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>
/// The gun shop after a won level whose placement is Shop: up to three guns for bucks or a rewarded video, each
/// turning on its button; buying or taking one equips it. The exit comes in after 3 s.
/// </summary>
public sealed partial class ShopScreen : AfterLevelScreen<ShopScreen, ShopScreen.Parameters, object>
{
    public sealed class Parameters
    {
        /// <summary>The level just won; it picks the price category of the offers.</summary>
        public int Level { get; set; }
    }

    [Serialized] internal Image? _shade;
    [Serialized] internal ShopScreenButton[] _buttons = Array.Empty<ShopScreenButton>();
    [Serialized] internal TweenAnimation? _shopNameShow;
    [Serialized] internal Button? _buttonExit;
    [Serialized] internal TweenAnimation? _buttonExitFade;
    [Serialized] internal CanvasGroup? _content;
    [Serialized] internal Sprite? _bucksSprite;
    [Serialized] internal Sprite? _gemsSprite;
    [Serialized] internal Sprite? _adsSprite;
    [Serialized] internal float showButtonAnimationDelay = 0.08f;
    [Serialized] internal Vector3 _gunsRotationAxis = Vector3.UnitY;
    [Serialized] internal float _gunRotateSpeed = 50f;
    [Serialized] internal float _selectedGunRotateMultiplier = 2f;
    /// <summary>Degrees either side of side on the guns swing; 0 turns them full circles.</summary>
    [Serialized] internal float _gunSwing;
    [Serialized] internal float _noThanksDelay = 3f;

    private int _level;
    private float _currentRotation;

    internal IReadOnlyList<ShopScreenButton> Buttons => _buttons;
    internal Button? ExitButton => _buttonExit;
    internal CanvasGroup? Content => _content;

    protected override void Awake()
    {
        foreach (var button in _buttons) button.OnButtonWasSelected += ButtonWasSelected;
    }

    public Sprite? PriceSpriteByCurrency(CurrencyType currency) => currency switch
    {
        CurrencyType.Bucks => _bucksSprite,
        CurrencyType.Gems => _gemsSprite,
        CurrencyType.Ads => _adsSprite,
        _ => null,
    };

    protected override void OnLoaded(Parameters? parameters)
    {
        // TakePrepared uses this level only when no offers are waiting; offers prepared earlier
        // keep the level they were prepared for.
        _level = parameters?.Level ?? GameStatistics.Instance.Level;
        if (_content is not null) _content.interactable = false;
        ScreenHud.HideFullUI();
        ScreenHud.ShowCounters();
        UpdateButtons();
        RunSteps(ShowSequence());
        RunSteps(ExitRoutine());
        // Must follow UpdateButtons: TakePrepared may prepare offers there, and both the
        // predefined set and the every-third-shop rule read the current number.
        GameStatistics.Instance.CurrentShopNumber++;
    }

    private void UpdateButtons()
    {
        var (guns, forAds) = TakePrepared(_level);
        var shown = GameStatistics.Instance.GunsShownInShop;
        // Marked before dealing, because the loop below empties the list. The marks keep these
        // guns out of later catalogue picks until they are cleared.
        foreach (var gun in guns) shown.Add(gun.ReskinId);
        for (int i = 0; i < GunsInTheShop && i < _buttons.Length; i++)
        {
            var button = _buttons[i];
            if (guns.Count == 0)
            {
                button.gameObject.SetActive(false);
                continue;
            }
            // Draws without replacement: two offers on three buttons fill the first two and hide
            // the third. Removal is by index, so when a gun fills several slots only one copy
            // leaves per draw.
            int pick = Roadfire.Foundation.EngineRandom.Range(0, guns.Count);
            var gun = guns[pick];
            guns.RemoveAt(pick);
            bool isAds = forAds.Contains(gun);
            var sprite = isAds ? _adsSprite : PriceSpriteByCurrency(gun.Currency);
            button.UpdateButton(gun, sprite, isAds);
        }
    }

    private IEnumerator ShowSequence()
    {
        var fade = _shade?.TweenFade(0.7f, 0.4f).SetEase(Ease.OutQuart).SetTarget(this);
        // Without a shade no completion would ever arrive, so the content is enabled at once.
        if (fade is { } shown) shown.OnComplete(MakeContentInteractable);
        else MakeContentInteractable();
        yield return null;
        _shopNameShow?.Play();
        foreach (var button in _buttons)
        {
            // The wait also runs for hidden buttons, so at 0.08 s the third button starts about
            // 0.24 s after the shop name. The button is checked again afterwards because it may
            // have gone during the wait.
            yield return Wait(showButtonAnimationDelay);
            if (Alive(button) && button.gameObject.activeSelf) button.Show();
        }
    }

    private void MakeContentInteractable()
    {
        // The fade can finish after closing has begun; the check keeps it from undoing the lock
        // set in Close.
        if (!IsClosing && _content is not null && Alive(_content)) _content.interactable = true;
    }

    private IEnumerator ExitRoutine()
    {
        yield return Wait(_noThanksDelay);
        if (_buttonExit is null) yield break;
        _buttonExit.gameObject.SetActive(true);
        _buttonExit.onClick.AddListener(Close);
        _buttonExitFade?.Play();
        DeclineUsable = true;
    }

    protected override void Update()
    {
        float step = _gunRotateSpeed * Time.unscaledDeltaTime;
        // Unscaled time keeps the guns turning when the game's time scale is zero. The remainder
        // bounds the angle: 359.5 plus a step of 1 gives 0.5.
        _currentRotation = (_currentRotation + step) % 360f;
        foreach (var button in _buttons)
        {
            if (button.GunAnchor is not { } anchor) continue;
            // A selected gun goes on from where the shared turn left it, faster; the others turn in step.
            button.GunTurned = button.State == ShopScreenButtonState.selected
                ? GunTurn.Advance(button.GunTurned, step * _selectedGunRotateMultiplier)
                : _currentRotation;
            anchor.localRotation = GunTurn.At(button.GunTurned, _gunsRotationAxis, _gunSwing);
        }
    }

    /// <summary>
    /// Reached through the event raised in SelectProduct. Unselect raises no event, so this cannot
    /// loop.
    /// </summary>
    private void ButtonWasSelected(ShopScreenButton selected)
    {
        foreach (var button in _buttons)
            if (button != selected) button.Unselect();
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        // Back acts as the exit button only once that button is showing and the content accepts
        // input; until then the base class decides.
        bool usable = _content is not null && _content.interactable && _buttonExit is not null && _buttonExit.gameObject.activeSelf;
        if (!usable) return base.OnBackButtonPressed();
        Close();
        return BackButtonResult.Handled;
    }

    public override void Close(object? result)
    {
        if (_content is not null) _content.interactable = false;
        base.Close(result);
    }
}
