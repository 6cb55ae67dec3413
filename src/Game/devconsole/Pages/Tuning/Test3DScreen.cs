using Roadfire.Foundation.Screens;

namespace Corvel.DevConsole;

/// <summary>A test screen without parameters, result or behaviour of its own.</summary>
public sealed class Test3DScreen : UIScreen<Test3DScreen, object?, object?>
{
}
