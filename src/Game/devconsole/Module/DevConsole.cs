using Roadfire.Platform.Device;

namespace Corvel.DevConsole;

/// <summary>
/// The console's base: initialised once by its host module, which binds the configured triggers. Until a view exists
/// opening and closing only change and log the state.
/// </summary>
public abstract class DevConsole : IDevConsole
{
    private bool _inited;
    private bool _isOpen;

    public bool IsInited => _inited;

    public virtual bool IsOpen => _isOpen;

    public virtual void Open()
    {
        EnsureInited();
        if (_isOpen) return;
        _isOpen = true;
        Log.Info("[DevConsole] opened");
    }

    public virtual void Close()
    {
        EnsureInited();
        if (!_isOpen) return;
        _isOpen = false;
        Log.Info("[DevConsole] closed");
    }

    public void Init(DevConsoleConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_inited) throw new InvalidOperationException("Dev console is already inited.");
        foreach (var trigger in config.ConsoleTriggers) trigger.BindToDevConsole(this);
        _inited = true;
    }

    private void EnsureInited()
    {
        if (!_inited) throw new InvalidOperationException("Dev console is not inited yet.");
    }
}
