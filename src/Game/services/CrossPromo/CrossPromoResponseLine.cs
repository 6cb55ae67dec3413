/*
 * Models the promotion endpoint's JSON together with the little state kept for each promoted game.
 * Deserialising fills the named fields; CrossPromoService then filters lines with
 * IsSafeExternalId, builds cache file names with GetLocalName, sets WasLoaded and WasInstalled
 * after its download pass, and asks IsReady before showing a line.
 */
using Newtonsoft.Json;

namespace Roadfire.Services;

/// <summary>One promoted game as the promotion endpoint describes it.</summary>
public sealed class CrossPromoResponseLine
{
    /// <summary>
    /// The id ties a line to its cached clip, groups duplicate lines and tags events. The ""
    /// defaults here cover keys absent from the JSON; an explicit null in the JSON replaces them.
    /// </summary>
    [JsonProperty("external_id", Order = 0)] public string ExternalId = "";
    [JsonProperty("app_title", Order = 1)] public string AppTitle = "";
    [JsonProperty("app_store_id", Order = 2)] public string AppStoreId = "";
    [JsonProperty("app_scheme", Order = 3)] public string AppScheme = "";
    [JsonProperty("click_url", Order = 4)] public string ClickUrl = "";
    [JsonProperty("impression_url", Order = 5)] public string ImpressionUrl = "";
    [JsonProperty("result_url", Order = 6)] public string ResultUrl = "";
    [JsonProperty("creative_text", Order = 7)] public string CreativeText = "";
    [JsonProperty("creative_button", Order = 8)] public string CreativeButton = "";
    [JsonProperty("creative_type", Order = 9)] public string CreativeType = "";
    [JsonProperty("creative_url", Order = 10)] public string CreativeUrl = "";
    [JsonProperty("hasCatalog", Order = 11)] public bool HasCatalog;
    [JsonProperty("catalogParams", Order = 12)] public string CatalogParams = "";

    /// <summary>
    /// Set once a creative for this id is found on disk, so a freshly parsed line is not ready yet.
    /// </summary>
    [JsonIgnore] public bool WasLoaded;
    [JsonIgnore] public bool WasInstalled;
    private string? _localName;

    /// <summary>"crosspromo_" + id, with ".mp4" for video creatives.</summary>
    public string GetLocalName() => _localName ??= "crosspromo_" + ExternalId + (CreativeType == "video" ? ".mp4" : "");

    public bool IsReady() => !WasInstalled && WasLoaded;

    /// <summary>Ids become file names, so only plain ones are accepted.</summary>
    public static bool IsSafeExternalId(string? id)
        => !string.IsNullOrEmpty(id) && id.Length <= 64 && id != "." && id != ".."
           && id.All(c => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '.' or '_' or '-');
}

/// <summary>The promotion endpoint's answer.</summary>
public sealed class CrossPromoResponse
{
    [JsonProperty("lines")] public CrossPromoResponseLine[]? lines;
}
