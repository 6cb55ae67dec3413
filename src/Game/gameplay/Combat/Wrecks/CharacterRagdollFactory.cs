using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of the gunner's ragdoll.</summary>
public sealed class CharacterRagdollFactory : Factory<CharacterRagdollFactory, CharacterRagdoll>
{
}
