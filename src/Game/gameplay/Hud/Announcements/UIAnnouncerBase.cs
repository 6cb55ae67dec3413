using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>A pooled screen announcement; a new one hides every one on screen at once.</summary>
public class UIAnnouncerBase : TypedFactoryProduct
{
    [Serialized] internal Text? _text;
    [Serialized] internal UIAnnouncerBaseController _controller = new();

    private bool _returned;

    public Text? Text => _text;

    public UIAnnouncerBaseController Controller => _controller;

    public bool IsReturned => _returned;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public void Setup(Text text, UIAnnouncerBaseController controller)
    {
        _text = text;
        _controller = controller;
    }

    /// <summary>Hides every announcement on screen, then shows one of a template index with a text.</summary>
    public static UIAnnouncerBase? Create(int index, string text)
    {
        var factory = UIAnnouncerFactory.Instance;
        if (factory is null || !Alive(factory)) return null;
        var active = factory.ActiveProducts;
        for (int i = active.Count - 1; i >= 0; i--)
            if (active[i] is UIAnnouncerBase shown && Alive(shown)) shown.HideImmediately();
        var announcer = factory.Create(index, factory.Container);
        announcer?.Initialize(text);
        return announcer;
    }

    public virtual void Initialize(string text)
    {
        _returned = false;
        _controller.Initialize(this);
        if (_text is not null) _text.text = text;
    }

    public virtual void HideImmediately() => _controller.HideImmediately();

    /// <summary>The end of a timeline: the first one returns the announcement, later ones do nothing.</summary>
    internal void ReturnFromTimeline()
    {
        if (_returned) return;
        _returned = true;
        Destroy();
    }
}
