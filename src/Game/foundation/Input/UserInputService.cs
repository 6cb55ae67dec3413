using Corvel;

namespace TolvexTools.UserInput;

/// <summary>The running host's optional user input service: <c>UserInputService.Instance</c>, null when none is registered.</summary>
public abstract class UserInputService : ServiceNullableSingleton<IUserInputService>
{
}
