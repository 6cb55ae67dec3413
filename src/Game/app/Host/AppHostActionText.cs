namespace Corvel;

internal static class AppHostActionText
{
    /// <summary>The delegate's declaring type and method, as log lines show an action.</summary>
    public static string Of(Delegate? action)
    {
        if (action is null) return "null";
        var method = action.Method;
        return $"{method.DeclaringType?.FullName}.{method.Name}";
    }
}
