/*
 * Runs one gun cell through a small state machine. UpdateButton loads a gun's id and icon and then
 * assigns State, whose setter turns the state into backgrounds, icon, tint and clickability. A
 * press on a paid cell moves it to selected and raises GunsShopButtonWasPressed. The cell knows
 * nothing of its neighbours, so a listener has to call Unselect on the cell chosen before.
 */
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>An older gun cell with its own four states, kept for hand-made layouts; the guns collection uses <see cref="CollectionButton"/>.</summary>
public class GunsShopButton : Component
{
    public enum GunsShopButtonState
    {
        non = 0,
        paid = 1,
        nonpaid = 2,
        selected = 3,
    }

    public static readonly Color enabledColor = new(1f, 1f, 1f, 1f);
    public static readonly Color questionColor = new(0.93f, 0.89f, 0.81f, 1f);

    [Serialized] internal int _index;
    [Serialized] internal GameObject? _back;
    [Serialized] internal GameObject? _backSelected;
    [Serialized] internal Image? _icon;
    [Serialized] internal Sprite? _questionIcon;
    [Serialized] internal Button? _button;
    [Serialized] internal string _id = string.Empty;

    private GunsShopButtonState _state = GunsShopButtonState.non;
    private Sprite? _gunIcon;

    public event Action<GunsShopButton>? GunsShopButtonWasPressed;

    public int Index => _index;

    public string Id => _id;

    public GunsShopButtonState State
    {
        get => _state;
        set
        {
            // Assigning the current state redraws nothing. The value non has no case below, so it
            // is stored while the visuals stay as they were.
            if (_state == value) return;
            _state = value;
            switch (value)
            {
                case GunsShopButtonState.paid:
                    SetBacks(false);
                    SetIcon(_gunIcon, enabledColor);
                    SetInteractable(true);
                    break;
                case GunsShopButtonState.selected:
                    SetBacks(true);
                    SetIcon(_gunIcon, enabledColor);
                    SetInteractable(true);
                    break;
                case GunsShopButtonState.nonpaid:
                    SetBacks(false);
                    SetInteractable(false);
                    SetIcon(_questionIcon, questionColor);
                    break;
            }
        }
    }

    protected override void Awake() => _button?.onClick.AddListener(OnPressed);

    private void OnPressed()
    {
        // Only a paid cell reacts, so pressing a selected one raises no second event. The state
        // changes before the event, so listeners already read selected.
        if (_state != GunsShopButtonState.paid) return;
        State = GunsShopButtonState.selected;
        GunsShopButtonWasPressed?.Invoke(this);
    }

    public void UpdateButton(int index, ReskinGunSettings gunSettings, GunsShopButtonState state)
    {
        _index = index;
        _id = gunSettings.ReskinId;
        _gunIcon = string.IsNullOrEmpty(gunSettings.ShopIcon) ? null : Resources.Load<Sprite>(gunSettings.ShopIcon);
        if (_icon is not null) _icon.sprite = _gunIcon;
        // Passing through non makes the next assignment run in full. A cell that was nonpaid and
        // stays nonpaid would otherwise return early and keep the gun sprite set just above
        // instead of the question icon.
        State = GunsShopButtonState.non;
        State = state;
    }

    /// <summary>
    /// Moves to paid from whatever state the cell was in, so call it only for an owned gun.
    /// </summary>
    public void Unselect() => State = GunsShopButtonState.paid;

    private void SetBacks(bool selected)
    {
        _back?.SetActive(!selected);
        _backSelected?.SetActive(selected);
    }

    private void SetIcon(Sprite? sprite, Color color)
    {
        if (_icon is null) return;
        _icon.sprite = sprite;
        _icon.color = color;
    }

    private void SetInteractable(bool value)
    {
        if (_button is not null) _button.interactable = value;
    }
}
