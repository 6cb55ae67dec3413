namespace Roadfire.Gameplay;

/// <summary>A set of look ids for the gunner.</summary>
[Serializable]
public class CharacterClothes
{
    public string Hat = string.Empty;
    public string Glasses = string.Empty;
    public string Shirts = string.Empty;
    public string Pants = string.Empty;
}
