using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>A story dialogue played when the game event it names is pending ("first_gun", "after_level_12"...).</summary>
[JsonObject(MemberSerialization.OptIn)]
public class StoryDialog
{
    [JsonProperty] private string _event = string.Empty;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<StoryDialogMessage> _storyDialogMessages = new();

    public string Event => _event;
    public List<StoryDialogMessage> StoryDialogMessages => _storyDialogMessages;

    /// <summary>The distinct speakers in order of first appearance.</summary>
    public List<StorySpeaker> GetSpeakers()
    {
        var speakers = new List<StorySpeaker>();
        foreach (var message in _storyDialogMessages)
        {
            if (!speakers.Contains(message.Speaker)) speakers.Add(message.Speaker);
        }
        return speakers;
    }
}
