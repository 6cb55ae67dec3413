using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One line of a story dialogue and who says it.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class StoryDialogMessage
{
    [JsonProperty] private string _message = string.Empty;
    [JsonProperty] private StorySpeaker _speaker = StorySpeaker.Bramwen;

    public string Message => _message;
    public StorySpeaker Speaker => _speaker;
}
