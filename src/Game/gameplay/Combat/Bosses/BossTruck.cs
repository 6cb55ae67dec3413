namespace Roadfire.Gameplay;

/// <summary>The terminator truck: a boss car that carries the terminator figure.</summary>
public class BossTruck : BossCar
{
}
