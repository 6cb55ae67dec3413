using Roadfire.Platform.Core;
using Roadfire.Platform.Input;

namespace TolvexTools.UserInput;

/// <summary>A scene component that makes one press in every frame the Escape key goes down.</summary>
public sealed class LegacyBackButtonController : Component, IBackButtonController
{
    private readonly BackButtonController _controller = new();

    public bool IsEnabled
    {
        get => _controller.IsEnabled;
        set => _controller.IsEnabled = value;
    }

    public void Add(IBackButtonHandler handler) => _controller.Add(handler);

    public void Remove(IBackButtonHandler handler) => _controller.Remove(handler);

    protected override void Update()
    {
        if (_controller.IsEnabled && Keyboard.GetKeyDown(Key.Escape)) _controller.PropagateBackButtonPressed();
    }
}
