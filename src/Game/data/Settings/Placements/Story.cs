/*
 * Finds the dialogue for a game event by scanning the list in data order with a case-sensitive
 * comparison, so when two entries name the same event the earlier one is returned.
 */
using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The story dialogues of the game.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Story
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<StoryDialog> _storyDialogs = new();

    public IReadOnlyList<StoryDialog> StoryDialogs => _storyDialogs;

    /// <summary>The first dialogue whose event equals <paramref name="gameEvent"/> exactly.</summary>
    public bool TryGetStoryDialogForEvent(string gameEvent, [NotNullWhen(true)] out StoryDialog? storyDialog)
    {
        foreach (var dialog in _storyDialogs)
        {
            if (string.Equals(dialog.Event, gameEvent, StringComparison.Ordinal))
            {
                storyDialog = dialog;
                return true;
            }
        }
        // Null goes only with false, which is what the NotNullWhen attribute promises to callers.
        storyDialog = null;
        return false;
    }
}
