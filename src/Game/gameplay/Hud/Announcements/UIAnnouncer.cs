namespace Roadfire.Gameplay;

/// <summary>The plain screen announcement ("DOUBLE KILL!", "RAMPAGE!", "WELL DONE!"...).</summary>
public class UIAnnouncer : UIAnnouncerBase
{
    public const int Index = 0;

    public static UIAnnouncer? Create(string text) => UIAnnouncerBase.Create(Index, text) as UIAnnouncer;
}
