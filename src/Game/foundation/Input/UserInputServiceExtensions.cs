namespace TolvexTools.UserInput;

public static class UserInputServiceExtensions
{
    /// <summary>Does nothing while the service has no back-button controller (before its run action).</summary>
    public static void AddBackButtonHandler(this IUserInputService service, IBackButtonHandler handler)
        => service.BackButtonController?.Add(handler);

    public static void RemoveBackButtonHandler(this IUserInputService service, IBackButtonHandler handler)
        => service.BackButtonController?.Remove(handler);
}
