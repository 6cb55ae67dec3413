/*
 * Runs two timelines on one announcement, the inherited one and one for the icon, started and cut
 * short together. Both end in ReturnFromTimeline on this object, which acts only on the first
 * call, so the shorter timeline decides when the announcement returns.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The boss warning "ATTENTION!", with its icon on a timeline of its own.</summary>
public class UIBossAnnouncer : UIAnnouncerBase
{
    public const int Index = 1;
    public const string AttentionText = "ATTENTION!";

    [Serialized] internal UIAnnouncerBaseController _iconController = new();

    public UIAnnouncerBaseController IconController
    {
        get => _iconController;
        set => _iconController = value;
    }

    public static UIBossAnnouncer? Create() => UIAnnouncerBase.Create(Index, AttentionText) as UIBossAnnouncer;

    public override void Initialize(string text)
    {
        base.Initialize(text);
        _iconController.Initialize(this);
    }

    public override void HideImmediately()
    {
        base.HideImmediately();
        _iconController.HideImmediately();
    }
}
