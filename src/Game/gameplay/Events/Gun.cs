namespace Roadfire.Gameplay;

/// <summary>One of the player's gun models; declared here so the gunner's gun-change news can carry it.</summary>
public partial class Gun
{
}
