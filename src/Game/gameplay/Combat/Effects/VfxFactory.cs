using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of combat effects, by effect index.</summary>
public sealed class VfxFactory : TypedFactory<VfxFactory, Vfx>
{
}
