using Newtonsoft.Json;

namespace Corvel.InteropServices;

public static class JsonRpcUtils
{
    /// <summary>The default of T for a null or empty text, otherwise the text read as a T.</summary>
    public static T? DeserializeJsonObject<T>(string? json)
        => string.IsNullOrEmpty(json) ? default : JsonConvert.DeserializeObject<T>(json);
}
