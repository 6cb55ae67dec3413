namespace TolvexTools.Loggers;

/// <summary>A lower number is more severe; a logger at level L passes messages of level M &lt;= L.</summary>
public enum LogLevel
{
    Exception = 0,
    Error = 1,
    Warning = 2,
    Information = 3,
    Debug = 4,
}
