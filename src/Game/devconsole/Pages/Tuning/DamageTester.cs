using Roadfire.Platform.Core;
using Roadfire.Platform.Input;

namespace Corvel.DevConsole;

/// <summary>A test component without behaviour; its trigger record is editor data that nothing reads.</summary>
public class DamageTester : Component
{
    [Serializable]
    public sealed class DamageTrigger
    {
        public string Id = "";
        public Key KeyCode = Key.A;
    }
}
