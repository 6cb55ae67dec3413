using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of tutorial hint bubbles.</summary>
public sealed class UITutorilalHintFactory : Factory<UITutorilalHintFactory, UITutorilalHint>
{
}
